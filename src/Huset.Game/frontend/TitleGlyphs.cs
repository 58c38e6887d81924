using System.Numerics;

namespace Huset.Game.Frontend;

/// <summary>
/// The title's capitals, drawn as pen strokes on a cap height of 1 (baseline y = 0, y up): upright
/// stems heavy, hairlines light, tapered serifs. The strokes' width follows their direction, as a
/// broad pen held flat would draw them. Å, Ä and Ö are there so the title reads in Swedish too.
/// </summary>
public static class TitleGlyphs
{
    public const float Stem = 0.17f;
    public const float Hair = 0.055f;

    /// <summary>One pen line from <see cref="A"/> to <see cref="B"/>; its width is set by its direction unless fixed.</summary>
    public readonly record struct Stroke(Vector2 A, Vector2 B, float WidthA, float WidthB);

    /// <summary>A letter: its strokes and how far the pen moves on after it.</summary>
    public sealed record Glyph(float Advance, Stroke[] Strokes);

    static readonly Dictionary<char, Glyph> s_glyphs = Build();

    public static bool Has(char c) => c == ' ' || s_glyphs.ContainsKey(c);

    public static Glyph Get(char c) => c == ' ' ? new Glyph(0.4f, []) : s_glyphs[c];

    static Dictionary<char, Glyph> Build()
    {
        var g = new Dictionary<char, Glyph>
        {
            ['H'] = new Pen(0.9f).Line(0.16f, 0, 0.16f, 1).Line(0.74f, 0, 0.74f, 1).Line(0.16f, 0.52f, 0.74f, 0.52f, 0.07f)
                .Serifs(0.16f).Serifs(0.74f).Glyph(),
            ['U'] = new Pen(0.88f).Line(0.16f, 1, 0.16f, 0.34f).Arc(0.44f, 0.34f, 0.28f, 0.28f, 180f, 360f, 10)
                .Line(0.72f, 0.34f, 0.72f, 1, Hair * 1.2f).TopSerif(0.16f).TopSerif(0.72f, 0.13f).Glyph(),
            ['S'] = new Pen(0.7f).Arc(0.35f, 0.745f, 0.215f, 0.235f, 18f, 205f, 9)
                .Line(0.35f + 0.215f * Cos(205f), 0.745f + 0.235f * Sin(205f), 0.35f + 0.245f * Cos(22f), 0.26f + 0.25f * Sin(22f))
                .Arc(0.35f, 0.26f, 0.245f, 0.25f, 22f, -160f, 10)
                .Line(0.556f, 0.78f, 0.556f, 0.96f, Hair * 1.3f).Line(0.12f, 0.04f, 0.12f, 0.24f, Hair * 1.3f).Glyph(),
            ['E'] = new Pen(0.78f).Line(0.16f, 0, 0.16f, 1).Line(0.16f, 0.97f, 0.66f, 0.97f, 0.07f).Line(0.66f, 0.97f, 0.66f, 0.78f, Hair)
                .Line(0.16f, 0.52f, 0.54f, 0.52f, 0.065f).Line(0.54f, 0.44f, 0.54f, 0.6f, Hair)
                .Line(0.16f, 0.03f, 0.7f, 0.03f, 0.075f).Line(0.7f, 0.03f, 0.7f, 0.24f, Hair)
                .Taper(0.16f, 0.97f, 0.0f, 0.97f).Taper(0.16f, 0.03f, 0.0f, 0.03f).Glyph(),
            ['T'] = new Pen(0.78f).Line(0.04f, 0.97f, 0.74f, 0.97f, 0.07f).Line(0.04f, 0.97f, 0.04f, 0.78f, Hair).Line(0.74f, 0.97f, 0.74f, 0.78f, Hair)
                .Line(0.39f, 0, 0.39f, 0.97f).BottomSerif(0.39f).Glyph(),
            ['A'] = A().Glyph(),
            ['O'] = O().Glyph(),
            ['Å'] = A().Arc(0.43f, 1.2f, 0.085f, 0.085f, 0f, 360f, 10, Hair).Glyph(),
            ['Ä'] = A().Dot(0.28f, 1.18f).Dot(0.58f, 1.18f).Glyph(),
            ['Ö'] = O().Dot(0.31f, 1.18f).Dot(0.61f, 1.18f).Glyph(),
        };
        return g;
    }

    static Pen A() => new Pen(0.86f).Line(0.08f, 0.02f, 0.43f, 1.0f, Hair * 1.3f).Line(0.43f, 1.0f, 0.78f, 0.02f, Stem * 0.95f)
        .Line(0.22f, 0.34f, 0.64f, 0.34f, 0.065f).Taper(0.08f, 0.03f, -0.06f, 0.03f).Taper(0.08f, 0.03f, 0.2f, 0.03f)
        .Taper(0.78f, 0.03f, 0.62f, 0.03f).Taper(0.78f, 0.03f, 0.94f, 0.03f);

    static Pen O() => new Pen(0.92f).Arc(0.46f, 0.5f, 0.34f, 0.47f, 0f, 360f, 20);

    static float Cos(float deg) => MathF.Cos(deg * MathF.PI / 180f);
    static float Sin(float deg) => MathF.Sin(deg * MathF.PI / 180f);

    /// <summary>Width by direction: upright strokes are heavy, level ones light.</summary>
    public static float PenWidth(Vector2 dir)
    {
        float len = dir.Length();
        if (len < 1e-6f) return Stem;
        float up = MathF.Abs(dir.Y) / len;
        return Hair + (Stem - Hair) * up * up;
    }

    /// <summary>Collects one letter's strokes.</summary>
    sealed class Pen(float advance)
    {
        readonly List<Stroke> _strokes = new();

        public Glyph Glyph() => new(advance, _strokes.ToArray());

        public Pen Line(float x0, float y0, float x1, float y1, float width = -1f)
        {
            var a = new Vector2(x0, y0);
            var b = new Vector2(x1, y1);
            float w = width > 0 ? width : PenWidth(b - a);
            _strokes.Add(new Stroke(a, b, w, w));
            return this;
        }

        /// <summary>A serif half: heavy where it leaves the stem, a hairline at its tip.</summary>
        public Pen Taper(float x0, float y0, float x1, float y1)
        {
            _strokes.Add(new Stroke(new(x0, y0), new(x1, y1), 0.085f, 0.04f));
            return this;
        }

        public Pen TopSerif(float x, float half = 0.16f) => Taper(x, 0.97f, x - half, 0.97f).Taper(x, 0.97f, x + half, 0.97f);
        public Pen BottomSerif(float x) => Taper(x, 0.03f, x - 0.16f, 0.03f).Taper(x, 0.03f, x + 0.16f, 0.03f);
        public Pen Serifs(float x) => TopSerif(x).BottomSerif(x);

        public Pen Dot(float x, float y)
        {
            _strokes.Add(new Stroke(new(x, y - 0.03f), new(x, y + 0.03f), 0.12f, 0.12f));
            return this;
        }

        /// <summary>An elliptic arc from <paramref name="from"/> to <paramref name="to"/> degrees (counter-clockwise when to &gt; from).</summary>
        public Pen Arc(float cx, float cy, float rx, float ry, float from, float to, int pieces, float width = -1f)
        {
            for (int i = 0; i < pieces; i++)
            {
                float a0 = from + (to - from) * i / pieces, a1 = from + (to - from) * (i + 1) / pieces;
                var p0 = new Vector2(cx + rx * Cos(a0), cy + ry * Sin(a0));
                var p1 = new Vector2(cx + rx * Cos(a1), cy + ry * Sin(a1));
                // The width follows the tangent at each end, so it swells and thins smoothly round the bowl.
                float w0 = width > 0 ? width : PenWidth(new Vector2(-rx * Sin(a0), ry * Cos(a0)));
                float w1 = width > 0 ? width : PenWidth(new Vector2(-rx * Sin(a1), ry * Cos(a1)));
                _strokes.Add(new Stroke(p0, p1, w0, w1));
            }
            return this;
        }
    }
}
