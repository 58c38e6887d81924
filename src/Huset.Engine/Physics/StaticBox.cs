using System.Numerics;

namespace Huset.Engine.Physics;

/// <summary>One box of a <see cref="StaticBoxSet"/>, in the set's local space.</summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 Size, Quaternion Rotation);
