using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Highlight drawn around every renderer of its object and the object's children, while enabled
/// (switch it with <see cref="Component.Enabled"/>): a thin rim of constant width on the screen, outside the
/// silhouette only, so even a small thing far off keeps its own look inside it.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Rim colour, linear RGBA.</summary>
    public Vector4 Color { get; set; } = new(1f, 0.82f, 0.35f, 1f);

    /// <summary>Rim thickness in pixels of a 720-line view (scaled with the view's height).</summary>
    public float Width { get; set; } = DefaultWidth;

    public const float DefaultWidth = 2.5f;

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);
}
