using System.Numerics;

namespace Huset.Engine.Physics;

/// <summary>A solid static box in world space, as handed to the nav mesh builder.</summary>
public readonly record struct WorldBox(Vector3 Center, Vector3 Size, Quaternion Rotation, bool Walkable, Collider Collider);
