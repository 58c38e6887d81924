namespace Huset.Game.Content;

/// <summary>The first three formants (Hz) of a vowel of an adult man; voices scale them.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(730, 1090, 2440);
    public static readonly Vowel E = new(530, 1840, 2480);
    public static readonly Vowel I = new(300, 2200, 2950);
    public static readonly Vowel O = new(570, 840, 2410);
    public static readonly Vowel U = new(330, 870, 2240);
    /// <summary>The neutral "uh" of a mumble.</summary>
    public static readonly Vowel Schwa = new(500, 1400, 2450);

    public static readonly Vowel[] All = { A, E, I, O, U, Schwa };

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);

    public Vowel Scale(float k) => new(F1 * k, F2 * k, F3 * k);
}
