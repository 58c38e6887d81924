using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Tests.Audio;

/// <summary>Walls and doors between a sound and the player, heard in the built house.</summary>
[Collection("Scene")]
public class OcclusionTests
{
    /// <summary>
    /// The grandmother steps on the far side of a corridor door while the player stands on this side facing it;
    /// the house's loops are silenced so only her steps are measured. Returns the recording of her steps.
    /// </summary>
    static (float RmsDb, float BrightnessDb) HerStepsThroughTheDoor(bool shut)
    {
        var h = new HouseRecording(3, 3, "Quenna");
        h.Run(0.5);
        // Only her steps: the loops and her voice are quiet, her legs are the test's.
        h.Scene.Find("HouseAmbience")!.GetComponent<AudioSource>()!.Volume = 0f;
        var ai = h.Director.mormor!;
        ai.Enabled = false;
        foreach (var c in ai.GetComponents<FarfarLjud>()) c.Enabled = false;
        if (ai.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;

        var door = h.Scene.FindObjectsOfType<Dörr>().Where(d => d.Stängd && d.plankor == null && !d.Haslocks())
            .OrderBy(d => d.GameObject.Name, StringComparer.Ordinal).First();
        var doorway = door.Transform.Parent!;
        var through = doorway.Forward;
        var player = h.Director.Player!;
        player.Transform.Position = doorway.Position + through * 2.2f;
        player.Transform.LookAt(doorway.Position + Vector3.UnitY * (player.Transform.Position.Y + 1.5f));
        if (!shut) door.OpenOrClose2();
        h.Run(2.0); // the swing and the glide of what the ears hear settle
        Assert.Equal(shut, door.Stängd);
        Assert.Equal(!shut, door.Öppen);

        double from = h.Now;
        for (int i = 0; i < 8; i++)
        {
            ai.Transform.Position = doorway.Position - through * 2.2f + doorway.Right * (i % 2 * 0.3f - 0.15f);
            ai.Fotsteg();
            h.Run(0.45);
        }
        double to = h.Now;
        return (Levels.RmsDb(h.Recording, from, to), Levels.BrightnessDb(h.Recording, from, to));
    }

    [Fact]
    public void HerStepsBehindAShutDoor_AreQuieterAndDarker_ThanThroughTheOpenDoor()
    {
        var open = HerStepsThroughTheDoor(shut: false);
        var shut = HerStepsThroughTheDoor(shut: true);
        Assert.True(open.RmsDb > -45f, $"through the open door she is heard ({open.RmsDb:0.0} dBFS)");
        Assert.True(open.RmsDb - shut.RmsDb >= 6f, $"open {open.RmsDb:0.0} dBFS, shut {shut.RmsDb:0.0} dBFS");
        Assert.True(open.BrightnessDb - shut.BrightnessDb >= 3f, $"brightness open {open.BrightnessDb:0.0} dB, shut {shut.BrightnessDb:0.0} dB");
    }
}
