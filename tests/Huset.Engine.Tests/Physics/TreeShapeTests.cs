using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// The broad-phase tree's shape differs between processes (Jitter orders its pair set by a per-process hash
/// seed). What the game sees must not: here the same level is regrouped into other tree shapes in one process.
/// </summary>
public class TreeShapeTests
{
    // Walkers pressed into the corners of a room full of furniture, and rays and sweeps across it.
    static ulong Run(int regroupSeed)
    {
        var scene = PhysicsScenes.Create();
        var movers = new List<CharacterMover>();
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("north", new Vector3(0, 1.5f, -4.05f), new Vector3(8.2f, 3, 0.1f));
            scene.Box("south", new Vector3(0, 1.5f, 4.05f), new Vector3(8.2f, 3, 0.1f));
            scene.Box("west", new Vector3(-4.05f, 1.5f, 0), new Vector3(0.1f, 3, 8.2f));
            scene.Box("east", new Vector3(4.05f, 1.5f, 0), new Vector3(0.1f, 3, 8.2f));
            for (int i = 0; i < 60; i++)
                scene.Box("junk" + i, new Vector3(-3.5f + (i % 8), 0.2f + 0.3f * (i / 20), -3.5f + (i * 7 % 8)), new Vector3(0.3f, 0.3f, 0.3f));
            for (int i = 0; i < 4; i++) movers.Add(scene.Mover(new Vector3(-1.5f + i, 0, 0.5f * i - 1)));
        }
        scene.Steps(1);
        if (regroupSeed != 0)
        {
            var random = new Random(regroupSeed);
            scene.Physics.J.DynamicTree.Optimize(random.NextDouble, 4, 1f, false);
        }

        ulong h = 14695981039346656037UL;
        void Mix(float f) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 1099511628211UL; }
        void MixV(Vector3 v) { Mix(v.X); Mix(v.Y); Mix(v.Z); }
        for (int step = 0; step < 240; step++)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                // Each walker heads for a corner at its own slant, then along the walls.
                float a = 0.7f + 1.57f * i + 0.2f * MathF.Sin(step * 0.05f + i);
                movers[i].Move(new Vector3(MathF.Cos(a), -0.1f, MathF.Sin(a)) * 0.07f);
                MixV(movers[i].Transform.Position);
            }
            var origin = new Vector3(-3.9f + step % 7, 0.25f, -3.9f);
            var dir = Vector3.Normalize(new Vector3(0.3f + step % 5, 0, 1f));
            if (scene.Physics.Raycast(origin, dir, out var hit, 20f)) { MixV(hit.Point); Mix(hit.Collider!.Name.GetHashCode(StringComparison.Ordinal)); }
            if (scene.Physics.SphereCast(origin, 0.2f, dir, out hit, 20f)) { MixV(hit.Point); Mix(hit.Collider!.Name.GetHashCode(StringComparison.Ordinal)); }
            scene.Steps(1);
        }
        return h;
    }

    [Fact]
    public void Queries_SameLevelInAnotherTreeShape_GiveBitIdenticalAnswers()
    {
        ulong first = Run(0);
        foreach (int seed in new[] { 1, 2, 3, 4, 5 }) Assert.Equal(first, Run(seed));
    }

    // Jitter raises these in the order of its pair set, which follows a per-process hash: they go out in collider order.
    [Fact]
    public void Contacts_ManyBeginningInOneStep_AreSentInColliderOrder()
    {
        var scene = PhysicsScenes.Create();
        var heard = new List<string>();
        using (scene.Batch())
        {
            scene.Floor();
            for (int i = 0; i < 16; i++)
                scene.Ball("ball" + i, new Vector3(-6 + (i * 5 % 16) * 0.8f, 1f, (i * 3 % 4) - 2f), 0.3f)
                    .GameObject.AddComponent(new OrderProbe { Heard = heard });
        }
        scene.Steps(100);

        var expected = Enumerable.Range(0, 16).Select(i => "ball" + i).ToList();
        Assert.Equal(expected, heard.Where(e => e.EndsWith(":begin")).Select(e => e[..e.IndexOf(':')]).ToList());
        Assert.Equal(expected, heard.Where(e => e.EndsWith(":touch")).Take(16).Select(e => e[..e.IndexOf(':')]).ToList());
    }

    sealed class OrderProbe : Component
    {
        public List<string> Heard = new();
        protected internal override void OnCollisionEnter(Collision c) => Heard.Add(Name + ":begin");
        protected internal override void OnCollisionStay(Collision c) => Heard.Add(Name + ":touch");
    }
}
