/*
 * Filters one sample at a time: a shape method turns frequency and Q into coefficients through
 * Prep and Set, then Process applies them, carrying two state values between calls.
 */
namespace Huset.Game.Content;

/// <summary>A second-order filter (the usual cookbook shapes); coefficients can change while it runs.</summary>
internal struct Biquad : ISampleFilter
{
    /// <summary>
    /// Set leaves _z1 and _z2 alone, so retuning keeps the signal's history; a copy of the struct
    /// carries its own.
    /// </summary>
    float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(float f, float q) { var b = new Biquad(); b.SetLowPass(f, q); return b; }
    public static Biquad HighPass(float f, float q) { var b = new Biquad(); b.SetHighPass(f, q); return b; }
    public static Biquad BandPass(float f, float q) { var b = new Biquad(); b.SetBandPass(f, q); return b; }

    public void SetLowPass(float f, float q)
    {
        var (cos, alpha) = Prep(f, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float f, float q)
    {
        var (cos, alpha) = Prep(f, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float f, float q)
    {
        var (cos, alpha) = Prep(f, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // Reads the previous _z2, so it must run before the next line overwrites it.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    static (float Cos, float Alpha) Prep(float f, float q)
    {
        // The upper limit holds w to 0.9π, where the sine is still positive.
        f = Math.Clamp(f, 10f, Dsp.Rate * 0.45f);
        float w = MathF.Tau * f / Dsp.Rate;
        // The floor on q avoids dividing by zero: q = 0 gives ten times the sine.
        return (MathF.Cos(w), MathF.Sin(w) / (2f * Math.Max(q, 0.05f)));
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here spares Process that division per sample.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
