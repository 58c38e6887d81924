using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Physics;

/// <summary>A hit of a query: where, which surface, how far along the query, and which collider.</summary>
public struct RaycastHit
{
    /// <summary>The point on the surface (for a sphere cast, where the sphere touches it).</summary>
    public Vector3 Point;
    /// <summary>The surface normal, facing the query.</summary>
    public Vector3 Normal;
    /// <summary>Distance along the query's direction from its origin (for a sphere cast, of the centre).</summary>
    public float Distance;
    public Collider? Collider;
    /// <summary>Which box of a <see cref="StaticBoxSet"/> was hit; 0 for other colliders.</summary>
    public int ShapeIndex;

    /// <summary>The hit collider's object and transform (not its Rigidbody's).</summary>
    public readonly GameObject? GameObject => Collider?.GameObject;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
