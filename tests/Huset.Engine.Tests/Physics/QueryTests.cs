/*
 * Checks rays, line, sphere and overlap queries against small static scenes, mostly the one built
 * by Corridor. Its boxes stand in a row with different layers and one trigger, so the name of the
 * collider returned tells which filter applied, and the distance tells which face was met. Later
 * tests change a collider between two queries, to show which changes are seen at once and which
 * wait for a step or SyncTransforms.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

public class QueryTests
{
    // A corridor along -Z from the origin: a trigger at z=-1, a layer-5 box at z=-2, a layer-2 box at z=-3, a wall at z=-5.
    static Scene Corridor()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            // The boxes in this row are 0.2 deep, so the faces toward the origin lie 0.1 nearer
            // than the centres: 0.9, 1.9, 2.9 and 4.9.
            scene.Box("trigger", new Vector3(0, 1, -1), new Vector3(1, 1, 0.2f), trigger: true);
            scene.Box("enemy", new Vector3(0, 1, -2), new Vector3(1, 1, 0.2f), layer: 5);
            scene.Box("ignored", new Vector3(0, 1, -3), new Vector3(1, 1, 0.2f), layer: LayerTable.IgnoreRaycast);
            // Wider and taller than the rest: x -2 to 2 and y -1 to 3. A ray at x 1.5 or y 2.5
            // therefore passes the small boxes and meets the wall alone.
            scene.Box("wall", new Vector3(0, 1, -5), new Vector3(4, 4, 0.2f));
        }
        // No step is run here; the tests query straight away, so colliders must be in the world
        // once the batch has closed.
        return scene;
    }

    static readonly Vector3 Eye = new(0, 1, 0);
    static readonly Vector3 Ahead = -Vector3.UnitZ;

    /// <summary>
    /// The mask has one bit per layer. Clearing bit 5 drops the enemy: under the default mask the
    /// wall is next, since that mask leaves out the IgnoreRaycast layer, while AllLayers finds the
    /// "ignored" box first.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggers.Collide, PhysicsWorld.DefaultRaycastLayers, "trigger", 0.9f)]
    [InlineData(QueryTriggers.Ignore, PhysicsWorld.DefaultRaycastLayers, "enemy", 1.9f)]
    [InlineData(QueryTriggers.Ignore, PhysicsWorld.DefaultRaycastLayers & ~(1 << 5), "wall", 4.9f)]
    [InlineData(QueryTriggers.Ignore, PhysicsWorld.AllLayers & ~(1 << 5), "ignored", 2.9f)]
    [InlineData(QueryTriggers.Ignore, 1 << 5, "enemy", 1.9f)]
    public void Raycast_ReturnsNearestAcceptedHit_ByMaskAndTriggers(QueryTriggers triggers, int mask, string expected, float distance)
    {
        var scene = Corridor();

        Assert.True(scene.Physics.Raycast(Eye, Ahead, out var hit, 100f, mask, triggers));

        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 1, -distance), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.Collider.GameObject, hit.GameObject);
    }

    [Fact]
    public void Raycast_UseGlobal_FollowsTheWorldSetting()
    {
        var scene = Corridor();

        // The casts here pass no trigger argument, so they follow this setting, and the second
        // value counts without a step in between.
        scene.Physics.QueriesHitTriggers = true;
        Assert.True(scene.Physics.Raycast(Eye, Ahead, out var withTriggers));
        scene.Physics.QueriesHitTriggers = false;
        Assert.True(scene.Physics.Raycast(Eye, Ahead, out var without));

        Assert.Equal("trigger", withTriggers.Collider!.Name);
        Assert.Equal("enemy", without.Collider!.Name);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(4.85f, false)]
    [InlineData(4.95f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Raycast_MaxDistance_LimitsTheRay(float maxDistance, bool hits)
    {
        var scene = Corridor();
        // Mask 1 accepts layer 0 alone, which with triggers ignored leaves the wall. Its face is
        // at 4.9, so a limit of 4.85 falls short and 4.95 reaches it.
        Assert.Equal(hits, scene.Physics.Raycast(Eye, Ahead, out _, maxDistance, 1, QueryTriggers.Ignore));
    }

    [Fact]
    public void Raycast_StartingInside_SkipsThatCollider_UnlessAsked()
    {
        var scene = Corridor();
        // The centre of the enemy box. The box behind it is outside the default mask, so a ray
        // that skips its own start box goes on to the wall.
        var inside = new Vector3(0, 1, -2);

        Assert.True(scene.Physics.Raycast(inside, Ahead, out var past, 100f, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore));
        scene.Physics.QueriesHitStartInside = true;
        Assert.True(scene.Physics.Raycast(inside, Ahead, out var self, 100f, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore));

        Assert.Equal("wall", past.Collider!.Name);
        Assert.Equal("enemy", self.Collider!.Name);
        // A start inside counts as a hit at distance 0, not at the face where the ray leaves the
        // box.
        Assert.Equal(0f, self.Distance);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHit_NearestFirst()
    {
        var scene = Corridor();
        // Deliberately smaller than the four hits to be found.
        var buffer = new RaycastHit[2];

        var all = scene.Physics.RaycastAll(Eye, Ahead, 100f, PhysicsWorld.AllLayers, QueryTriggers.Collide);
        int n = scene.Physics.RaycastNonAlloc(Eye, Ahead, buffer, 100f, PhysicsWorld.AllLayers, QueryTriggers.Collide);

        Assert.Equal(new[] { "trigger", "enemy", "ignored", "wall" }, all.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 0.9f, 1.9f, 2.9f, 4.9f }, all.Select(h => MathF.Round(h.Distance, 4)));
        // The count is the number of entries written, not the number of hits on the ray; the two
        // kept are the nearest.
        Assert.Equal(2, n);
        Assert.Equal("enemy", buffer[1].Collider!.Name);
    }

    /// <summary>
    /// The line runs at x 1.5, beside the small boxes. -4.89 ends 0.01 in front of the wall's face,
    /// and -6 ends beyond its back.
    /// </summary>
    [Theory]
    [InlineData(-4f, false)]
    [InlineData(-4.89f, false)]
    [InlineData(-6f, true)]
    public void Linecast_HitsOnlyBetweenItsEnds(float endZ, bool hits)
    {
        var scene = Corridor();
        bool hit = scene.Physics.Linecast(new Vector3(1.5f, 1, 0), new Vector3(1.5f, 1, endZ), out var h);
        Assert.Equal(hits, hit);
        if (hits) Assert.Equal("wall", h.Collider!.Name);
    }

    [Fact]
    public void SphereCast_ReportsTouchPointAndCentreTravel()
    {
        var scene = Corridor();

        // Passes beside the three small boxes (|x| < 0.5) and meets the wall.
        Assert.True(scene.Physics.SphereCast(new Vector3(1.2f, 1, 0), 0.5f, Ahead, out var hit));

        Assert.Equal("wall", hit.Collider!.Name);
        // Distance is how far the centre travelled, 4.9 less the radius of 0.5, whereas Point lies
        // on the wall's face.
        Assert.Equal(4.4f, hit.Distance, 3);
        Assert.Equal(-4.9f, hit.Point.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void SphereCast_GrazingABox_HitsIt_AndStartingInside_IsSkipped()
    {
        var scene = Corridor();

        // Centre passes 0.3 outside the enemy box's side: a radius of 0.4 catches it, 0.2 does not.
        Assert.True(scene.Physics.SphereCast(new Vector3(0.8f, 1, 0), 0.4f, Ahead, out var wide, float.PositiveInfinity,
            1 << 5, QueryTriggers.Ignore));
        bool narrow = scene.Physics.SphereCast(new Vector3(0.8f, 1, 0), 0.2f, Ahead, out _, float.PositiveInfinity,
            1 << 5, QueryTriggers.Ignore);
        // Starts in the middle of the enemy box with the default mask, so that box is skipped and
        // the "ignored" one is filtered out.
        Assert.True(scene.Physics.SphereCast(new Vector3(0, 1, -2), 0.3f, Ahead, out var fromInside));

        Assert.Equal("enemy", wide.Collider!.Name);
        Assert.False(narrow);
        Assert.Equal("wall", fromInside.Collider!.Name);
    }

    [Fact]
    public void OverlapSphere_ListsOverlappingColliders_ByMask()
    {
        var scene = Corridor();
        var buffer = new Collider[8];

        // The sphere covers z -2.1 to -0.9 and so reaches into both the trigger, which ends at
        // -1.1, and the enemy, which begins at -1.9.
        var near = scene.Physics.OverlapSphere(new Vector3(0, 1, -1.5f), 0.6f, PhysicsWorld.AllLayers, QueryTriggers.Collide);
        // The same sphere with the enemy's layer masked out and triggers ignored has nothing left
        // to report.
        int n = scene.Physics.OverlapSphereNonAlloc(new Vector3(0, 1, -1.5f), 0.6f, buffer, ~(1 << 5), QueryTriggers.Ignore);

        // Sorted by name, so the test does not depend on the order in which overlaps are listed.
        Assert.Equal(new[] { "enemy", "trigger" }, near.Select(c => c.Name).Order());
        Assert.Equal(0, n);
        // The wall's back is at z -5.1. A radius of 0.2 reaches it from 0.15 m away, but not from
        // 0.25 m.
        Assert.True(scene.Physics.CheckSphere(new Vector3(0, 1, -5.25f), 0.2f));
        Assert.False(scene.Physics.CheckSphere(new Vector3(0, 1, -5.35f), 0.2f));
    }

    [Fact]
    public void Raycast_HitsRotatedBoxFace_WithItsNormal()
    {
        var scene = PhysicsScenes.Create();
        scene.Box("slab", new Vector3(5, 1, 0), new Vector3(1, 2, 1), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));

        // Turned by 45°, the unit box points a corner at the ray, 0.707 m before its centre. At z
        // 0.1 the tilted face lies 0.1 m farther back, so the hit is at 5 - 0.707 + 0.1 = 4.393.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 1, 0.1f), Vector3.UnitX, out var hit));

        // The corner faces the ray; just beside it the face tilted 45° is met.
        Assert.Equal(5 - MathF.Sqrt(0.5f) + 0.1f, hit.Distance, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Z, 4);
    }

    [Fact]
    public void Raycast_FollowsStaticColliderMovedByItsTransform()
    {
        var scene = PhysicsScenes.Create();
        var door = scene.Box("door", new Vector3(0, 1, -3), new Vector3(1, 2, 0.1f));
        scene.Steps(1);

        // Only the Transform is changed here; the first query still finds the door at its old
        // place.
        door.Transform.Position = new Vector3(10, 1, -3);
        bool beforeStep = scene.Physics.Raycast(Eye, Ahead, out _);
        scene.Steps(1);
        bool afterStep = scene.Physics.Raycast(Eye, Ahead, out _);

        Assert.True(beforeStep);   // a moved static collider follows at the next step (or SyncTransforms)
        Assert.False(afterStep);
        Assert.True(scene.Physics.Raycast(new Vector3(10, 1, 0), Ahead, out var hit));
        Assert.Same(door, hit.Collider);
    }

    [Fact]
    public void Raycast_DisabledCollider_IsNotHit()
    {
        var scene = Corridor();
        var wall = scene.Find("wall")!.GetComponent<BoxCollider>()!;

        // Unlike a move, switching a collider off or on counts for the very next query, with no
        // step between.
        wall.Enabled = false;
        bool disabled = scene.Physics.Raycast(new Vector3(1.5f, 1, 0), Ahead, out _);
        wall.Enabled = true;
        bool enabled = scene.Physics.Raycast(new Vector3(1.5f, 1, 0), Ahead, out _);

        Assert.False(disabled);
        Assert.True(enabled);
    }

    [Fact]
    public void StaticBoxSet_IsHitLikeBoxes_AndNamesTheBox()
    {
        var scene = PhysicsScenes.Create();
        var go = scene.CreateObject("level");
        // Boxes in the set are placed relative to this object, so those added at z 0 stand at z
        // -10 in the world.
        go.Transform.Position = new Vector3(0, 0, -10);
        var set = go.AddComponent<StaticBoxSet>();
        set.Add(new Vector3(-2, 1, 0), new Vector3(1, 2, 1));
        // Add returns the index that a hit later reports as ShapeIndex, which is how a caller
        // learns which box of the set was met.
        int second = set.Add(new Vector3(2, 1, 0), new Vector3(1, 2, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));

        Assert.True(scene.Physics.Raycast(new Vector3(2, 1, 0), Ahead, out var hit));
        Assert.False(scene.Physics.Raycast(new Vector3(0, 1, 0), Ahead, out _));

        Assert.Same(set, hit.Collider);
        Assert.Equal(second, hit.ShapeIndex);
        // A straight box would be met at 9.5. Turned by 0.3 rad, its face is 0.5 / cos 0.3 = 0.523
        // from the centre along the ray, which gives about 9.48.
        Assert.InRange(hit.Distance, 9.3f, 9.5f);
    }

    [Fact]
    public void CollectStaticBoxes_ListsSolidLevelBoxes_WithWalkable()
    {
        var scene = Corridor();
        scene.Find("wall")!.GetComponent<BoxCollider>()!.Walkable = false;
        var set = scene.CreateObject("level").AddComponent<StaticBoxSet>();
        set.Add(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // Has a Rigidbody, so it must be missing from the list, as must the corridor's trigger.
        scene.DynamicBox("crate", new Vector3(3, 3, 3), Vector3.One);
        var boxes = new List<WorldBox>();

        scene.Physics.CollectStaticBoxes(boxes);

        // The layer plays no part here, so "ignored" is listed. A box from the set goes by the
        // name of the set's object.
        Assert.Equal(new[] { "enemy", "ignored", "level", "wall" }, boxes.Select(b => b.Collider.Name).Order());
        Assert.False(boxes.Single(b => b.Collider.Name == "wall").Walkable);
        Assert.Equal(new Vector3(10, 1, 10), boxes.Single(b => b.Collider.Name == "level").Size);
    }

    [Fact]
    public void StaticCollider_OnARotatingHinge_FollowsTheLeaf()
    {
        var scene = PhysicsScenes.Create();
        var hinge = scene.CreateObject("hinge");
        var leaf = scene.CreateObject("leaf", hinge);
        // Half the leaf's width from the hinge, so the closed leaf spans x 0 to 1 and the ray at x
        // 0.7 meets it.
        leaf.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        leaf.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 0.1f);
        scene.Steps(1);
        bool closed = scene.Physics.Raycast(new Vector3(0.7f, 1, 3), Ahead, out _);

        // Only the parent turns. The leaf's centre goes from (0.5, 1, 0) to (0, 1, -0.5), and its
        // thin side then lies within 0.05 of x 0, which gives the final distance of 2.95.
        hinge.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);   // swings to -Z
        scene.Steps(1);

        Assert.True(closed);
        Assert.False(scene.Physics.Raycast(new Vector3(0.7f, 1, 3), Ahead, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(3, 1, -0.7f), -Vector3.UnitX, out var hit));
        Assert.Equal(3f - 0.05f, hit.Distance, 3);
    }

    /// <summary>
    /// Ways to enlarge the box: its own Size, the object's scale, or the scale of an object that
    /// holds a box set.
    /// </summary>
    public enum Grow { Size, Scale, SetOfBoxesScale }

    [Theory]
    [InlineData(Grow.Size)]
    [InlineData(Grow.Scale)]
    [InlineData(Grow.SetOfBoxesScale)]
    public void Raycast_HitsAStaticBoxWhereItHasGrownTo(Grow how)
    {
        var scene = Corridor();
        // Steps run before the post exists and again after it, so it grows as a collider the world
        // already knows.
        scene.Steps(2);
        // A small box off to the side at x=6; grown, it reaches across a ray passing over the corridor's boxes.
        var eye = new Vector3(0, 2.5f, 0);
        var go = scene.CreateObject("post");
        go.Transform.Position = new Vector3(6, 2.5f, -4);
        // Stays null in the box set case; the Size case, which is the one that uses it later,
        // always assigns it.
        BoxCollider? box = null;
        if (how == Grow.SetOfBoxesScale) go.AddComponent<StaticBoxSet>().Add(Vector3.Zero, new Vector3(1, 1, 0.2f));
        else (box = go.AddComponent<BoxCollider>()).Size = new Vector3(1, 1, 0.2f);
        scene.Steps(2);
        // The ray at y 2.5 passes over the small boxes. A miss yields null and fails the
        // comparison just as a wrong collider would.
        Assert.Equal("wall", scene.Physics.Raycast(eye, Ahead, out var before, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore) ? before.Collider!.Name : null);

        // At 14 m wide the post spans x -1 to 13 and crosses the ray at x 0, with its front face
        // at z -3.9.
        if (how == Grow.Size) box!.Size = new Vector3(14, 1, 0.2f);
        else go.Transform.LocalScale = new Vector3(14, 1, 1);
        // A new Size has to be seen without help, but a scale set through the Transform reaches a
        // static collider only when transforms are synchronised.
        if (how != Grow.Size) scene.Physics.SyncTransforms();

        Assert.True(scene.Physics.Raycast(eye, Ahead, out var hit, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("post", hit.Collider!.Name);
        Assert.Equal(3.9f, hit.Distance, 3);
    }
}
