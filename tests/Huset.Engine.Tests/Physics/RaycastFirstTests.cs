/*
 * Checks RaycastFirst against a slower, plainer answer worked out in Reference: take RaycastAll's
 * list and return the first entry whose transform is neither the looker nor below it. Each test
 * builds its own scene, casts a ray with RaycastFirst, then gives Reference the same world, reach,
 * mask and trigger rule and compares whole hits, not only colliders. Three tests use small
 * hand-placed scenes whose expected collider is also named outright, so a mistake shared by both
 * paths would still show. The last one compares thousands of seeded random rays in a crowded room.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>The nearest hit that is not part of the looker: the first such entry of the sorted list of every hit.</summary>
public class RaycastFirstTests
{
    static readonly Vector3 Eye = new(0, 1, 0);
    static readonly Vector3 Ahead = -Vector3.UnitZ;

    // A looker at the eye with its body round the eye and a hand ahead of it; a trigger, a layer-5 box and a wall further on.
    static (Scene scene, Transform looker) Corridor()
    {
        // Distances along the ray are to the near faces: hand 0.5, trigger 0.9, enemy 1.9, wall
        // 4.9. The eye lies within the body box, which reaches 0.3 each way.
        var scene = PhysicsScenes.Create();
        Transform looker;
        using (scene.Batch())
        {
            var body = scene.Box("body", Eye, new Vector3(0.6f, 0.6f, 0.6f));
            looker = body.Transform;
            var hand = scene.Box("hand", new Vector3(0, 1, -0.6f), new Vector3(0.2f, 0.2f, 0.2f));
            hand.Transform.SetParent(looker, worldPositionStays: true);
            scene.Box("trigger", new Vector3(0, 1, -1), new Vector3(1, 1, 0.2f), trigger: true);
            scene.Box("enemy", new Vector3(0, 1, -2), new Vector3(1, 1, 0.2f), layer: 5);
            scene.Box("wall", new Vector3(0, 1, -5), new Vector3(4, 4, 0.2f));
        }
        return (scene, looker);
    }

    /// <summary>
    /// Row one skips nobody yet expects the hand, since the ray starts inside the body and such a
    /// start does not count here. Each later row skips the looker and changes one thing at a time:
    /// triggers let in, layer 5 masked out, then a reach of 4.5 that stops short of the wall's face
    /// at 4.9.
    /// </summary>
    [Theory]
    [InlineData(false, QueryTriggers.Ignore, PhysicsWorld.DefaultRaycastLayers, 100f, "hand")]
    [InlineData(true, QueryTriggers.Ignore, PhysicsWorld.DefaultRaycastLayers, 100f, "enemy")]
    [InlineData(true, QueryTriggers.Collide, PhysicsWorld.DefaultRaycastLayers, 100f, "trigger")]
    [InlineData(true, QueryTriggers.Ignore, PhysicsWorld.DefaultRaycastLayers & ~(1 << 5), 100f, "wall")]
    [InlineData(true, QueryTriggers.Ignore, PhysicsWorld.DefaultRaycastLayers & ~(1 << 5), 4.5f, null)]
    public void SkipsTheLookersParts_AndOtherwiseKeepsTheQuerysRules(bool skipLooker, QueryTriggers triggers, int mask, float reach, string? expected)
    {
        var (scene, looker) = Corridor();
        var physics = scene.Physics;

        // The direction is three units long on purpose, while Reference gets the unit one: reach
        // is a distance, not a multiple of the direction. Were it scaled, 4.5 would become 13.5
        // and the last row would hit the wall.
        bool hit = physics.RaycastFirst(Eye, Ahead * 3f, out var first, reach, mask, triggers, skipLooker ? looker : null);

        Assert.Equal(expected != null, hit);
        Assert.Equal(expected, hit ? first.Collider!.Name : null);
        Assert.Equal(Reference(physics, Eye, Ahead, reach, mask, triggers, skipLooker ? looker : null), hit ? first : (RaycastHit?)null);
    }

    [Fact]
    public void TwoFacesAtOneDistance_TheOlderColliderWins_AsInTheSortedList()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            // Same front face at z = -2; the ray runs where both boxes overlap.
            scene.Box("older", new Vector3(0.2f, 1, -2.5f), new Vector3(1, 1, 1));
            // Older spans x from -0.3 to 0.7 and newer from -0.7 to 0.3, so the ray at x = 0 meets
            // both at distance 2 and only their age can decide.
            scene.Box("newer", new Vector3(-0.2f, 1, -2.5f), new Vector3(1, 1, 1));
        }

        Assert.True(scene.Physics.RaycastFirst(Eye, Ahead, out var hit, 10f, PhysicsWorld.AllLayers, QueryTriggers.Ignore, null));

        Assert.Equal("older", hit.Collider!.Name);
        Assert.Equal(Reference(scene.Physics, Eye, Ahead, 10f, PhysicsWorld.AllLayers, QueryTriggers.Ignore, null), (RaycastHit?)hit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStartInsideAShape_CountsOnlyWhenQueriesHitFromInside(bool fromInside)
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Box("around", Eye, new Vector3(1, 1, 1));
            scene.Box("wall", new Vector3(0, 1, -3), new Vector3(4, 4, 0.2f));
        }
        // The switch belongs to the physics world, so the cast and Reference below both run under
        // it. The ray starts at the centre of "around".
        scene.Physics.QueriesHitStartInside = fromInside;

        Assert.True(scene.Physics.RaycastFirst(Eye, Ahead, out var hit, 10f, PhysicsWorld.AllLayers, QueryTriggers.Ignore, null));

        Assert.Equal(fromInside ? "around" : "wall", hit.Collider!.Name);
        Assert.Equal(Reference(scene.Physics, Eye, Ahead, 10f, PhysicsWorld.AllLayers, QueryTriggers.Ignore, null), (RaycastHit?)hit);
    }

    /// <summary>
    /// A cluttered room (loose boxes, turned boxes, a box set, triggers, a looker of several parts): from the looker
    /// and from anywhere, each ray's answer is the first non-looker entry of every hit sorted, to the bit.
    /// </summary>
    [Fact]
    public void ManyRaysThroughClutter_GiveTheSortedListsFirstEntry()
    {
        var scene = PhysicsScenes.Create();
        // A fixed seed repeats the same room and rays. Room and rays draw from one sequence, so an
        // added or removed R call changes everything after it.
        var rand = new Random(17);
        float R(float a, float b) => a + (float)rand.NextDouble() * (b - a);
        Transform looker;
        using (scene.Batch())
        {
            scene.Floor(20f);
            // Multiples of 7 go on layer 5, multiples of 9 are triggers and multiples of 3 are
            // turned, so every trigger is also turned, and box 0 is all three.
            for (int i = 0; i < 60; i++)
                scene.Box("box" + i, new Vector3(R(-6, 6), R(0, 3), R(-6, 6)), new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2)),
                    layer: i % 7 == 0 ? 5 : 0, trigger: i % 9 == 0,
                    rotation: i % 3 == 0 ? Quaternion.CreateFromYawPitchRoll(R(0, 3), R(0, 1), 0) : null);
            var set = scene.CreateObject("walls").AddComponent<StaticBoxSet>();
            for (int i = 0; i < 12; i++) set.Add(new Vector3(R(-7, 7), 1.5f, R(-7, 7)), new Vector3(R(0.1f, 4), 3, R(0.1f, 4)));
            looker = scene.Box("looker", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 1.6f, 0.5f)).Transform;
            for (int i = 0; i < 3; i++)
                scene.Box("part" + i, new Vector3(R(-0.5f, 0.5f), R(0.5f, 2f), R(-0.5f, 0.5f)), new Vector3(0.3f, 0.3f, 0.3f))
                    .Transform.SetParent(looker, worldPositionStays: true);
        }
        scene.Steps(1);
        var physics = scene.Physics;

        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Even rays start inside the looker's own box, which spans y from 0.4 to 2.0; odd ones
            // start anywhere in the room.
            var from = i % 2 == 0 ? new Vector3(0, 1.6f, 0) : new Vector3(R(-7, 7), R(0.05f, 3), R(-7, 7));
            var to = new Vector3(R(-9, 9), R(-0.5f, 4), R(-9, 9));
            // Only odd rays go without a skip, so those starting inside the looker do leave it
            // out.
            var skip = i % 4 == 3 ? null : looker;
            int mask = i % 5 == 0 ? PhysicsWorld.DefaultRaycastLayers & ~(1 << 5) : PhysicsWorld.DefaultRaycastLayers;
            var triggers = i % 6 == 0 ? QueryTriggers.Collide : QueryTriggers.Ignore;
            // The ray ends at its target point, so some rays stop before meeting anything and the
            // no-hit answer is compared too.
            float reach = (to - from).Length();
            bool hit = physics.RaycastFirst(from, to - from, out var first, reach, mask, triggers, skip);
            var expected = Reference(physics, from, to - from, reach, mask, triggers, skip);
            Assert.True(Equals(expected, hit ? first : (RaycastHit?)null), $"ray {i} from {from} to {to}: {Describe(expected)} expected, {(hit ? Describe(first) : "nothing")}");
            if (hit) hits++;
        }
        // Keeps the comparison from passing emptily: at least 1000 rays must hit and at least 100
        // must miss.
        Assert.InRange(hits, 1000, 2900);
    }

    // The way the answer used to be found: every hit along the ray, sorted, the first that is not the looker's.
    static RaycastHit? Reference(PhysicsWorld physics, Vector3 from, Vector3 direction, float reach, int mask, QueryTriggers triggers, Transform? skip)
    {
        // Relies on RaycastAll giving its hits nearest first; nothing is sorted here.
        foreach (var h in physics.RaycastAll(from, direction, reach, mask, triggers))
            if (skip == null || !IsPartOf(h.Collider!.Transform, skip)) return h;
        return null;
    }

    /// <summary>
    /// Climbs from t itself, so the root counts as its own part: the hand matches at its parent,
    /// the wall runs out of parents and does not.
    /// </summary>
    static bool IsPartOf(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    static string Describe(RaycastHit? h) => h is { } x ? $"{x.Collider!.Name}[{x.ShapeIndex}] at {x.Distance}" : "nothing";
}
