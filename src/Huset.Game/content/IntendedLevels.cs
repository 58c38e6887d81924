namespace Huset.Game.Content;

/// <summary>
/// How loud each kind of event is meant to sound, as the loudest 400 ms in LUFS (<see cref="Loudness"/>):
/// the gunshot above everything, screams under it, steps of every chaser alike. A clip made with a level
/// plays at the gain that brings it there, held so its own peak stays within <see cref="MaxPeak"/> (+3 dBFS:
/// even panned to the centre, whose −3 dB brings it back to full scale; the master limiter takes sums).
/// Loops and music, which the mix sets by volume, keep their samples' level.
/// </summary>
internal static class IntendedLevels
{
    public const float Gunshot = -11f;
    public const float Scream = -14f;
    public const float Sting = -14f;
    public const float Voice = -17f;
    public const float Impact = -18f;
    public const float Crackle = -19f;
    public const float Handling = -20f;
    public const float Footstep = -22f;

    /// <summary>The largest peak a leveled clip may reach, linear (+3 dBFS).</summary>
    public const float MaxPeak = 1.41421356f;

    /// <summary>The level function a lazy clip takes: from its samples to its gain.</summary>
    public static Func<float[], float> To(float lufs) => samples => GainFor(samples, lufs);

    /// <summary>The gain that brings <paramref name="samples"/> to <paramref name="lufs"/>, at most what puts its peak at <see cref="MaxPeak"/>.</summary>
    public static float GainFor(float[] samples, float lufs)
    {
        float now = Loudness.LoudestLufs(samples, Dsp.Rate);
        if (now <= -150f) return 1f;
        float peak = 0f;
        foreach (float x in samples) peak = MathF.Max(peak, MathF.Abs(x));
        float gain = MathF.Pow(10f, (lufs - now) / 20f);
        return peak > 0f ? MathF.Min(gain, MaxPeak / peak) : gain;
    }
}
