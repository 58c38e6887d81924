/*
 * Exercises the PlayerHealth component on the fixture's player: its starting health, and
 * faceGhost, which turns the body toward target in a cycle of half a second turning and two
 * seconds frozen. The component is added by the tests, which call faceGhost themselves before each
 * frame because the cycle is driven by those calls.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Tests.Stare;

[Collection("Scene")]
public class PlayerHealthTests
{
    [Fact]
    public void Health_StartsAtMaxHealth_CappedAtAHundred()
    {
        var s = new StareFixture();
        var h = s.F.Player.AddComponent<PlayerHealth>();
        // Set before the first frame runs, so the start-up sees 150 and has something to cap.
        h.maxHealth = 150f;
        s.F.Frames(2);
        Assert.Equal(100f, h.health);
    }

    [Fact]
    public void FaceGhost_TurnsForHalfASecond_ThenHoldsStillForTwo()
    {
        var s = new StareFixture().Awake();
        var h = s.F.Player.AddComponent<PlayerHealth>();
        h.target = s.Stalker;
        h.playerHead = s.F.Head.Transform;
        s.Stalker.Transform.Position = new Vector3(5f, 1.6f, 0f);
        var body = s.F.Player.Transform;
        float Off() => MathX.Angle(MathX.Flat(body.Forward), Vector3.UnitX);

        double t0 = s.F.Now;
        void Until(double t)
        {
            // The small margin keeps rounding in the summed frame times from adding an extra
            // frame.
            while (s.F.Now < t - 1e-6)
            {
                h.faceGhost();
                s.F.Frames(1);
            }
        }
        // The checks straddle the switches at 0.5 s, 2.5 s and 3.0 s, leaving room for a frame or
        // so of drift.
        Until(t0 + 0.45);
        Assert.False(h.seeOmbrelkaFreeze);
        Assert.True(Off() < 2f);
        Until(t0 + 0.55);
        Assert.True(h.seeOmbrelkaFreeze);
        // Frozen: she moves behind the player and the turn does not follow.
        s.Stalker.Transform.Position = new Vector3(0f, 1.6f, 5f);
        var held = body.Rotation;
        Until(t0 + 2.45);
        Assert.Equal(held, body.Rotation);
        Until(t0 + 2.6);
        Assert.False(h.seeOmbrelkaFreeze);
        // The next half-second turn, then the next freeze.
        Until(t0 + 2.98);
        Assert.True(MathX.Angle(MathX.Flat(body.Forward), Vector3.UnitZ) < 5f);
        Until(t0 + 3.1);
        Assert.True(h.seeOmbrelkaFreeze);
    }

    [Fact]
    public void FaceGhost_DoesNothing_ForADeadPlayer()
    {
        var s = new StareFixture().Awake();
        var h = s.F.Player.AddComponent<PlayerHealth>();
        h.target = s.Stalker;
        h.deadPlayer = true;
        s.Stalker.Transform.Position = new Vector3(5f, 1.6f, 0f);
        var before = s.F.Player.Transform.Rotation;
        // Thirty frames are half a second, long enough for a living player to have turned almost
        // fully to her.
        for (int i = 0; i < 30; i++) { h.faceGhost(); s.F.Frames(1); }
        Assert.Equal(before, s.F.Player.Transform.Rotation);
        Assert.False(h.seeOmbrelkaFreeze);
    }
}
