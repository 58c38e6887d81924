namespace Huset.Engine.Audio;

/// <summary>
/// One room's reverb: a short pre-delay, then four delay lines mixed into each other through an orthogonal
/// matrix, each losing the same share of level per second (so the tail dies in <see cref="DecaySeconds"/>)
/// and its highs through a one-pole low-pass; left and right take different lines so the tail is wide.
/// </summary>
public sealed class RoomReverb
{
    readonly float[][] _lines;
    readonly int[] _pos = new int[4];
    readonly float[] _gain = new float[4];
    readonly float[] _lp = new float[4];
    readonly float _damp;
    readonly float[] _pre;
    int _prePos;

    public RoomReverb(RoomCharacter character, int sampleRate)
    {
        Character = character;
        var (size, decay, cutoff, preDelay, level) = Shape(character);
        DecaySeconds = decay;
        Level = level;
        // Mutually prime-ish lengths so the echoes do not pile up on each other.
        float[] basis = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
        _lines = new float[4][];
        for (int i = 0; i < 4; i++)
        {
            int n = Math.Max(8, (int)(basis[i] * size * sampleRate));
            _lines[i] = new float[n];
            // Level left after one trip round the line, for −60 dB after the decay time.
            _gain[i] = MathF.Pow(10f, -3f * n / (decay * sampleRate));
        }
        _damp = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        _pre = new float[Math.Max(1, (int)(preDelay * sampleRate))];
    }

    public RoomCharacter Character { get; }

    /// <summary>Seconds for the tail to fall by 60 dB.</summary>
    public float DecaySeconds { get; }

    /// <summary>How loud the tail returns into the mix.</summary>
    public float Level { get; }

    /// <summary>Size (times the basis lengths), decay, high cut-off, pre-delay and return level of each space.</summary>
    static (float Size, float Decay, float CutoffHz, float PreDelay, float Level) Shape(RoomCharacter c) => c switch
    {
        RoomCharacter.SmallRoom => (0.45f, 0.45f, 5000f, 0.004f, 0.35f),
        RoomCharacter.LargeRoom => (0.85f, 0.9f, 4500f, 0.012f, 0.4f),
        RoomCharacter.Cellar => (0.7f, 1.5f, 2200f, 0.008f, 0.5f),
        RoomCharacter.StairHall => (1.3f, 1.8f, 6000f, 0.02f, 0.45f),
        _ => (2.2f, 0.25f, 3000f, 0.04f, 0.12f),
    };

    /// <summary>Adds the tail of the mono <paramref name="input"/> into interleaved stereo <paramref name="stereo"/>, scaled by <paramref name="wet"/>.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> stereo, float wet)
    {
        int n = Math.Min(input.Length, stereo.Length / 2);
        float level = Level * wet;
        for (int f = 0; f < n; f++)
        {
            float x = _pre[_prePos];
            _pre[_prePos] = input[f];
            if (++_prePos == _pre.Length) _prePos = 0;

            float a = _lines[0][_pos[0]], b = _lines[1][_pos[1]], c = _lines[2][_pos[2]], d = _lines[3][_pos[3]];
            // A 4×4 Hadamard matrix over two: orthogonal, so the network itself neither gains nor loses.
            float m0 = 0.5f * (a + b + c + d), m1 = 0.5f * (a - b + c - d);
            float m2 = 0.5f * (a + b - c - d), m3 = 0.5f * (a - b - c + d);
            Feed(0, m0, x);
            Feed(1, m1, x);
            Feed(2, m2, x);
            Feed(3, m3, x);
            stereo[2 * f] += (a + c) * level;
            stereo[2 * f + 1] += (b + d) * level;
        }
    }

    void Feed(int i, float mixed, float input)
    {
        var line = _lines[i];
        _lp[i] += _damp * (mixed * _gain[i] - _lp[i]);
        line[_pos[i]] = _lp[i] + input * 0.5f;
        if (++_pos[i] == line.Length) _pos[i] = 0;
    }
}
