/*
 * Appends parts to a list the caller owns, so a piece is built up by successive calls in the
 * piece's own space, floor at y 0. Both leg helpers place their corners through Box, while Books
 * adds its Spine parts directly.
 */
using System.Numerics;
using Huset.Game.Scenes;
using static Huset.Game.Scenes.HouseSurface;

namespace Huset.Game.Content;

// The building blocks every shape is made of: boxes and cylinders from their corners, legs, rows of books.
public static partial class FurnitureShapes
{
    private static void Box(List<FurniturePart> p, float x0, float y0, float z0, float x1, float y1, float z1,
        HouseSurface s, bool solid)
    {
        var a = new Vector3(x0, y0, z0);
        var b = new Vector3(x1, y1, z1);
        // Abs keeps the size positive whichever corner is given first.
        p.Add(new FurniturePart(FurnitureShape.Box, (a + b) * 0.5f, Vector3.Abs(b - a), s, solid));
    }

    private static void Cyl(List<FurniturePart> p, float x, float y0, float z, float diameter, float height,
        HouseSurface s, bool solid) =>
        p.Add(new FurniturePart(FurnitureShape.Cylinder, new Vector3(x, y0 + height / 2, z),
            new Vector3(diameter, height, diameter), s, solid));

    private static void Legs(List<FurniturePart> p, float w, float d, float h, float t, HouseSurface s)
    {
        // Distance from the centre to a leg's axis, set so the outer faces end flush with the w by
        // d footprint: w 1.0 and t 0.08 give 0.46, so the leg spans 0.42 to 0.5.
        float hx = w / 2 - t / 2, hz = d / 2 - t / 2;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Box(p, sx * hx - t / 2, 0f, sz * hz - t / 2, sx * hx + t / 2, h, sz * hz + t / 2, s, false);
    }

    /// <summary>Legs with a square block where they meet the rails and a slimmer turned shaft below it.</summary>
    private static void TurnedLegs(List<FurniturePart> p, float w, float d, float h, float t, HouseSurface s)
    {
        // The block is 0.12 tall, but under a height of 0.4 it shrinks to 30% so a shaft remains.
        float hx = w / 2 - t / 2, hz = d / 2 - t / 2, shaft = t * 0.65f, block = MathF.Min(0.12f, h * 0.3f);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            Box(p, sx * hx - t / 2, h - block, sz * hz - t / 2, sx * hx + t / 2, h, sz * hz + t / 2, s, false);
            Box(p, sx * hx - shaft / 2, 0f, sz * hz - shaft / 2, sx * hx + shaft / 2, h - block, sz * hz + shaft / 2, s, false);
        }
    }

    private static void Books(List<FurniturePart> p, float x0, float x1, float y, float maxH, float hd, int seed)
    {
        // A row of books of varied height with a few gaps; colours alternate between two surfaces.
        float x = x0 + 0.02f;
        int i = seed;
        while (x < x1 - 0.06f)
        {
            // The sequence depends only on the seed, so a row looks the same on every build.
            // Masking with 7 gives 0 to 7 even when i is negative.
            i = i * 1103515245 + 12345;
            // Thickness runs from 0.03 to 0.086, and height below from 70% to 98% of maxH.
            float t = 0.03f + ((i >> 16) & 7) * 0.008f;
            float bh = maxH * (0.7f + ((i >> 8) & 7) * 0.04f);
            if (((i >> 20) & 7) == 0)
            {
                x += 0.08f;
                continue;
            }
            var s = ((i >> 12) & 1) == 0 ? Fabric : PaintedWood;
            var a = new Vector3(x, y, -hd + 0.06f);
            // The last book is cut off at x1 so it cannot pierce the side board.
            var b = new Vector3(MathF.Min(x + t, x1), y + bh, hd - 0.03f);
            p.Add(new FurniturePart(FurnitureShape.Spine, (a + b) * 0.5f, b - a, s, false));
            x += t + 0.004f;
        }
    }
}
