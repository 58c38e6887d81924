using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// A sweep against one collider alone answers yes whenever the cast through the whole world could end on that
/// collider: a caller skips the cast on a no, so a no where the cast would have ended there changes the game.
/// </summary>
public class SphereCastReachesTests
{
    // Along -Z from (0, 1, 0): a wall at z=-2, a door behind it at z=-3, a trigger at z=-1 and an "Ignore Raycast" box at z=-1.5.
    static (Scene scene, Dictionary<string, BoxCollider> boxes) Hall()
    {
        var scene = PhysicsScenes.Create();
        var boxes = new Dictionary<string, BoxCollider>();
        using (scene.Batch())
        {
            boxes["wall"] = scene.Box("wall", new Vector3(0, 1, -2), new Vector3(4, 4, 0.2f));
            boxes["door"] = scene.Box("door", new Vector3(0, 1, -3), new Vector3(1, 2, 0.1f), tag: "Door");
            boxes["trigger"] = scene.Box("trigger", new Vector3(0, 1, -1), new Vector3(1, 1, 0.2f), trigger: true);
            boxes["ignored"] = scene.Box("ignored", new Vector3(0, 1, -1.5f), new Vector3(1, 1, 0.1f), layer: LayerTable.IgnoreRaycast);
            var leaf = scene.Box("leaf", new Vector3(3, 1, -1), new Vector3(1, 2, 0.1f), tag: "Door");
            leaf.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            boxes["leaf"] = leaf;
        }
        return (scene, boxes);
    }

    static readonly Vector3 Ahead = -Vector3.UnitZ;

    public enum Case { BehindAWall, OutOfLength, TriggerIgnored, TriggerCollides, LayerMasked, OnABody, BesideThePath, StartedInside, SwitchedOff }

    [Theory]
    [InlineData(Case.BehindAWall, "door", true)]        // alone it is met, though the cast ends on the wall
    [InlineData(Case.OutOfLength, "door", false)]
    [InlineData(Case.TriggerIgnored, "trigger", false)]
    [InlineData(Case.TriggerCollides, "trigger", true)]
    [InlineData(Case.LayerMasked, "ignored", false)]
    [InlineData(Case.OnABody, "leaf", true)]
    [InlineData(Case.BesideThePath, "door", false)]
    [InlineData(Case.StartedInside, "wall", false)]      // as the cast skips a start inside
    [InlineData(Case.SwitchedOff, "door", false)]
    public void SphereCastReaches_AnswersAsTheCastTestsThatCollider(Case c, string name, bool expected)
    {
        var (scene, boxes) = Hall();
        var origin = new Vector3(0, 1, 0);
        float length = 10f;
        var triggers = QueryTriggers.Ignore;
        switch (c)
        {
            case Case.OutOfLength: length = 2.5f; break;
            case Case.TriggerCollides: triggers = QueryTriggers.Collide; break;
            case Case.OnABody: origin = new Vector3(3, 1, 0); break;
            case Case.BesideThePath: origin = new Vector3(1.5f, 1, 0); break;
            case Case.StartedInside: origin = new Vector3(0, 1, -2); break;
            case Case.SwitchedOff: boxes["door"].Enabled = false; break;
        }
        scene.Steps(1);

        bool reaches = scene.Physics.SphereCastReaches(boxes[name], origin, 0.25f, Ahead, length, PhysicsWorld.DefaultRaycastLayers, triggers);

        Assert.Equal(expected, reaches);
        // Whenever the cast itself ends on the collider, the lone test must say so.
        if (scene.Physics.SphereCast(origin, 0.25f, Ahead, out var hit, length, PhysicsWorld.DefaultRaycastLayers, triggers) &&
            hit.Collider == boxes[name])
            Assert.True(reaches);
    }

    [Fact]
    public void SphereCastReaches_NeverSaysNoWhereTheCastEndsOnIt_FromManyPlaces()
    {
        var (scene, boxes) = Hall();
        scene.Steps(1);
        var random = new Random(5);
        int ended = 0;
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 2f, random.NextSingle() * 6f - 4f);
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            float radius = 0.05f + random.NextSingle() * 0.4f;
            if (!scene.Physics.SphereCast(origin, radius, dir, out var hit, 3f, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore)) continue;
            var on = (BoxCollider)hit.Collider!;
            ended++;
            Assert.True(scene.Physics.SphereCastReaches(on, origin, radius, dir, 3f, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore),
                $"cast from {origin} along {dir} ends on {on.Name}");
        }
        Assert.True(ended > 50, $"only {ended} casts hit anything");
        _ = boxes;
    }
}
