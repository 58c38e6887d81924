using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

public static partial class NightSky
{
    /// <summary>
    /// Where the trees stand, relative to the middle of the grounds (x east, z south), and how tall: a few beyond
    /// the yard wall and round the sides, some far off to the north so the front windows have them too.
    /// </summary>
    static readonly (float X, float Z, float Height)[] TreePlaces =
    [
        (-16f, 18.5f, 10f), (-7f, 20.5f, 8f), (3f, 19f, 11f), (10f, 21f, 9f), (18f, 17.5f, 10.5f),
        (21f, 8f, 8.5f), (-20f, 6f, 9.5f), (-21f, -9f, 11f), (22f, -6f, 10f),
        (-10f, -24f, 12f), (4f, -25f, 10f), (15f, -23f, 11.5f),
    ];

    /// <summary>Flat spruce shapes: each a trunk and stacked tiers in two crossed upright planes, both sides drawn.</summary>
    static Mesh TreesMesh()
    {
        var pos = new List<Vector3>();
        var idx = new List<int>();
        int n = 0;
        foreach (var (x, z, height) in TreePlaces)
        {
            var foot = new Vector3(x, 0f, z);
            // Each tree turned its own way, so the crossed planes never line up edge-on together.
            float turn = (n++ * 0.7f) % MathF.PI;
            for (int plane = 0; plane < 2; plane++)
            {
                float a = turn + plane * MathF.PI / 2f;
                var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                void Tri(Vector3 p, Vector3 q, Vector3 r)
                {
                    int b = pos.Count;
                    pos.Add(p); pos.Add(q); pos.Add(r);
                    idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 1]);
                }
                Vector3 P(float across, float up) => foot + side * across + Vector3.UnitY * up;
                float trunk = height * 0.16f;
                Tri(P(-0.18f, 0f), P(0.18f, 0f), P(0.18f, trunk));
                Tri(P(-0.18f, 0f), P(0.18f, trunk), P(-0.18f, trunk));
                const int tiers = 5;
                for (int t = 0; t < tiers; t++)
                {
                    float f = t / (float)tiers;
                    float bottom = trunk * 0.6f + (height - trunk) * f * 0.85f;
                    float width = height * 0.3f * (1f - f * 0.75f);
                    float top = bottom + (height - bottom) * (t == tiers - 1 ? 1f : 0.45f);
                    Tri(P(-width, bottom), P(width, bottom), P(0f, top));
                }
            }
        }
        return new Mesh("NightTrees")
        {
            Positions = pos.ToArray(),
            UV = new Vector2[pos.Count],
            UV2 = new Vector2[pos.Count],
            Normals = Enumerable.Repeat(Vector3.UnitY, pos.Count).ToArray(),
            Indices = idx.ToArray(),
        };
    }
}
