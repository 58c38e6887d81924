using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>Asking the picture whether a box is hidden: whole, then by halves where the whole cannot tell.</summary>
public sealed partial class OcclusionBuffer
{
    /// <summary>Times a box not found hidden whole is halved and its halves tried: a room's box reaches far past what of it could show.</summary>
    public int Splits { get; set; } = 8;

    /// <summary>
    /// True when the box is wholly behind what has been drawn. A box not found hidden at its nearest depth over its
    /// whole outline is cut in two, up to <see cref="Splits"/> times, and counts as hidden when both parts are: where
    /// it leaves the near plane, at the middle of its depth when it reaches far from the eye, else across its
    /// longest side. A part outside the view cone counts as hidden.
    /// </summary>
    public bool IsHidden(Bounds bounds) => IsHidden(bounds.Min, bounds.Max, Splits, whole: true);

    bool IsHidden(Vector3 min, Vector3 max, int splits, bool whole)
    {
        // A part outside the view cone cannot show (the whole box is the view cone's to judge).
        if (!whole && !_frustum.Intersects(new Bounds((min + max) * 0.5f, max - min))) return true;
        var seen = Test(min, max, out bool acrossNear, out float nearest, out float farthest);
        if (seen == Sight.OffPicture) return !whole;
        if (seen == Sight.Hidden) return true;
        if (seen == Sight.SmallAndShown || splits <= 0) return false;
        Vector3 lowMax = max, highMin = min;
        int deep = DepthAxis();
        if (acrossNear)
        {
            // Cut where the near plane leaves the box, along the axis nearest the view: the part beyond is wholly
            // in front of the eye, the rest lies round it and is mostly outside the view cone.
            float cut = DepthReach(min, max, deep, _near * 1.01f + 1e-3f, farthestCrossing: true);
            if (!(cut > Get(min, deep) && cut < Get(max, deep))) return false;
            Set(ref lowMax, deep, cut);
            Set(ref highMin, deep, cut);
        }
        else if (farthest > nearest * 1.15f && Get(max - min, deep) * MathF.Abs(Get(_forward, deep)) > 0.25f * (farthest - nearest))
        {
            // A box reaching far away from the eye (a floor or ceiling seen along its length): halves of its depth
            // range, nearer and farther, each to be found behind what is in front of them.
            float cut = DepthReach(min, max, deep, MathF.Sqrt(nearest * farthest), farthestCrossing: false);
            cut = Math.Clamp(cut, Get(min, deep) + 0.25f * Get(max - min, deep), Get(max, deep) - 0.25f * Get(max - min, deep));
            Set(ref lowMax, deep, cut);
            Set(ref highMin, deep, cut);
        }
        else
        {
            Vector3 size = max - min, mid = (min + max) * 0.5f;
            int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
            Set(ref lowMax, axis, Get(mid, axis));
            Set(ref highMin, axis, Get(mid, axis));
        }
        return IsHidden(min, lowMax, splits - 1, false) && IsHidden(highMin, max, splits - 1, false);
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    /// <summary>The world axis nearest the view's direction.</summary>
    int DepthAxis()
    {
        float x = MathF.Abs(_forward.X), y = MathF.Abs(_forward.Y), z = MathF.Abs(_forward.Z);
        return x >= y && x >= z ? 0 : y >= z ? 1 : 2;
    }

    /// <summary>
    /// Where along <paramref name="axis"/> the plane at view depth <paramref name="depth"/> crosses the box: at its
    /// farthest crossing of the box's four edges along that axis (beyond which the whole box is deeper), or at the
    /// middle of the box's other two extents.
    /// </summary>
    float DepthReach(Vector3 min, Vector3 max, int axis, float depth, bool farthestCrossing)
    {
        float f = Get(_forward, axis);
        if (MathF.Abs(f) < 1e-6f) return float.NaN;
        if (!farthestCrossing)
        {
            var c = (min + max) * 0.5f;
            Set(ref c, axis, 0f);
            return (depth - Vector3.Dot(c - _eye, _forward)) / f;
        }
        float best = f > 0 ? float.NegativeInfinity : float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            // The box's four edges along the axis, each a line p + t·axis: dot(p + t·axis − eye, forward) = depth.
            float a = (i & 1) == 0 ? 0f : 1f, b = (i & 2) == 0 ? 0f : 1f;
            Vector3 p = axis switch
            {
                0 => new Vector3(0f, Lerp(min.Y, max.Y, a), Lerp(min.Z, max.Z, b)),
                1 => new Vector3(Lerp(min.X, max.X, a), 0f, Lerp(min.Z, max.Z, b)),
                _ => new Vector3(Lerp(min.X, max.X, a), Lerp(min.Y, max.Y, b), 0f),
            };
            float t = (depth - Vector3.Dot(p - _eye, _forward)) / f;
            best = f > 0 ? MathF.Max(best, t) : MathF.Min(best, t);
        }
        return best;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    enum Sight { Hidden, Shown, SmallAndShown, OffPicture }

    /// <summary>A box against the picture at its nearest depth over its whole outline.</summary>
    Sight Test(Vector3 min, Vector3 max, out bool acrossNear, out float nearest, out float farthest)
    {
        acrossNear = false;
        nearest = float.PositiveInfinity;
        farthest = 0f;
        float sx0 = float.PositiveInfinity, sy0 = float.PositiveInfinity, sx1 = float.NegativeInfinity, sy1 = float.NegativeInfinity;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var view = ToView(corner);
            if (view.Z <= _near) { behind++; continue; }
            var p = ToScreen(view);
            nearest = MathF.Min(nearest, view.Z);
            farthest = MathF.Max(farthest, view.Z);
            sx0 = MathF.Min(sx0, p.X); sx1 = MathF.Max(sx1, p.X);
            sy0 = MathF.Min(sy0, p.Y); sy1 = MathF.Max(sy1, p.Y);
        }
        // Wholly behind the eye it cannot show; reaching the near plane it may, though its halves may not.
        if (behind == 8) return Sight.OffPicture;
        if (behind > 0) { acrossNear = true; return Sight.Shown; }
        int x0 = Math.Max(0, (int)MathF.Floor(sx0)), x1 = Math.Min(Width - 1, (int)MathF.Floor(sx1));
        int y0 = Math.Max(0, (int)MathF.Floor(sy0)), y1 = Math.Min(Height - 1, (int)MathF.Floor(sy1));
        if (x0 > x1 || y0 > y1) return Sight.OffPicture;
        for (int ty = y0 >> TileShift; ty <= y1 >> TileShift; ty++)
        {
            int ya = Math.Max(y0, ty << TileShift), yb = Math.Min(y1, (ty << TileShift) + TileSize - 1);
            for (int tx = x0 >> TileShift; tx <= x1 >> TileShift; tx++)
            {
                if (TileFar(tx, ty) < nearest) continue;   // every cell of the tile is nearer
                int xa = Math.Max(x0, tx << TileShift), xb = Math.Min(x1, (tx << TileShift) + TileSize - 1);
                for (int y = ya; y <= yb; y++)
                {
                    int row = y * Width;
                    for (int x = xa; x <= xb; x++)
                        if (_depth[row + x] >= nearest)
                            // Halves of an outline a cell or two across would find no more than the whole.
                            return (x1 - x0 + 1) * (y1 - y0 + 1) <= 4 ? Sight.SmallAndShown : Sight.Shown;
                }
            }
        }
        return Sight.Hidden;
    }
}
