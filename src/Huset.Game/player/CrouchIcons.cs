using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Player;

/// <summary>The two pictures of the crouch indicators: a standing and a crouching figure, white on clear.</summary>
public static class CrouchIcons
{
    const int Width = 48, Height = 64;

    // Limbs as (from, to, half-width) in picture units (0..1 across, 0..1 down); the head is a disc.
    static readonly (Vector2 A, Vector2 B, float R)[] StandingLimbs =
    [
        (new(0.5f, 0.28f), new(0.5f, 0.58f), 0.1f),
        (new(0.5f, 0.6f), new(0.38f, 0.95f), 0.07f),
        (new(0.5f, 0.6f), new(0.62f, 0.95f), 0.07f),
        (new(0.5f, 0.31f), new(0.3f, 0.56f), 0.055f),
        (new(0.5f, 0.31f), new(0.7f, 0.56f), 0.055f),
    ];

    static readonly (Vector2 A, Vector2 B, float R)[] CrouchingLimbs =
    [
        (new(0.46f, 0.5f), new(0.36f, 0.74f), 0.1f),
        (new(0.38f, 0.76f), new(0.66f, 0.76f), 0.075f),
        (new(0.66f, 0.76f), new(0.62f, 0.96f), 0.065f),
        (new(0.38f, 0.78f), new(0.3f, 0.96f), 0.065f),
        (new(0.47f, 0.53f), new(0.7f, 0.66f), 0.055f),
    ];

    public static Texture Standing() => Draw("CrouchIconStanding", new Vector2(0.5f, 0.14f), StandingLimbs);

    public static Texture Crouching() => Draw("CrouchIconCrouching", new Vector2(0.56f, 0.38f), CrouchingLimbs);

    static Texture Draw(string name, Vector2 head, (Vector2 A, Vector2 B, float R)[] limbs)
    {
        var t = new Texture(Width, Height, name) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // In units of the picture's width, so the discs stay round.
            var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Width);
            float d = Vector2.Distance(p, Scale(head)) - 0.11f;
            foreach (var (a, b, r) in limbs) d = MathF.Min(d, Segment(p, Scale(a), Scale(b)) - r);
            // One texel of soft edge.
            float alpha = Math.Clamp(0.5f - d * Width, 0f, 1f);
            t.SetPixel(x, y, new Vector4(1f, 1f, 1f, alpha));
        }
        t.Apply();
        return t;
    }

    static Vector2 Scale(Vector2 v) => new(v.X, v.Y * Height / Width);

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
