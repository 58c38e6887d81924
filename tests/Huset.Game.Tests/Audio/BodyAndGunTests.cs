using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Navigation;
using Huset.Game.Enemies;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Audio;

/// <summary>The player's syringe and the grandfather's shot, heard in the built house.</summary>
[Collection("Scene")]
public class BodyAndGunTests
{
    static HouseRecording Quiet(params string[] chasers)
    {
        var h = new HouseRecording(3, 3, chasers);
        h.Run(0.5);
        h.Scene.Find("HouseAmbience")!.GetComponent<AudioSource>()!.Volume = 0f;
        return h;
    }

    [Fact]
    public void TheSyringe_Hisses()
    {
        var h = Quiet();
        h.Run(0.5);
        double from = h.Now;
        h.Director.PlaySpruta();
        h.Run(0.9);
        float hiss = Levels.RmsDb(h.Recording, from, h.Now);
        Assert.True(hiss > -40f, $"the syringe's hiss {hiss:0.0} dBFS");
    }

    [Theory]
    [InlineData(60, 1, true)]    // a blow: 60 health gone in one frame
    [InlineData(60, 120, false)] // the same loss drained over two seconds
    public void ABlowDrawsACry_ASlowDrainDoesNot(float loss, int frames, bool cries)
    {
        var h = Quiet();
        h.Run(1.0);
        double from = h.Now;
        for (int i = 0; i < frames; i++)
        {
            h.Director.PlayerHealth -= loss / frames;
            h.Run(1 / 60.0);
        }
        h.Run(0.9);
        float heard = Levels.PeakDb(h.Recording, from, h.Now);
        Assert.True(cries ? heard > -20f : heard < -30f, $"peak {heard:0.0} dBFS after losing {loss} health over {frames} frames");
    }

    /// <summary>He fires standing at a spot while the player stands in a room; the shot's level and brightness.</summary>
    static (float Rms, float Brightness) HisShotHeardFrom(string roomName)
    {
        var h = Quiet("Grandpa");
        var ai = h.Director.Farfar!;
        ai.Enabled = false;
        if (ai.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        var layout = HouseLayout.FromPlan();
        ai.Transform.Position = Middle(layout.Room("Kitchen"));
        h.Director.Player!.Transform.Position = roomName == "Kitchen" ? ai.Transform.Position + new Vector3(2f, 0f, 0f) : Middle(layout.Room(roomName));
        h.Run(1.0);
        double from = h.Now;
        ai.Report();
        h.Run(1.2);
        return (Levels.RmsDb(h.Recording, from, h.Now), Levels.BrightnessDb(h.Recording, from, h.Now));
    }

    // The cell nearest the middle of a room, on its floor.
    static Vector3 Middle(HouseRoom room)
    {
        var centre = (room.Min + room.Max) / 2f;
        var cell = room.Cells.OrderBy(c => Vector3.DistanceSquared(HouseStorey.CellCenter(c.col, c.row, 0f), centre with { Y = 0f })).First();
        return HouseStorey.CellCenter(cell.col, cell.row, room.FloorY);
    }

    [Fact]
    public void HisShot_IsQuieterAndDuller_FarAwayBehindWalls_ThanNear()
    {
        var near = HisShotHeardFrom("Kitchen");
        var far = HisShotHeardFrom("Study");
        Assert.True(near.Rms > -30f, $"near, the shot is loud ({near.Rms:0.0} dBFS)");
        Assert.True(near.Rms - far.Rms >= 12f, $"near {near.Rms:0.0} dBFS, far {far.Rms:0.0} dBFS");
        Assert.True(near.Brightness - far.Brightness >= 3f, $"brightness near {near.Brightness:0.0} dB, far {far.Brightness:0.0} dB");
    }
}
