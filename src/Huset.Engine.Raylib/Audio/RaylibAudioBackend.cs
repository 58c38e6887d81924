using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Audio;

/// <summary>
/// A thin pump: one raylib audio stream (48 kHz stereo float) that raylib's audio thread fills from the
/// engine's <see cref="Mixer"/>, so the device plays exactly the mix a recording holds and slow frames do
/// not gap the sound. When no audio device opens the backend says so once and stays silent without calling
/// raylib again or making any samples; the scene's clock still keeps every source's time, so the game plays the same.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // raylib's audio thread reaches the mixer through this one field: its callback must be a static function.
    static volatile Mixer? s_playing;

    readonly Mixer _mixer = new();
    AudioStream _stream;
    bool _streaming;
    int _silentHandle;
    bool _disposed;

    /// <summary>Opens the default audio device; without one the backend is silent (one warning in <paramref name="log"/>).</summary>
    public RaylibAudioBackend(Log? log = null)
    {
        RL.InitAudioDevice();
        IsAudible = RL.IsAudioDeviceReady();
        if (!IsAudible)
        {
            log?.Warning("No audio device could be opened: the game runs silently.");
            return;
        }
        _stream = RL.LoadAudioStream(Mixer.SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(_stream))
        {
            log?.Warning("The audio stream could not be made: the game runs silently.");
            return;
        }
        s_playing = _mixer;
        RL.SetAudioStreamCallback(_stream, &Fill);
        RL.PlayAudioStream(_stream);
        _streaming = true;
    }

    public bool IsAudible { get; }

    /// <summary>The mix the device plays (for benchmarks and figures).</summary>
    public Mixer Mixer => _mixer;

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set => _mixer.MasterVolume = value;
    }

    public RoomCharacter Room
    {
        get => _mixer.Room;
        set => _mixer.Room = value;
    }

    public float GetBusVolume(AudioBus bus) => _mixer.GetBusVolume(bus);

    public void SetBusVolume(AudioBus bus, float volume) => _mixer.SetBusVolume(bus, volume);

    public int Play(AudioClip clip, AudioVoiceMix mix, bool loop)
    {
        // Silent: no voice is made, so no clip's samples are synthesised for nothing.
        if (!_streaming || _disposed) return ++_silentHandle;
        return _mixer.Play(clip, mix, loop);
    }

    public void SetMix(int voice, AudioVoiceMix mix) => _mixer.SetMix(voice, mix);

    public void Pause(int voice) => _mixer.Pause(voice);

    public void Resume(int voice) => _mixer.Resume(voice);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Preload(AudioClip clip)
    {
        if (_streaming && !_disposed && clip.Frames > 0) clip.Preload();
    }

    // The device pulls the mix on its own thread; nothing to do once a frame.
    public void Update(float realSeconds) { }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAudible) return;
        if (_streaming)
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            s_playing = null;
        }
        _mixer.StopAll();
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_playing is { } mixer) mixer.Render(span);
            else span.Clear();
        }
        catch (Exception)
        {
            // An exception must not cross into raylib's thread; this buffer stays silent instead.
            span.Clear();
        }
    }
}
