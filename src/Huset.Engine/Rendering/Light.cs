using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// A point light. Baked lamps only feed the light-map baker; unbaked ones are drawn per pixel
/// (the renderer takes at most <see cref="RenderWorld.MaxDynamicLights"/> a frame, nearest first).
/// </summary>
public sealed class Light : Component
{
    /// <summary>Linear RGB, 0..1 (may exceed 1 for a hot light).</summary>
    public Vector3 Color { get; set; } = Vector3.One;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light falls to exactly zero at this distance (metres).</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Only the light-map baker uses this lamp.</summary>
    public bool Baked { get; set; }

    /// <summary>
    /// Where the lamp's live light can fall (its room): the renderer casts no shadows, so without a box a lamp lights
    /// whatever is in range through floors and walls. Null: everywhere in range.
    /// </summary>
    public Bounds? Reach { get; set; }

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);

    /// <summary>The light this lamp gives a point with the given normal, unshadowed (the shader uses the same law).</summary>
    public static Vector3 Irradiance(Vector3 lightPos, Vector3 color, float intensity, float range, Vector3 point, Vector3 normal)
    {
        Vector3 to = lightPos - point;
        float d = to.Length();
        if (range <= 0f || d >= range) return Vector3.Zero;
        float ndotl = d > 1e-5f ? MathF.Max(Vector3.Dot(normal, to / d), 0f) : 1f;
        float f = 1f - d / range;
        return color * (intensity * ndotl * f * f);
    }
}
