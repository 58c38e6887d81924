using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Highlight drawn around every renderer of its object and the object's children, while enabled
/// (switch it with <see cref="Component.Enabled"/>).
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Rim colour, linear RGBA.</summary>
    public Vector4 Color { get; set; } = new(1f, 0.82f, 0.35f, 1f);

    /// <summary>Rim thickness in metres.</summary>
    public float Width { get; set; } = 0.025f;

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);
}
