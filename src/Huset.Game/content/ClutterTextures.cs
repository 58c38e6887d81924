/*
 * Paints four small procedural pictures into the quarters of one square texture and gives the
 * texture coordinates for picking one out. Paintings walks the atlas texel by texel, turns each
 * position into a cell number and local u, v, and asks that cell's painter for a colour before
 * ageing it. The painters share no state: each colour depends only on u, v and fixed noise seeds,
 * with v growing downward through the picture. PaintingCell must keep the same cell numbering as
 * Paintings, or a frame would show the wrong picture.
 */
using System.Numerics;
using Huset.Engine.Rendering;
using Huset.Engine.Rendering.Procedural;

namespace Huset.Game.Content;

/// <summary>The pictures hung in the rooms: four old, darkened paintings in one 2 × 2 atlas.</summary>
public static class ClutterTextures
{
    /// <summary>Cells of the painting atlas: 0 a landscape, 1 a portrait, 2 flowers in a vase, 3 a forest.</summary>
    public const int PaintingCount = 4;

    /// <summary>Texture coordinates of one painting's cell, inset so filtering never reads its neighbour.</summary>
    public static (Vector2 Min, Vector2 Max) PaintingCell(int index)
    {
        // The second modulo keeps negative indices in range: -1 gives -1 + 4 = 3, and 5 gives 1.
        int i = ((index % PaintingCount) + PaintingCount) % PaintingCount;
        // Integer division picks the row, so cell 3 starts at (0.5, 0.5) and cell 2 at (0, 0.5).
        var min = new Vector2(i % 2 * 0.5f, i / 2 * 0.5f);
        const float inset = 0.02f;
        return (min + new Vector2(inset), min + new Vector2(0.5f - inset));
    }

    /// <summary>
    /// Size should be even and at least 2, so that the two halves cover it exactly; a size of 1
    /// would divide by zero.
    /// </summary>
    public static Texture Paintings(int size = 256)
    {
        var t = new Texture(size, size, "Paintings") { Wrap = TextureWrap.Clamp };
        int half = size / 2;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int cell = x / half + y / half * 2;
                // Sampling at texel centres keeps u and v strictly between 0 and 1.
                float u = (x % half + 0.5f) / half, v = (y % half + 0.5f) / half;
                var c = cell switch
                {
                    0 => Landscape(u, v),
                    1 => Portrait(u, v),
                    2 => StillLife(u, v),
                    _ => Forest(u, v),
                };
                // Old varnish: yellowed, darker toward the edges, crazed.
                float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
                // Brightness climbs from about 0.6 at the border to full once a texel is a sixth
                // of the picture inside.
                float vignette = 0.6f + 0.4f * MathF.Min(1f, edge * 6f);
                float grime = 0.85f + 0.15f * Noise.Fbm(u, v, 4, 3, 60 + cell);
                c = c * new Vector3(1f, 0.92f, 0.7f) * vignette * grime;
                t.SetPixel(x, y, new Vector4(c, 1f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The clamp lets callers pass a raw ramp: the sky's 1 - v * 1.6 turns negative below v =
    /// 0.625.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static Vector3 Landscape(float u, float v)
    {
        // A dusk sky over dark hills and a still lake.
        var sky = Mix(new Vector3(0.55f, 0.45f, 0.32f), new Vector3(0.22f, 0.24f, 0.28f), 1f - v * 1.6f);
        // The noise's second coordinate is fixed, so each column has a single skyline height.
        float hill = 0.5f + 0.08f * MathF.Sin(u * 7f) + 0.06f * Noise.Fbm(u, 0.3f, 4, 3, 61);
        if (v < hill)
            return sky;
        if (v < 0.72f)
            return Mix(new Vector3(0.16f, 0.2f, 0.12f), new Vector3(0.1f, 0.12f, 0.08f), (v - hill) * 5f);
        float ripple = 0.9f + 0.1f * MathF.Sin(v * 90f + u * 4f);
        return Mix(new Vector3(0.4f, 0.36f, 0.28f), new Vector3(0.15f, 0.17f, 0.2f), (v - 0.72f) * 3f) * ripple;
    }

    private static Vector3 Portrait(float u, float v)
    {
        // A stern sitter against a dark ground: face, hair, dark coat, pale collar.
        var ground = new Vector3(0.14f, 0.12f, 0.1f) * (0.8f + 0.4f * Noise.Fbm(u, v, 3, 3, 62));
        float fx = (u - 0.5f) / 0.17f, fy = (v - 0.4f) / 0.23f;
        float face = fx * fx + fy * fy;
        float hx = (u - 0.5f) / 0.21f, hy = (v - 0.33f) / 0.24f;
        // Half the coat's width grows from 0.1 at the shoulders and passes the picture's sides
        // near v = 0.91.
        bool coat = v > 0.62f && MathF.Abs(u - 0.5f) < 0.1f + (v - 0.62f) * 1.4f;
        if (face < 1f)
        {
            // Dark hollows for the eyes and a line for the mouth.
            bool eye = MathF.Abs(v - 0.37f) < 0.025f && MathF.Abs(MathF.Abs(u - 0.5f) - 0.065f) < 0.03f;
            bool mouth = MathF.Abs(v - 0.52f) < 0.01f && MathF.Abs(u - 0.5f) < 0.05f;
            return eye || mouth ? new Vector3(0.2f, 0.13f, 0.1f) : new Vector3(0.62f, 0.5f, 0.4f) * (1f - 0.25f * face);
        }
        // Tested after the face, so hair shows only as a rim around it, ending at v = 0.42.
        if (hx * hx + hy * hy < 1f && v < 0.42f)
            return new Vector3(0.2f, 0.15f, 0.1f);
        if (coat)
            return v < 0.67f && MathF.Abs(u - 0.5f) < 0.07f ? new Vector3(0.6f, 0.58f, 0.52f) : new Vector3(0.08f, 0.08f, 0.09f);
        return ground;
    }

    private static Vector3 StillLife(float u, float v)
    {
        var ground = Mix(new Vector3(0.3f, 0.24f, 0.16f), new Vector3(0.12f, 0.1f, 0.08f), v);
        if (v > 0.8f)
            return new Vector3(0.32f, 0.2f, 0.12f); // the table
        // Dividing by the half-width, 0.12 at the rim and about 0.18 at the table, puts the vase's
        // sides at vx = ±1.
        float vx = (u - 0.5f) / (0.12f + 0.06f * MathF.Sin((v - 0.5f) * 5f)), vy = v;
        if (vy > 0.5f && MathF.Abs(vx) < 1f)
            return new Vector3(0.25f, 0.3f, 0.35f) * (1f - 0.3f * MathF.Abs(vx)); // the vase
        for (int i = 0; i < 7; i++)
        {
            // Hashing the flower's number gives every texel the same centres; where blooms
            // overlap, the lowest number wins.
            float cx = 0.3f + 0.4f * Noise.Hash(i, 1, 63), cy = 0.15f + 0.3f * Noise.Hash(i, 2, 63);
            float dx = u - cx, dy = v - cy;
            if (dx * dx + dy * dy < 0.006f)
                return i % 3 == 0 ? new Vector3(0.7f, 0.6f, 0.4f) : i % 3 == 1 ? new Vector3(0.55f, 0.15f, 0.12f) : new Vector3(0.6f, 0.4f, 0.45f);
        }
        return ground;
    }

    private static Vector3 Forest(float u, float v)
    {
        var fog = Mix(new Vector3(0.42f, 0.42f, 0.38f), new Vector3(0.16f, 0.18f, 0.14f), v);
        for (int i = 0; i < 9; i++)
        {
            // Position and half-width ignore v, which makes each trunk a straight vertical band.
            float x = Noise.Hash(i, 3, 64), w = 0.015f + 0.03f * Noise.Hash(i, 4, 64);
            if (MathF.Abs(u - x) < w)
                return Mix(fog, new Vector3(0.06f, 0.06f, 0.05f), 0.4f + 0.6f * Noise.Hash(i, 5, 64));
        }
        return fog * (0.85f + 0.3f * Noise.Fbm(u, v, 5, 3, 65));
    }
}
