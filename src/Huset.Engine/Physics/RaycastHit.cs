using System.Numerics;

namespace Huset.Engine.Physics;

/// <summary>The nearest hit of a query.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
    public readonly Core.Transform? Transform => Collider?.Transform;
}
