/*
 * Turns a dry signal into its echoes, one sample per Process call. The combs run side by side on
 * the same input, and their sum passes through the all-passes one after the other. Buffers and
 * positions carry over between calls, so an instance serves a single stream, fed in order.
 */
using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

/// <summary>A small room: four damped combs into two all-passes (the classic Schroeder shape). Returns the wet signal.</summary>
internal sealed class Reverb : ISampleFilter
{
    readonly float[][] _comb;
    readonly int[] _combPos;
    readonly float[] _combLp;
    readonly float[][] _ap;
    readonly int[] _apPos;
    readonly float _feedback, _damp;

    /// <param name="size">0–1: room size (comb feedback).</param>
    /// <param name="damp">0–1: how quickly highs die away.</param>
    public Reverb(float size, float damp, float scale = 1f)
    {
        // Delays in samples before scaling; the minimum of 1 below keeps a tiny scale from making
        // an empty buffer.
        int[] combs = { 558, 594, 638, 678 };
        int[] aps = { 278, 171 };
        _comb = combs.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _combPos = new int[combs.Length];
        _combLp = new float[combs.Length];
        _ap = aps.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _apPos = new int[aps.Length];
        // Size 0 gives 0.7 and size 1 gives 0.98; staying below 1 lets the echoes die out.
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damp, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float input = x * 0.25f, sum = 0f;
        for (int i = 0; i < _comb.Length; i++)
        {
            var buf = _comb[i];
            int p = _combPos[i];
            float y = buf[p];
            // Low-pass inside the loop, so each pass round the comb loses more highs.
            _combLp[i] = y * (1 - _damp) + _combLp[i] * _damp;
            buf[p] = input + _combLp[i] * _feedback;
            _combPos[i] = p + 1 == buf.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _ap.Length; i++)
        {
            var buf = _ap[i];
            int p = _apPos[i];
            float b = buf[p];
            // Stored before sum is overwritten, because the buffer needs this stage's input, not
            // its output.
            buf[p] = sum + b * 0.5f;
            sum = b - sum;
            _apPos[i] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return sum;
    }
}
