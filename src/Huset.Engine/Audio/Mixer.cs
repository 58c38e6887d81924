namespace Huset.Engine.Audio;

/// <summary>
/// The engine's own mixer: every voice rendered into one stereo float stream at <see cref="SampleRate"/>.
/// Per voice: gain, equal-power pan, pitch by resampling, and a low-pass for distance and walls; voices
/// sum into their bus (music, effects, voices, ambience), each bus has its volume, and the master volume
/// and a look-ahead limiter come last, so nothing leaves above −1 dBFS. Gains glide over one block, so
/// changes never click. Thread-safe: the game changes voices while a device's thread renders.
/// </summary>
public sealed partial class Mixer
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>Voices that can sound at once; a play beyond this is dropped (its handle does nothing).</summary>
    public const int MaxVoices = 256;

    /// <summary>The level nothing leaves the mixer above, in dB of full scale.</summary>
    public const float CeilingDb = -1f;

    // Frames rendered between gain updates: 5.3 ms, short enough to follow, long enough to be cheap.
    const int Block = 256;
    static readonly int BusCount = Enum.GetValues<AudioBus>().Length;

    readonly object _gate = new();
    readonly List<Voice> _voices = new();
    readonly Dictionary<int, Voice> _byHandle = new();
    readonly Stack<Voice> _spare = new(); // finished voices, started again by later plays
    readonly float[][] _bus;
    readonly float[] _busVolume;
    readonly float[] _busGain;
    readonly float[] _master = new float[Block * 2];
    readonly float[] _reverbIn = new float[Block];
    readonly float[] _reverbSend;
    RoomReverb _reverb = new(RoomCharacter.SmallRoom, SampleRate);
    RoomReverb? _previousReverb;
    float _reverbFade = 1f; // 0→1 while the new room's tail takes over from the old one
    // Seconds over which the tail changes room: a change at a doorway must not cut the tail off.
    const float ReverbChangeSeconds = 0.4f;
    readonly LookAheadLimiter _limiter = new(SampleRate, ceilingDb: CeilingDb);
    float _masterVolume = 1f, _masterGain = 1f;
    int _nextHandle;
    long _framesRendered;

    public Mixer()
    {
        _bus = new float[BusCount][];
        for (int b = 0; b < BusCount; b++) _bus[b] = new float[Block * 2];
        _busVolume = new float[BusCount];
        _busGain = new float[BusCount];
        Array.Fill(_busVolume, 1f);
        Array.Fill(_busGain, 1f);
        _reverbSend = new float[BusCount];
        _reverbSend[(int)AudioBus.Effects] = 0.35f;
        _reverbSend[(int)AudioBus.Voices] = 0.3f;
        _reverbSend[(int)AudioBus.Ambience] = 0.1f;
    }

    /// <summary>The space the listener is in; the reverb changes its character to it over a moment.</summary>
    public RoomCharacter Room
    {
        get { lock (_gate) return _reverb.Character; }
        set
        {
            lock (_gate)
            {
                if (_reverb.Character == value) return;
                _previousReverb = _reverb;
                _reverb = new RoomReverb(value, SampleRate);
                _reverbFade = 0f;
            }
        }
    }

    /// <summary>How much of a bus goes to the room's reverb (0–1; the music is not in the room, so 0 there).</summary>
    public float GetReverbSend(AudioBus bus)
    {
        lock (_gate) return _reverbSend[(int)bus];
    }

    public void SetReverbSend(AudioBus bus, float send)
    {
        lock (_gate) _reverbSend[(int)bus] = Clamp01(send);
    }

    /// <summary>Overall loudness 0–1, applied after the buses and before the limiter.</summary>
    public float MasterVolume
    {
        get { lock (_gate) return _masterVolume; }
        set { lock (_gate) _masterVolume = Clamp01(value); }
    }

    /// <summary>Voices sounding or paused now.</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>Frames rendered since the mixer was made.</summary>
    public long FramesRendered
    {
        get { lock (_gate) return _framesRendered; }
    }

    /// <summary>The limiter's gain on the last frame rendered (1 = it did nothing).</summary>
    public float LimiterGain
    {
        get { lock (_gate) return _limiter.Gain; }
    }

    public float GetBusVolume(AudioBus bus)
    {
        lock (_gate) return _busVolume[(int)bus];
    }

    /// <summary>A bus's loudness 0–1.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        lock (_gate) _busVolume[(int)bus] = Clamp01(volume);
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning; returns its handle (never 0). Makes a lazy clip's samples now.</summary>
    public int Play(AudioClip clip, AudioVoiceMix mix, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The samples are made here, on the caller's thread, never on the device's.
        var samples = clip.Frames == 0 ? [] : clip.MixSamples();
        float gain = clip.Frames == 0 ? 1f : clip.Gain;
        lock (_gate)
        {
            int handle = ++_nextHandle;
            if (_nextHandle == int.MaxValue) _nextHandle = 0;
            if (samples.Length == 0 || _voices.Count >= MaxVoices) return handle;
            var v = (_spare.TryPop(out var spare) ? spare : new Voice()).Start(handle, samples, clip.SampleRate / (double)SampleRate, loop, mix, gain);
            _voices.Add(v);
            _byHandle[handle] = v;
            return handle;
        }
    }

    /// <summary>Changes a voice's volume, pan, pitch, muffle and bus; unknown handles are ignored.</summary>
    public void SetMix(int handle, AudioVoiceMix mix)
    {
        lock (_gate)
            if (_byHandle.TryGetValue(handle, out var v)) v.Mix = mix;
    }

    public void Pause(int handle) => SetPaused(handle, true);

    public void Resume(int handle) => SetPaused(handle, false);

    /// <summary>Fades a voice out over one block and forgets its handle; unknown handles are ignored.</summary>
    public void Stop(int handle)
    {
        lock (_gate)
        {
            if (!_byHandle.Remove(handle, out var v)) return;
            v.Stopping = true;
            v.Paused = false;
        }
    }

    /// <summary>Stops every voice at once (no fade).</summary>
    public void StopAll()
    {
        lock (_gate)
        {
            _voices.Clear();
            _byHandle.Clear();
        }
    }

    /// <summary>Whether the handle still names a voice (ended voices and stopped ones do not).</summary>
    public bool IsActive(int handle)
    {
        lock (_gate) return _byHandle.ContainsKey(handle);
    }

    /// <summary>Renders interleaved stereo frames (left, right) into <paramref name="stereo"/>, overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        lock (_gate)
        {
            int frames = stereo.Length / 2;
            int done = 0;
            while (done < frames)
            {
                int n = Math.Min(Block, frames - done);
                RenderBlock(n);
                _master.AsSpan(0, n * 2).CopyTo(stereo.Slice(done * 2, n * 2));
                done += n;
            }
            if ((stereo.Length & 1) == 1) stereo[^1] = 0f;
            _framesRendered += frames;
        }
    }

    void SetPaused(int handle, bool paused)
    {
        lock (_gate)
            if (_byHandle.TryGetValue(handle, out var v)) v.Paused = paused;
    }

    void RenderBlock(int n)
    {
        int len = n * 2;
        for (int b = 0; b < BusCount; b++) Array.Clear(_bus[b], 0, len);
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Paused) continue;
            int bus = (int)v.Mix.Bus;
            if ((uint)bus >= (uint)BusCount) bus = 0;
            v.Render(_bus[bus], n);
            if (v.Done)
            {
                _voices.RemoveAt(i--);
                if (_byHandle.TryGetValue(v.Handle, out var same) && ReferenceEquals(same, v)) _byHandle.Remove(v.Handle);
                _spare.Push(v);
            }
        }

        Array.Clear(_master, 0, len);
        Array.Clear(_reverbIn, 0, n);
        float inv = 1f / n;
        for (int b = 0; b < BusCount; b++)
        {
            float from = _busGain[b], to = _busVolume[b];
            if (from == 0f && to == 0f) continue;
            var src = _bus[b];
            float step = (to - from) * inv, g = from;
            float send = _reverbSend[b] * 0.5f;
            for (int f = 0; f < len; f += 2)
            {
                g += step;
                float l = src[f] * g, r = src[f + 1] * g;
                _master[f] += l;
                _master[f + 1] += r;
                _reverbIn[f >> 1] += (l + r) * send;
            }
            _busGain[b] = to;
        }
        RenderReverb(n);
        {
            float from = _masterGain, to = _masterVolume;
            float step = (to - from) * inv, g = from;
            for (int f = 0; f < len; f += 2)
            {
                g += step;
                _master[f] *= g;
                _master[f + 1] *= g;
            }
            _masterGain = to;
        }
        _limiter.Process(_master.AsSpan(0, len));
    }

    void RenderReverb(int n)
    {
        var input = _reverbIn.AsSpan(0, n);
        var output = _master.AsSpan(0, n * 2);
        if (_previousReverb == null)
        {
            _reverb.Process(input, output, 1f);
            return;
        }
        // The old room's tail fades out as the new one's fades in, both fed for the length of the change.
        float step = n / (ReverbChangeSeconds * SampleRate);
        float end = MathF.Min(1f, _reverbFade + step);
        float mid = 0.5f * (_reverbFade + end);
        _previousReverb.Process(input, output, 1f - mid);
        _reverb.Process(input, output, mid);
        _reverbFade = end;
        if (_reverbFade >= 1f) _previousReverb = null;
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
