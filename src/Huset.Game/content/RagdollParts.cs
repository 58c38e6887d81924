using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Player;

namespace Huset.Game.Content;

/// <summary>
/// Turns an enemy's figure into a ragdoll: the figure's bones are hung under a few loose bodies (each with a box
/// round its part) joined by soft joints. The bodies are siblings under one still root, so none drags another
/// along by its transform. The legs have a layer of their own: the upper body rests on them instead of folding
/// through them, while the boxes that meet at the waist never fight over it.
/// </summary>
public static class RagdollParts
{
    /// <summary>The layer of a ragdoll's upper body and loose things.</summary>
    public const int Layer = 10;
    public const string LayerName = "Ragdoll";
    /// <summary>The layer of a ragdoll's legs.</summary>
    public const int LegsLayer = 11;
    public const string LegsLayerName = "RagdollLegs";

    /// <summary>Names the ragdoll layers; bodies on the same one never collide.</summary>
    public static void EnsureLayer(Scene scene)
    {
        if (scene.Layers.NameToLayer(LayerName) != Layer) scene.Layers.Define(Layer, LayerName);
        if (scene.Layers.NameToLayer(LegsLayerName) != LegsLayer) scene.Layers.Define(LegsLayer, LegsLayerName);
        scene.Physics.IgnoreLayerCollision(Layer, Layer);
        scene.Physics.IgnoreLayerCollision(LegsLayer, LegsLayer);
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
    public static Rigidbody Body(GameObject root, string name, Transform bone, Vector3 centre, Vector3 size, float mass,
        int layer = Layer)
    {
        var go = root.Scene.CreateObject(name, root);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(bone.TransformPoint(centre), bone.Rotation);
        bone.SetParent(go.Transform, worldPositionStays: true);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Walkable = false;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Friction = 0.45f;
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

    /// <summary>The push of the shot: the whole body tips over backward, the upper half faster, so it folds at the waist.</summary>
    public static void Knock(Rigidbody upper, Rigidbody lower, Quaternion facing)
    {
        var back = Vector3.Transform(Vector3.UnitZ, facing);
        var side = Vector3.Transform(Vector3.UnitX, facing);
        // Turning about the figure's right-hand axis tips its top backward.
        upper.Velocity = back * 1.6f;
        upper.AngularVelocity = side * 1.5f;
        lower.Velocity = back * 0.6f;
        lower.AngularVelocity = side * 2.5f;
    }
}
