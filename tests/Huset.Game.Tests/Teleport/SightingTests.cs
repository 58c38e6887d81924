/*
 * Checks what OmbrelkaAINy decides from where she and the player stand: be sighted and turn him,
 * stand, or chase. YardFixture places her before the first frame, and one frame is enough for a
 * decision, so most tests read her state straight after it. Distance, facing, walls and the
 * flashlight are varied in turn. A sighting also has a sound, chosen by distance and played once
 * for as long as it lasts.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Content;
using Huset.Game.Director;

namespace Huset.Game.Tests.Teleport;

[Collection("Scene")]
public class SightingTests
{
    /// <summary>The player at the origin facing −Z; she stands <paramref name="distance"/> away, 25° to his right.</summary>
    static YardFixture<OmbrelkaAINy> FaceToFace(float distance, bool flashlightOff = false, GameObject? otherTarget = null)
    {
        var f = new YardFixture<OmbrelkaAINy>(f =>
        {
            f.Ai.playerFlashlightOff = flashlightOff;
            // At 5 m this gives about (2.1, 0, −4.5); +X is to the right of a player facing −Z.
            var at = Vector3.Transform(new Vector3(0f, 0f, -distance), MathX.Euler(0f, -25f, 0f));
            f.PutHer(at);
            // A target other than her, so the test can tell if a sighting swaps it and leaves it
            // swapped.
            f.Health.target = f.Scene.CreateObject("HouseStalker");
        });
        return f;
    }

    /// <summary>
    /// Counts sources by the clip they hold, so a second source made for the same sound raises the
    /// number.
    /// </summary>
    static int Playing(Scene s, AudioClip clip) => s.FindObjectsOfType<AudioSource>().Count(a => a.Clip == clip);

    [Theory]
    [InlineData(5f, true)]
    [InlineData(11f, false)]
    public void Sighting_FaceToFace_TurnsThePlayerToHer_WithOneSound(float distance, bool close)
    {
        var f = FaceToFace(distance);
        var house = f.Health.target;
        float before = f.AngleToHer;
        f.Frames(1);
        Assert.Equal(OmbrelkaAINy.NPC.Idle, f.Ai.myState);
        Assert.True(f.Ai.ombrelkaSeePlayer);
        // She starts 25° off, so one frame must bring the angle below about 15°; the turn is quick
        // but not a snap.
        Assert.True(f.AngleToHer < before * 0.6f, $"{before}° to {f.AngleToHer}°");
        // The player's component keeps the target the scene gave it.
        Assert.Same(house, f.Health.target);
        var clip = close ? TeleportSounds.SightedClose : TeleportSounds.SightedFar;
        Assert.Equal(1, Playing(f.Scene, clip));
        Assert.Contains(f.Lines.Lines, l => l.Message == (close ? "Middle" : "Max"));
        // Still sighted: the turn goes on, the sound does not play again.
        f.Frames(12);
        Assert.True(f.AngleToHer < 2f);
        Assert.Equal(1, Playing(f.Scene, clip));
        Assert.Equal(close, f.Ai.SoundPlayedClose);
        Assert.Equal(!close, f.Ai.SoundPlayedFar);
    }

    [Fact]
    public void Sighting_WithTheFlashlightOff_TurnsThePlayer_WithoutASound()
    {
        // The same placement as the 5 m sighting, so the missing sound can only come from the
        // flashlight.
        var f = FaceToFace(5f, flashlightOff: true);
        float before = f.AngleToHer;
        f.Frames(1);
        Assert.True(f.AngleToHer < before * 0.6f);
        Assert.Equal(0, Playing(f.Scene, TeleportSounds.SightedClose));
        Assert.False(f.Ai.SoundPlayedClose);
    }

    [Fact]
    public void Sighting_ThroughAWall_DoesNotTurnThePlayer_AndSheComesOn()
    {
        var f = new YardFixture<OmbrelkaAINy>(f =>
        {
            f.PutHer(new Vector3(0f, 0f, -6f));
            // The wall stands halfway to her and is 6 m wide, so she is straight ahead of the
            // player yet out of sight.
            f.Solid("Wall", new Vector3(0f, 1.5f, -3f), new Vector3(6f, 3f, 0.2f));
        });
        var held = f.Player.Transform.Rotation;
        f.Frames(1);
        Assert.Equal(OmbrelkaAINy.NPC.Chasing, f.Ai.myState);
        Assert.False(f.Ai.ombrelkaSeePlayer);
        Assert.Equal(held, f.Player.Transform.Rotation);
    }

    [Theory]
    [InlineData(2f, OmbrelkaAINy.NPC.Idle)]
    [InlineData(6f, OmbrelkaAINy.NPC.Chasing)]
    [InlineData(20f, OmbrelkaAINy.NPC.Chasing)]
    public void Decisions_PlayerFacingAway_ChaseUnlessAlreadyClose(float distance, OmbrelkaAINy.NPC expected)
    {
        // Positive Z is behind the player, who faces −Z. At 2 m she is near enough to stop; from 6
        // m and 20 m she comes on.
        var f = new YardFixture<OmbrelkaAINy>(f => f.PutHer(new Vector3(0f, 0f, distance)));
        f.Frames(1);
        Assert.False(f.Ai.isVisible);
        Assert.Equal(expected, f.Ai.myState);
        // Standing still she still turns to the player.
        if (expected == OmbrelkaAINy.NPC.Idle)
            Assert.True(MathX.Angle(MathX.Flat(f.Ai.Transform.Forward), -Vector3.UnitZ) < 1f);
    }

    [Fact]
    public void Decisions_FacedFromBeyondTheLongestRange_SheStandsAndWatches()
    {
        var f = new YardFixture<OmbrelkaAINy>(f => f.PutHer(new Vector3(0f, 0f, -18f)));
        f.Frames(1);
        Assert.True(f.Ai.isVisible);
        // At 20 m behind his back she chases, but here, 18 m ahead of him, being faced holds her
        // still.
        Assert.Equal(OmbrelkaAINy.NPC.Idle, f.Ai.myState);
        Assert.Contains(f.Lines.Lines, l => l.Message == "See the Player!!");
    }
}
