using System.Numerics;
using Huset.Engine.Audio;
using Huset.Game.Content;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Tests.Audio;

/// <summary>What the player hears in the built house, measured from recordings of the game's own mix.</summary>
[Collection("Scene")]
public class HouseMixTests
{
    static readonly float CeilingDb = Mixer.CeilingDb + 0.01f; // a float's rounding over the ceiling is no over

    [Fact]
    public void Blackout_DropsTheSteadyFloorByTenDecibels_ToTheRoomToneAlone()
    {
        var h = new HouseRecording();
        h.Run(10);
        float lit = Levels.FloorDb(h.Recording, 4, 10);
        // The hum plays once, from the lights; the house's ambience bed is the room tone.
        var hums = h.Scene.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying && ReferenceEquals(s.Clip, Sounds.MainsHum)).ToList();
        Assert.Same(LjusKontroller.ins!.AmbientSource, Assert.Single(hums));
        Assert.Same(Sounds.RoomTone, h.Scene.Find("HouseAmbience")!.GetComponent<AudioSource>()!.Clip);

        LjusKontroller.ins.TurnLightsOff();
        h.Run(8);
        float dark = Levels.FloorDb(h.Recording, 13, 18);

        Assert.False(LjusKontroller.ins.AmbientSource!.IsPlaying);
        Assert.True(lit - dark >= 10f, $"lit floor {lit:0.0} dBFS, dark {dark:0.0} dBFS");
        Assert.InRange(dark, -39f, -31f); // the room tone goes on in the dark, quietly
    }

    [Fact]
    public void Ending_FadesTheHouseToSilence_BeforeTheMenu()
    {
        var h = new HouseRecording(3, 3, "Quenna", "Grandpa", "Mom");
        h.Run(8);
        var exit = h.Scene.FindObjectOfType<UteDörr>()!;
        h.Scene.FindObjectOfType<PapperManager>(true)!.PapperStyck = 8;
        h.Director.Player!.Transform.Position = exit.Transform.Position + exit.Transform.Forward * 1.5f;
        h.Run(0.1);
        float before = Levels.RmsDb(h.Recording, h.Now - 2, h.Now);
        double t0 = h.Now;
        exit.INTERACT();
        h.Run(29.5);

        Assert.Equal("SampleScene", h.Scene.Name); // the menu has not come yet
        Assert.True(before > -30f, $"the house before the ending: {before:0.0} dBFS");
        Assert.True(Levels.PeakDb(h.Recording, t0 + 2, t0 + 9) > -30f); // the diary's music box is heard
        Assert.True(Levels.RmsDb(h.Recording, t0 + 20, t0 + 29.5) < -70f, $"{Levels.RmsDb(h.Recording, t0 + 20, t0 + 29.5):0.0} dBFS at the end");
        Assert.True(Levels.PeakDb(h.Recording, t0 + 20, t0 + 29.5) < -60f);
    }

    [Fact]
    public void GrandmothersCatch_WithTheMusicAndTheHum_NeverGoesOverTheCeiling()
    {
        var h = new HouseRecording(3, 3, "Quenna");
        h.Run(7.5);
        // The player comes down into the corridor; she walks in from the hall, hunts and strikes.
        h.Director.Player!.Transform.Position = new Vector3(14.5f, 0f, 13.2f);
        for (int i = 0; i < 60 && h.Director.Days < 2; i++) h.Run(1);
        Assert.True(h.Director.Days >= 2, "she did not catch the player");

        float peak = Levels.PeakDb(h.Recording);
        Assert.True(peak <= CeilingDb, $"peak {peak:0.00} dBFS");
        Assert.True(peak > -6f, $"the catch is heard loud ({peak:0.0} dBFS)");
    }

    [Fact]
    public void SpiderMothersEat_WithTheHum_NeverGoesOverTheCeiling()
    {
        var h = new HouseRecording(3, 3, "Mom");
        h.Run(3);
        var mom = h.Director.momSpider!;
        // The player walks into her; she has sensed them, and her touch starts the eat.
        h.Director.Player!.Transform.Position = mom.Transform.Position + mom.Transform.Forward * 0.8f;
        mom.playerClose = true;
        mom.momSpiderEatPlayer();
        h.Run(8);
        Assert.True(mom.playerCaught || h.Director.Days >= 2, "she did not eat the player");

        float peak = Levels.PeakDb(h.Recording);
        Assert.True(peak <= CeilingDb, $"peak {peak:0.00} dBFS");
        Assert.True(Levels.PeakDb(h.Recording, 3, 11) > -12f, "the eat is heard");
    }
}
