/*
 * Gives the physics tests short ways to build a scene, run it and hear its callbacks. A test
 * usually calls Create, adds objects with the builder extensions, attaches a PhysicsRecorder
 * through Listen, and then advances time with Steps before it reads the recorder's lists.
 * Callbacks are told apart by object name, so colliders that a test wants to distinguish need
 * different names.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>Small builders for physics fixture scenes; one frame of 0.02 s is one physics step.</summary>
internal static class PhysicsScenes
{
    public const float Step = 0.02f;

    public static Scene Create() => Scene.CreateForTest();

    public static void Steps(this Scene scene, int n)
    {
        for (int i = 0; i < n; i++) scene.Frame(Step);
    }

    /// <summary>
    /// Center is the object's position. A null rotation leaves the new object's own rotation
    /// untouched, and without a Rigidbody the box is static.
    /// </summary>
    public static BoxCollider Box(this Scene scene, string name, Vector3 center, Vector3 size, int layer = 0,
        bool trigger = false, Quaternion? rotation = null, string tag = "Untagged")
    {
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Tag = tag;
        go.Transform.Position = center;
        if (rotation is { } r) go.Transform.Rotation = r;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody DynamicBox(this Scene scene, string name, Vector3 center, Vector3 size, bool kinematic = false)
    {
        Rigidbody rb;
        // Collider, body and kinematic flag are set up in one batch. Some tests call this inside a
        // batch of their own, so batches have to nest.
        using (scene.Batch())
        {
            var box = scene.Box(name, center, size);
            rb = box.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = kinematic;
        }
        return rb;
    }

    public static Rigidbody Ball(this Scene scene, string name, Vector3 center, float radius)
    {
        using (scene.Batch())
        {
            var go = scene.CreateObject(name);
            go.Transform.Position = center;
            go.AddComponent<SphereCollider>().Radius = radius;
            return go.AddComponent<Rigidbody>();
        }
    }

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, which puts its top at y 0: heights in the tests
    /// are heights above the floor.
    /// </summary>
    public static BoxCollider Floor(this Scene scene, float size = 40f) =>
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    public static CharacterMover Mover(this Scene scene, Vector3 feet, float radius = 0.4f, float height = 1.8f,
        float stepOffset = 0.4f, string tag = "Player")
    {
        using (scene.Batch())
        {
            var go = scene.CreateObject("player");
            go.Tag = tag;
            go.Transform.Position = feet;
            var m = go.AddComponent<CharacterMover>();
            m.Radius = radius;
            m.Height = height;
            // Lifts the capsule 0.01 above the feet, the same gap the tests expect between the
            // mover and a wall. At height 1.8 the centre is 0.91 and the capsule spans 0.01 to
            // 1.81.
            m.Center = new Vector3(0, height / 2 + 0.01f, 0);
            m.StepOffset = stepOffset;
            return m;
        }
    }

    /// <summary>
    /// Adds a new component on each call and does not look for an existing one, so callers keep the
    /// returned instance.
    /// </summary>
    public static T Listen<T>(this Component c) where T : Component, new() => c.GameObject.AddComponent<T>();
}

/// <summary>Writes every physics callback it hears as "kind:other".</summary>
internal sealed class PhysicsRecorder : Component
{
    /// <summary>
    /// Kept in the order heard. The stay and touch callbacks add an entry each time they come, so
    /// this grows with the number of steps.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();
    public readonly List<ControllerHit> Hits = new();

    /// <summary>
    /// Matches the whole string, so "begin:floor" does not count "begin:floor2".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision c)
    {
        Events.Add("begin:" + c.Collider.Name);
        // Stores a copy of the fields rather than c itself, so the record keeps the values of this
        // moment even if c is changed later.
        Collisions.Add(new Collision(c.Collider, c.Self) { Point = c.Point, Normal = c.Normal, RelativeVelocity = c.RelativeVelocity });
    }

    protected internal override void OnCollisionStay(Collision c) => Events.Add("touch:" + c.Collider.Name);
    protected internal override void OnCollisionExit(Collision c) => Events.Add("end:" + c.Collider.Name);

    protected internal override void OnControllerColliderHit(ControllerHit hit)
    {
        Events.Add("hit:" + hit.Collider.Name);
        Hits.Add(hit);
    }
}
