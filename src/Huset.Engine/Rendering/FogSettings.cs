/*
 * Holds a scene's fog parameters and evaluates them for one distance. Start and End shape only
 * linear fog, Density only the two exponential modes.
 */
using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>Distance fog of a scene.</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; } = true;
    public Vector3 Color { get; set; } = new(0.05f, 0.045f, 0.04f);
    public FogMode Mode { get; set; } = FogMode.ExponentialSquared;
    public float Density { get; set; } = 0.06f;
    public float Start { get; set; } = 2f;
    public float End { get; set; } = 30f;

    /// <summary>Fog amount 0..1 at a distance (the shader uses the same law).</summary>
    public float Amount(float distance)
    {
        if (!Enabled) return 0f;
        // With the defaults, distance 10 gives 1 − e^(−0.36), about 0.30. Linear fog whose End is
        // not beyond Start becomes a hard step at End.
        float f = Mode switch
        {
            FogMode.Linear => End > Start ? (distance - Start) / (End - Start) : (distance >= End ? 1f : 0f),
            FogMode.Exponential => 1f - MathF.Exp(-Density * distance),
            _ => 1f - MathF.Exp(-(Density * distance) * (Density * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}
