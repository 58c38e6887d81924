namespace Huset.Engine.Audio;

/// <summary>
/// Immutable mono PCM sound data (float or 16-bit) at 22050 or 44100 Hz. A clip may be lazy: its
/// length is known at once and its samples are made on first access, so long generated loops cost
/// nothing until something actually needs their samples.
/// </summary>
public sealed class AudioClip
{
    static int s_nextId;

    readonly object _gate = new();
    volatile Func<float[]>? _generate;
    Func<float[], float>? _levelOf;
    float _gain = 1f;
    float[]? _float;
    short[]? _pcm16;
    volatile float[]? _pcm16AsFloat;

    AudioClip(string name, int sampleRate, int frames, AudioSampleFormat format)
    {
        if (sampleRate != 22050 && sampleRate != 44100)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Clips are 22050 or 44100 Hz.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        SampleRate = sampleRate;
        Frames = frames;
        Format = format;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>Number of samples (the clip is mono).</summary>
    public int Frames { get; }
    public AudioSampleFormat Format { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;
    /// <summary>Process-unique number, handy as a cache key for backends.</summary>
    public int Id { get; }
    /// <summary>False while a lazy clip has not made its samples yet.</summary>
    public bool IsLoaded => _generate == null;

    /// <summary>A clip from float samples (copied).</summary>
    public static AudioClip FromFloat(string name, int sampleRate, ReadOnlySpan<float> samples) =>
        new(name, sampleRate, samples.Length, AudioSampleFormat.Float32) { _float = samples.ToArray() };

    /// <summary>A clip from 16-bit samples (copied).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples) =>
        new(name, sampleRate, samples.Length, AudioSampleFormat.Pcm16) { _pcm16 = samples.ToArray() };

    /// <summary>
    /// A float clip whose samples come from <paramref name="generate"/> on first access (once, thread-safe);
    /// <paramref name="levelOf"/>, when given, says from those samples the <see cref="Gain"/> it plays at.
    /// </summary>
    public static AudioClip Lazy(string name, int sampleRate, int frames, Func<float[]> generate, Func<float[], float>? levelOf = null)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return new AudioClip(name, sampleRate, frames, AudioSampleFormat.Float32) { _generate = generate, _levelOf = levelOf };
    }

    /// <summary>
    /// The linear level the mixer plays the samples at: 1, unless the clip was made with a level (clips are
    /// matched by how loud they sound while their samples keep their peak). Makes a lazy clip's samples.
    /// </summary>
    public float Gain
    {
        get
        {
            EnsureLoaded();
            return _gain;
        }
    }

    /// <summary>Takes ownership of an array nobody else writes to (generators hand over their buffers).</summary>
    internal static AudioClip Wrap(string name, int sampleRate, float[] samples) =>
        new(name, sampleRate, samples.Length, AudioSampleFormat.Float32) { _float = samples };

    /// <summary>Float samples; empty for a 16-bit clip.</summary>
    public ReadOnlySpan<float> FloatSamples
    {
        get
        {
            EnsureLoaded();
            return _float;
        }
    }

    /// <summary>16-bit samples; empty for a float clip.</summary>
    public ReadOnlySpan<short> Pcm16Samples => _pcm16;

    /// <summary>Sample <paramref name="index"/> as a float in −1…1, whatever the format.</summary>
    public float GetSample(int index)
    {
        if (Format == AudioSampleFormat.Pcm16) return _pcm16![index] / 32768f;
        EnsureLoaded();
        return _float![index];
    }

    /// <summary>The samples as floats for the mixer (made once for a 16-bit clip); loads a lazy clip.</summary>
    internal float[] MixSamples()
    {
        if (Format == AudioSampleFormat.Float32)
        {
            EnsureLoaded();
            return _float!;
        }
        var f = _pcm16AsFloat;
        if (f != null) return f;
        f = new float[_pcm16!.Length];
        for (int i = 0; i < f.Length; i++) f[i] = _pcm16[i] / 32768f;
        return _pcm16AsFloat = f;
    }

    /// <summary>Makes a lazy clip's samples now (for example while a scene loads).</summary>
    public void Preload() => EnsureLoaded();

    void EnsureLoaded()
    {
        if (_generate == null) return;
        lock (_gate)
        {
            if (_generate == null) return;
            var data = _generate();
            if (data.Length != Frames)
                throw new InvalidOperationException($"Clip '{Name}' made {data.Length} samples, expected {Frames}.");
            _float = data;
            if (_levelOf is { } levelOf)
            {
                float g = levelOf(data);
                _gain = float.IsFinite(g) && g > 0f ? g : 1f;
            }
            _generate = null;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
