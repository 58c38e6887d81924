using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Player;

namespace Huset.Game.Content;

/// <summary>
/// Turns an enemy's figure into a ragdoll: the figure's bones are hung under a few loose bodies (each with a box
/// round its part) joined by soft joints. The bodies are siblings under one still root, so none drags another
/// along by its transform, and they share a layer that never collides with itself.
/// </summary>
public static class RagdollParts
{
    /// <summary>The layer of every ragdoll body.</summary>
    public const int Layer = 10;
    public const string LayerName = "Ragdoll";

    /// <summary>Names the ragdoll layer and keeps a ragdoll's bodies from colliding with each other.</summary>
    public static void EnsureLayer(Scene scene)
    {
        if (scene.Layers.NameToLayer(LayerName) != Layer) scene.Layers.Define(Layer, LayerName);
        scene.Physics.IgnoreLayerCollision(Layer, Layer);
    }

    /// <summary>The still root of a ragdoll, removed after the enemies' absence time.</summary>
    public static GameObject Root(Scene scene, string name, Vector3 position, Quaternion rotation)
    {
        EnsureLayer(scene);
        var root = scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<DespawnRagdoll>();
        return root;
    }

    /// <summary>
    /// A body under <paramref name="root"/> centred <paramref name="centre"/> (in the bone's frame) from
    /// <paramref name="bone"/>, with a box of <paramref name="size"/>; the bone and all below it ride on it.
    /// </summary>
    public static Rigidbody Body(GameObject root, string name, Transform bone, Vector3 centre, Vector3 size, float mass)
    {
        var go = root.Scene.CreateObject(name, root);
        go.Layer = Layer;
        go.Transform.SetPositionAndRotation(bone.TransformPoint(centre), bone.Rotation);
        bone.SetParent(go.Transform, worldPositionStays: true);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Walkable = false;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Friction = 0.8f;
        body.LinearDamping = 0.01f;
        body.AngularDamping = 0.05f;
        return body;
    }

    /// <summary>Joins <paramref name="limb"/> to <paramref name="parent"/> at a world point.</summary>
    public static RagdollJoint Join(Rigidbody limb, Rigidbody parent, Vector3 world)
    {
        var joint = limb.GameObject.AddComponent<RagdollJoint>();
        joint.Body = limb;
        joint.Connected = parent;
        joint.SetWorldPoint(world);
        return joint;
    }

    /// <summary>The push of the shot: the upper body thrown back and over, the legs buckling forward.</summary>
    public static void Knock(Rigidbody upper, Rigidbody lower, Quaternion facing)
    {
        var back = Vector3.Transform(Vector3.UnitZ, facing);
        var side = Vector3.Transform(Vector3.UnitX, facing);
        upper.Velocity = back * 2.4f + new Vector3(0f, 0.6f, 0f);
        // Turning about the figure's right-hand axis tips its top backward.
        upper.AngularVelocity = side * 3f;
        lower.Velocity = -back * 0.7f;
    }
}
