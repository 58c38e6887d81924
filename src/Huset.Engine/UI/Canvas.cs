using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a UI tree, laid out in units of <see cref="ReferenceResolution"/>
/// scaled to the screen. Canvases draw in ascending <see cref="SortOrder"/>; the highest is on top and
/// gets the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the screen's width, 1 with its height, in between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per canvas unit from the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The whole screen, in pixels, from the last layout pass.</summary>
    public UIRect ScreenRect { get; internal set; }

    internal int RegistrationOrder;

    protected internal override void OnEnable() => Scene.UI.Register(this);
    protected internal override void OnDisable() => Scene.UI.Unregister(this);
}
