/*
 * Checks what happens when the player's body meets a crate: a loose one is pushed away, a
 * kinematic one blocks, and one underfoot stays put. Each test has BodyRig.Build create the crate
 * through its level callback, then runs the rig and reads the crate's position or speed.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.Physics;

namespace Huset.Game.Tests.Body;

[Collection("Scene")]
public class StrengthTests
{
    static Rigidbody Crate(Engine.Core.Scene s, Vector3 at, bool kinematic = false)
    {
        var go = s.CreateObject("Crate");
        // The position is the crate's centre, so a height of 0.25 rests this half-metre cube on a
        // floor at 0.
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 8f;
        body.IsKinematic = kinematic;
        return body;
    }

    [Fact]
    public void Strength_WalkingIntoALooseCrate_GivesItTenMetresPerSecondAlongTheWalk()
    {
        Rigidbody? crate = null;
        var rig = BodyRig.Build(level: s => crate = Crate(s, new Vector3(0, 0.25f, -1.2f)));
        var start = crate!.Transform.Position;
        rig.Input.KeyDown(Key.W);
        float best = 0f;
        // The push shows as a short peak in speed, so the highest value over at most 30 frames is
        // kept and the key is released once 9 is reached.
        for (int i = 0; i < 30 && best < 9f; i++)
        {
            rig.Run(1f / 60f);
            best = MathF.Max(best, -crate.Velocity.Z);
        }
        rig.Input.KeyUp(Key.W);
        Assert.InRange(best, 9f, 10.01f);
        rig.Run(0.5f);
        Assert.True(crate.Transform.Position.Z < start.Z - 1f);
        Assert.Equal(start.X, crate.Transform.Position.X, 1);
    }

    [Fact]
    public void Strength_KinematicBody_IsLeftAlone()
    {
        Rigidbody? crate = null;
        var rig = BodyRig.Build(level: s => crate = Crate(s, new Vector3(0, 0.25f, -1.2f), kinematic: true));
        var start = crate!.Transform.Position;
        rig.Input.KeyDown(Key.W);
        rig.Run(0.6f);
        Assert.Equal(start, crate.Transform.Position);
        // The crate's near face is at z = −0.95; the player's centre must not get past it.
        Assert.True(rig.Body.Transform.Position.Z > -1.2f + 0.25f);
    }

    [Fact]
    public void Strength_StandingOnACrate_DoesNotDriveItIntoTheFloor()
    {
        Rigidbody? crate = null;
        // Feet at 0.5 start exactly on the crate's top.
        var rig = BodyRig.Build(feet: new Vector3(0, 0.5f, 0), level: s => crate = Crate(s, new Vector3(0, 0.25f, 0)));
        rig.Run(0.5f);
        Assert.Equal(0.25f, crate!.Transform.Position.Y, 1);
        Assert.True(crate.Velocity.Length() < 0.5f);
    }
}
