using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rect. Anchors and pivot are fractions of the parent
/// ((0,0) top left, (1,1) bottom right); <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are
/// canvas units (the reference resolution's pixels, y down). The object's LocalScale (x, y) scales the
/// rect about its pivot, and everything below it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rect in screen pixels from the last layout pass (the UI's update or the renderer's).</summary>
    public UIRect ScreenRect { get; internal set; }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Pins a fixed-size rect to one point of the parent: <paramref name="anchor"/> is both anchors and
    /// the pivot, so (0,0) keeps a top-left corner at <paramref name="position"/> from the parent's top left.
    /// </summary>
    public RectTransform Pin(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The object's LocalScale in the screen plane.</summary>
    public Vector2 Scale2D => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>The rect this transform takes in <paramref name="parent"/> at <paramref name="unit"/> pixels per canvas unit.</summary>
    public UIRect Compute(UIRect parent, Vector2 unit) =>
        UILayout.Place(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, unit, Scale2D);
}
