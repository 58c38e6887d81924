/*
 * Measures the level of the heartbeat in three separately built houses that differ in the Hunting
 * flag and in the chaser's distance. HeardWith builds one house, quiets the competing sounds,
 * poses the chaser and returns one level; the test compares the three.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Navigation;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Audio;

/// <summary>The player's heart, heard in the built house as the grandmother hunts close by or does not.</summary>
[Collection("Scene")]
public class HeartbeatTests
{
    static float HeardWith(bool hunting, float metres)
    {
        var h = new HouseRecording(3, 3, "Quenna");
        h.Run(0.5);
        h.Scene.Find("HouseAmbience")!.GetComponent<AudioSource>()!.Volume = 0f;
        var ai = h.Director.mormor!;
        // With her own updates off, the flag and the position set below hold for the whole
        // measurement.
        ai.Enabled = false;
        foreach (var c in ai.GetComponents<FarfarLjud>()) c.Enabled = false;
        if (ai.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        // Her feet are silenced: only the player's own body is measured.
        ai.FootaudioSource!.Enabled = false;
        ai.Hunting = hunting;
        ai.Transform.Position = h.Director.Player!.Transform.Position + new Vector3(metres, 0f, 0f);
        // Two seconds run but the last one is measured, so the first lets the change settle.
        h.Run(2.0);
        return Levels.RmsDb(h.Recording, h.Now - 1.0, h.Now);
    }

    [Fact]
    public void TheHeart_IsHeardOnlyWithAHuntingChaserNear()
    {
        float near = HeardWith(hunting: true, 2f), calm = HeardWith(hunting: false, 2f), far = HeardWith(hunting: true, 30f);
        Assert.True(near > -45f, $"the heart with her hunting 2 m away {near:0.0} dBFS");
        Assert.True(near - calm >= 10f, $"hunting {near:0.0} dBFS, not hunting {calm:0.0} dBFS");
        Assert.True(near - far >= 10f, $"2 m {near:0.0} dBFS, 30 m {far:0.0} dBFS");
    }
}
