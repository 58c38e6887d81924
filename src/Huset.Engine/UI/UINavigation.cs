using System.Numerics;

namespace Huset.Engine.UI;

/// <summary>Picks where the arrow keys move the focus: the nearest control lying in that direction.</summary>
public static class UINavigation
{
    /// <summary>The best of <paramref name="candidates"/> from <paramref name="from"/> towards <paramref name="direction"/>, or null.</summary>
    public static Selectable? Find(Selectable from, NavDirection direction, IReadOnlyList<Selectable> candidates)
    {
        Vector2 d = direction switch
        {
            NavDirection.Up => new Vector2(0, -1),
            NavDirection.Down => new Vector2(0, 1),
            NavDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Vector2 origin = from.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from || !CanFocus(c)) continue;
            Vector2 v = c.ScreenRect.Center - origin;
            float along = Vector2.Dot(v, d);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            // Sideways distance costs more, so the control straight ahead wins over a nearer diagonal one.
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>The control to focus when none is: the first in the topmost canvas.</summary>
    public static Selectable? First(IReadOnlyList<Selectable> candidates)
    {
        Selectable? best = null;
        foreach (var c in candidates)
        {
            if (!CanFocus(c)) continue;
            if (best == null || (c.Canvas?.SortOrder ?? 0) > (best.Canvas?.SortOrder ?? 0)) best = c;
        }
        return best;
    }

    public static bool CanFocus(Selectable s) => s.Navigable && s.IsInteractable && s.Canvas != null;
}
