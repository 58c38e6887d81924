using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Current edge length in metres.</summary>
    public float Size;
    /// <summary>Current linear RGBA.</summary>
    public Vector4 Color;
    /// <summary>Spin of the billboard in radians.</summary>
    public float Rotation;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
