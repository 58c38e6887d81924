using System.Numerics;
using Huset.Engine.Audio;
using Huset.Game.Content;
using Huset.Game.House;

namespace Huset.Game.Tests.Audio;

/// <summary>When a door's slam is heard in the built house: as its leaf shuts, and not at the wake-up.</summary>
[Collection("Scene")]
public class DoorSoundTests
{
    /// <summary>The wake-up's first seconds, while every door runs its start-up close, with or without the doors' sound.</summary>
    static float[] WakeUp(bool doorsSound)
    {
        var h = new HouseRecording(3, 3);
        // Silence of the same length keeps every voice the mix would have, so only the sound itself differs.
        var hush = AudioClip.FromFloat("Hush", 22050, new float[(int)(Sounds.DoorClose.Length * 22050)]);
        if (!doorsSound) foreach (var d in h.Scene.FindObjectsOfType<Dörr>()) d.CloseSound = hush;
        h.Run(2.5);
        return h.Recording.Samples.ToArray();
    }

    /// <summary>The player shuts a door beside them: when the leaf shut, when the loudest moment came, and how loud it was.</summary>
    static (double Shut, double Peak, float PeakDb) ShutADoorByHand()
    {
        var h = new HouseRecording(3, 3);
        h.Run(2.5);
        h.Scene.Find("HouseAmbience")!.GetComponent<AudioSource>()!.Volume = 0f;
        var door = h.Scene.FindObjectsOfType<Dörr>().Where(d => d.Stängd && d.plankor == null && !d.Haslocks())
            .OrderBy(d => d.GameObject.Name, StringComparer.Ordinal).First();
        var doorway = door.Transform.Parent!;
        var player = h.Director.Player!;
        player.Transform.Position = doorway.Position + doorway.Forward * 2f;
        door.OpenOrClose2();
        h.Run(2.5);
        Assert.True(door.Öppen);
        double from = h.Now;
        door.OpenOrClose2();
        while (!door.Stängd && h.Now < from + 2) h.Run(1 / 60.0);
        double shut = h.Now;
        h.Run(1.0);
        // The loudest 10 ms of the close, found window by window.
        double peakAt = from;
        float peak = -200f;
        for (double t = from; t < h.Now; t += 0.01)
        {
            float p = Levels.PeakDb(h.Recording, t, t + 0.01);
            if (p > peak) (peak, peakAt) = (p, t);
        }
        return (shut, peakAt, peak);
    }

    [Fact]
    public void TheSlam_LandsAsTheLeafShuts()
    {
        var (shut, peakAt, peak) = ShutADoorByHand();
        Assert.True(Math.Abs(peakAt - shut) <= 0.1, $"slam at {peakAt:0.00} s, leaf shut at {shut:0.00} s");
        Assert.True(peak > -30f, $"the slam {peak:0.0} dBFS");
    }

    [Fact]
    public void TheDoorsStartUpClose_IsOnlyASoftSettle()
    {
        // The same seed makes the same wake-up, so the difference of the two recordings is what the doors add.
        float[] with = WakeUp(doorsSound: true), without = WakeUp(doorsSound: false);
        float added = 0f;
        for (int i = 0; i < Math.Min(with.Length, without.Length); i++) added = MathF.Max(added, MathF.Abs(with[i] - without[i]));
        Assert.True(Levels.Db(added) < -36f, $"the doors add a peak of {Levels.Db(added):0.0} dBFS to the wake-up");
    }
}
