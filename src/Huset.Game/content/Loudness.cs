namespace Huset.Game.Content;

/// <summary>
/// How loud a clip sounds rather than how high its peak is: the signal is K-weighted (a high shelf of +4 dB
/// above about 1.7 kHz, as the ear hears presence, and a high-pass at 38 Hz, as it hardly hears rumble), then
/// its mean square is taken over 400 ms windows every 100 ms; the loudest window is the clip's level, in
/// LUFS (dB of full scale, K-weighted). A loop's level is its mean over the whole loop.
/// </summary>
internal static class Loudness
{
    const float Window = 0.4f, Hop = 0.1f;

    /// <summary>The loudest 400 ms of <paramref name="samples"/> at <paramref name="rate"/>, K-weighted, in LUFS.</summary>
    public static float LoudestLufs(ReadOnlySpan<float> samples, int rate)
    {
        var k = Weighted(samples, rate);
        int w = Math.Max(1, (int)(Window * rate)), hop = Math.Max(1, (int)(Hop * rate));
        double best = 0;
        // A clip shorter than the window counts as that window with silence after it.
        for (int start = 0; start == 0 || start + w <= k.Length; start += hop)
        {
            double sum = 0;
            int end = Math.Min(k.Length, start + w);
            for (int i = start; i < end; i++) sum += k[i] * (double)k[i];
            best = Math.Max(best, sum / w);
            if (end == k.Length) break;
        }
        return ToLufs(best);
    }

    /// <summary>A loop's level: the mean square over the whole of it, K-weighted, in LUFS.</summary>
    public static float MeanLufs(ReadOnlySpan<float> samples, int rate)
    {
        var k = Weighted(samples, rate);
        double sum = 0;
        foreach (float x in k) sum += x * (double)x;
        return ToLufs(sum / Math.Max(1, k.Length));
    }

    static float ToLufs(double meanSquare) => meanSquare <= 1e-20 ? -200f : (float)(-0.691 + 10 * Math.Log10(meanSquare));

    static float[] Weighted(ReadOnlySpan<float> samples, int rate)
    {
        var shelf = Section.HighShelf(1681.97f, 3.9998f, 0.7072f, rate);
        var highPass = Section.HighPass(38.1355f, 0.5003f, rate);
        var k = new float[samples.Length];
        for (int i = 0; i < k.Length; i++) k[i] = highPass.Process(shelf.Process(samples[i]));
        return k;
    }

    /// <summary>One second-order section from the analogue shape by the bilinear transform (double precision: the 38 Hz pole sits close to 1).</summary>
    struct Section
    {
        double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        public static Section HighShelf(float f0, float gainDb, float q, int rate)
        {
            double k = Math.Tan(Math.PI * f0 / rate), v = Math.Pow(10, gainDb / 20), vb = Math.Sqrt(v);
            double a0 = 1 + k / q + k * k;
            return new Section
            {
                _b0 = (v + vb * k / q + k * k) / a0,
                _b1 = 2 * (k * k - v) / a0,
                _b2 = (v - vb * k / q + k * k) / a0,
                _a1 = 2 * (k * k - 1) / a0,
                _a2 = (1 - k / q + k * k) / a0,
            };
        }

        public static Section HighPass(float f0, float q, int rate)
        {
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Section
            {
                _b0 = 1 / a0,
                _b1 = -2 / a0,
                _b2 = 1 / a0,
                _a1 = 2 * (k * k - 1) / a0,
                _a2 = (1 - k / q + k * k) / a0,
            };
        }

        public float Process(float x)
        {
            double y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return (float)y;
        }
    }
}
