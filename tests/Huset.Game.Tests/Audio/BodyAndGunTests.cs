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
        // The gasp on waking falls in the measured seconds: it is measured on its own.
        h.Scene.Find("Gasp")!.GetComponent<AudioSource>()!.Volume = 0f;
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

    [Fact]
    public void TheWakeUp_StartsWithAGasp_AsTheEyesOpen()
    {
        // The same seed makes the same wake-up: the difference of the two recordings is the gasp.
        float[] Wake(bool gasp)
        {
            var h = new HouseRecording(3, 3);
            h.Run(1 / 60.0); // the body's sounds take their clips on the first frame
            if (!gasp) h.Scene.Find("Gasp")!.GetComponent<AudioSource>()!.Clip = AudioClip.FromFloat("Hush", 22050, new float[22050]);
            h.Run(2.0);
            return h.Recording.Samples.ToArray();
        }
        float[] with = Wake(true), without = Wake(false);
        // The eyes open a second in, after the black screen and the day's name.
        float Added(double from, double to)
        {
            float peak = 0f;
            for (int i = (int)(from * Mixer.SampleRate) * 2; i < Math.Min(with.Length, (int)(to * Mixer.SampleRate) * 2); i++)
                peak = MathF.Max(peak, MathF.Abs(with[i] - without[i]));
            return Levels.Db(peak);
        }
        Assert.True(Added(0, 0.95) < -60f, $"before the eyes open the gasp adds {Added(0, 0.95):0.0} dBFS");
        Assert.True(Added(0.95, 2.0) > -24f, $"as they open it adds {Added(0.95, 2.0):0.0} dBFS");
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
