using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Physics;

/// <summary>
/// A contact reported to OnCollisionEnter/Stay/Exit, seen from the receiving collider. The engine keeps one
/// instance per touching pair and side and refreshes it each step, so read it inside the callback.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider self)
    {
        Collider = collider;
        Self = self;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The receiving collider (this side of the contact).</summary>
    public Collider Self { get; }
    /// <summary>Centre of the contact points, in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This body's velocity minus the other's, taken before the step resolved the impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Number of contact points in the manifold (1–4).</summary>
    public int ContactCount { get; internal set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
