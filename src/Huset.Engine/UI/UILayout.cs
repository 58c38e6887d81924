using System.Numerics;

namespace Huset.Engine.UI;

/// <summary>
/// The anchored-rectangle arithmetic behind <see cref="RectTransform"/> and <see cref="Canvas"/>.
/// Anchors and pivots are fractions of the parent rect with (0,0) at its top left and (1,1) at its
/// bottom right; positions and sizes are canvas units, turned into pixels by the unit scale.
/// </summary>
public static class UILayout
{
    /// <summary>
    /// Pixels per canvas unit for a screen: blends the width and height ratios to the reference
    /// resolution geometrically (<paramref name="match"/> 0 follows the width, 1 the height).
    /// </summary>
    public static float CanvasScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    /// <summary>
    /// The screen rect of a child placed in <paramref name="parent"/>: the anchors pick a region of the
    /// parent, <paramref name="sizeDelta"/> grows it, and <paramref name="anchoredPosition"/> moves the
    /// pivot away from the anchors' reference point. <paramref name="unit"/> is pixels per canvas unit
    /// on each axis; <paramref name="scale"/> then scales the result about its pivot.
    /// </summary>
    public static UIRect Place(UIRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 unit, Vector2 scale)
    {
        float ax0 = parent.X + parent.Width * anchorMin.X, ax1 = parent.X + parent.Width * anchorMax.X;
        float ay0 = parent.Y + parent.Height * anchorMin.Y, ay1 = parent.Y + parent.Height * anchorMax.Y;
        float w = (ax1 - ax0) + sizeDelta.X * unit.X;
        float h = (ay1 - ay0) + sizeDelta.Y * unit.Y;
        // The pivot sits at the matching point between the anchors, moved by the anchored position.
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * unit.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y * unit.Y;
        w *= scale.X;
        h *= scale.Y;
        return new UIRect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }
}
