namespace Huset.Engine.Audio;

/// <summary>
/// A silent backend: it remembers each voice's clip, mix, loop and pause state so tests can read them.
/// Time is kept by the scene's <see cref="AudioSystem"/>, so sources still stop when their clip would have ended.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>What the backend was last told about one voice.</summary>
    public sealed class Voice
    {
        internal Voice() { }

        internal Voice Start(AudioClip clip, AudioVoiceMix mix, bool loop)
        {
            Clip = clip;
            Mix = mix;
            Loop = loop;
            Paused = false;
            return this;
        }

        public AudioClip Clip { get; private set; } = null!;
        public AudioVoiceMix Mix { get; internal set; }
        public bool Loop { get; private set; }
        public bool Paused { get; internal set; }
    }

    readonly Dictionary<int, Voice> _voices = new();
    // Stopped voices, reused for the next plays so a long headless run makes no garbage per sound.
    readonly Stack<Voice> _spare = new();
    int _next;
    float _master = 1f;
    readonly float[] _bus = [1f, 1f, 1f, 1f];

    public bool IsAudible => false;

    /// <summary>True (the default) keeps each voice's mix for tests to read; false says no one listens, so the scene mixes nothing.</summary>
    public bool UsesMix { get; init; } = true;

    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public RoomCharacter Room { get; set; }

    public float GetBusVolume(AudioBus bus) => _bus[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _bus[(int)bus] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Voices started and not yet stopped, by handle.</summary>
    public IReadOnlyDictionary<int, Voice> Voices => _voices;

    /// <summary>Every Play call so far.</summary>
    public int PlayCount { get; private set; }

    public int Play(AudioClip clip, AudioVoiceMix mix, bool loop)
    {
        PlayCount++;
        int handle = ++_next;
        _voices[handle] = (_spare.TryPop(out var spare) ? spare : new Voice()).Start(clip, mix, loop);
        return handle;
    }

    public void SetMix(int voice, AudioVoiceMix mix)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Mix = mix;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spare.Push(v);
    }

    public void Preload(AudioClip clip) { }

    public void Update(float realSeconds) { }

    public void Dispose() => _voices.Clear();
}
