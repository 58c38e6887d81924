/*
 * Runs one physics scene twice and requires the final poses to agree to the last bit. RunPile
 * builds the scene, steps it 200 times while a mover walks, and folds the end poses into one hash.
 * It also counts the bodies that ended low, so that two equal hashes from a pile that never fell
 * would not pass.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

public class DeterminismTests
{
    // A pile of boxes and balls dropped onto a small level with a trigger and a walking mover.
    static (ulong hash, int touching) RunPile()
    {
        var scene = PhysicsScenes.Create();
        var bodies = new List<Rigidbody>();
        CharacterMover mover;
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("ramp", new Vector3(2, 0.5f, 0), new Vector3(3, 0.2f, 3), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
            scene.Box("zone", new Vector3(-2, 1, 0), new Vector3(2, 2, 2), trigger: true);
            for (int i = 0; i < 12; i++)
            {
                // Heights rise by 0.9 m from 2 to 11.9 while x repeats every five bodies and z
                // every three, so later bodies land on earlier ones.
                var p = new Vector3(-1.5f + 0.3f * (i % 5), 2 + 0.9f * i, -0.5f + 0.2f * (i % 3));
                bodies.Add(i % 2 == 0 ? scene.DynamicBox("b" + i, p, new Vector3(0.6f)) : scene.Ball("b" + i, p, 0.3f));
            }
            mover = scene.Mover(new Vector3(-6, 0, 0));
        }
        for (int i = 0; i < 200; i++)
        {
            mover.Move(new Vector3(0.05f, -0.2f, 0.01f));
            scene.Steps(1);
        }

        ulong h = 14695981039346656037UL;
        // Works on the raw bits instead of a rounded value, so a change in the last bit counts.
        // The result depends on the order of calls, which is why bodies are mixed in creation
        // order.
        void Mix(float f) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 1099511628211UL; }
        foreach (var b in bodies.Select(b => b.Transform))
        {
            Mix(b.Position.X); Mix(b.Position.Y); Mix(b.Position.Z);
            Mix(b.Rotation.X); Mix(b.Rotation.Y); Mix(b.Rotation.Z); Mix(b.Rotation.W);
        }
        var m = mover.Transform.Position;
        Mix(m.X); Mix(m.Y); Mix(m.Z);
        int touching = bodies.Count(b => b.Transform.Position.Y < 3f);
        return (h, touching);
    }

    [Fact]
    public void Physics_SameScene_GivesBitIdenticalPoses()
    {
        var first = RunPile();
        var second = RunPile();

        Assert.Equal(first.hash, second.hash);
        Assert.Equal(12, first.touching);   // the pile really fell and settled
    }
}
