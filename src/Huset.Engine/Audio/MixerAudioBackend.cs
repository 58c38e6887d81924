namespace Huset.Engine.Audio;

/// <summary>
/// The engine's mixer without a device: each frame it renders the frame's real time into its sink (a WAV
/// file, a recording a test reads), so what the listener would hear is the same mix a device plays, sample
/// for sample on the fixed headless clock.
/// </summary>
public sealed class MixerAudioBackend : IAudioBackend
{
    float[] _buffer = new float[4096];
    double _seconds;

    public MixerAudioBackend(IAudioSink? sink = null) => Sink = sink;

    public Mixer Mixer { get; } = new();

    /// <summary>Where the rendered frames go; null renders and drops them.</summary>
    public IAudioSink? Sink { get; set; }

    public bool IsAudible => false;

    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    public RoomCharacter Room
    {
        get => Mixer.Room;
        set => Mixer.Room = value;
    }

    public float GetBusVolume(AudioBus bus) => Mixer.GetBusVolume(bus);

    public void SetBusVolume(AudioBus bus, float volume) => Mixer.SetBusVolume(bus, volume);

    public int Play(AudioClip clip, AudioVoiceMix mix, bool loop) => Mixer.Play(clip, mix, loop);

    public void SetMix(int voice, AudioVoiceMix mix) => Mixer.SetMix(voice, mix);

    public void Pause(int voice) => Mixer.Pause(voice);

    public void Resume(int voice) => Mixer.Resume(voice);

    public void Stop(int voice) => Mixer.Stop(voice);

    public void Preload(AudioClip clip) { }

    /// <summary>Renders <paramref name="realSeconds"/> of sound; fractions of a frame carry over, so no time is lost.</summary>
    public void Update(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds <= 0f) return;
        _seconds += realSeconds;
        long due = (long)Math.Floor(_seconds * Mixer.SampleRate + 1e-6) - Mixer.FramesRendered;
        while (due > 0)
        {
            int n = (int)Math.Min(due, _buffer.Length / 2);
            var span = _buffer.AsSpan(0, n * 2);
            Mixer.Render(span);
            Sink?.Write(span);
            due -= n;
        }
    }

    public void Dispose() => Mixer.StopAll();
}
