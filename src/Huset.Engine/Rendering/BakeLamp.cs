using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>A lamp as the light-map baker sees it (world position and the Light's values).</summary>
public readonly record struct BakeLamp(Vector3 Position, Vector3 Color, float Intensity, float Range)
{
    public static BakeLamp From(Light light) => new(light.Transform.Position, light.Color, light.Intensity, light.Range);
}
