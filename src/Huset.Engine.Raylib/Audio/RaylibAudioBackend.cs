using System.Runtime.InteropServices;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's mixer. One-shot voices come from a small pool of sounds per clip (each its own
/// copy of the samples: raylib's sound aliases crash without a device and tie voices together); looping
/// voices are music streams read from an in-memory WAV, so loops are seamless. When no audio device opens
/// the backend says so once and stays silent without calling raylib again; the scene's clock still keeps
/// every source's time, so the game plays the same.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one clip that can sound at once; a further play takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 6;

    // raylib refills music from the main loop; big buffers ride out slow frames on a software renderer.
    const int MusicBufferFrames = 8192;

    sealed class ClipEntry(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public readonly List<Sound> Sounds = new();
        public readonly List<int> Owners = new(); // voice handle per sound, 0 when free
        public int NextSteal;
        public byte* Wav;
        public int WavSize;
    }

    sealed class Voice(ClipEntry entry, int slot, Music music, bool isMusic)
    {
        public readonly ClipEntry Entry = entry;
        public readonly int Slot = slot;
        public Music Music = music;
        public readonly bool IsMusic = isMusic;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, ClipEntry> _clips = new();
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<Voice> _music = new();
    int _nextHandle;
    float _master = 1f;
    bool _disposed;

    /// <summary>Opens the default audio device; without one the backend is silent (one warning in <paramref name="log"/>).</summary>
    public RaylibAudioBackend(Log? log = null)
    {
        RL.InitAudioDevice();
        IsAudible = RL.IsAudioDeviceReady();
        if (!IsAudible)
            log?.Warning("No audio device could be opened: the game runs silently.");
    }

    public bool IsAudible { get; }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsAudible) RL.SetMasterVolume(_master);
        }
    }

    /// <summary>Sounds currently loaded for one-shots (all clips); for the figures in benchmarks and logs.</summary>
    public int LoadedSounds => _clips.Values.Sum(e => e.Sounds.Count);

    public int Play(AudioClip clip, AudioVoiceMix mix, bool loop)
    {
        int handle = ++_nextHandle;
        if (!IsAudible || _disposed || clip.Frames == 0) return handle;
        var entry = Entry(clip);
        Voice voice;
        if (loop)
        {
            var music = LoadLoop(entry);
            if (!RL.IsMusicValid(music)) return handle;
            voice = new Voice(entry, -1, music, true);
            Apply(voice, mix);
            RL.PlayMusicStream(music);
            _music.Add(voice);
        }
        else
        {
            int slot = TakeSlot(entry, handle);
            if (slot < 0) return handle;
            voice = new Voice(entry, slot, default, false);
            Apply(voice, mix);
            RL.PlaySound(entry.Sounds[slot]);
        }
        _voices[handle] = voice;
        return handle;
    }

    public void SetMix(int voice, AudioVoiceMix mix)
    {
        if (Owned(voice) is { } v) Apply(v, mix);
    }

    public void Pause(int voice)
    {
        if (Owned(voice) is not { } v) return;
        v.Paused = true;
        if (v.IsMusic) RL.PauseMusicStream(v.Music);
        else RL.PauseSound(v.Entry.Sounds[v.Slot]);
    }

    public void Resume(int voice)
    {
        if (Owned(voice) is not { } v) return;
        v.Paused = false;
        if (v.IsMusic) RL.ResumeMusicStream(v.Music);
        else RL.ResumeSound(v.Entry.Sounds[v.Slot]);
    }

    public void Stop(int voice)
    {
        if (Owned(voice) is not { } v)
        {
            _voices.Remove(voice);
            return;
        }
        _voices.Remove(voice);
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            _music.Remove(v);
        }
        else
        {
            RL.StopSound(v.Entry.Sounds[v.Slot]);
            v.Entry.Owners[v.Slot] = 0;
        }
    }

    /// <summary>Clips longer than this are expected to loop as streams, so preloading readies their WAV, not a sound.</summary>
    const float PreloadAsSoundUpTo = 4f;

    public void Preload(AudioClip clip)
    {
        if (!IsAudible || _disposed || clip.Frames == 0) return;
        var entry = Entry(clip);
        if (clip.Length > PreloadAsSoundUpTo) PrepareWav(entry);
        else if (entry.Sounds.Count == 0) AddSound(entry);
    }

    public void Update()
    {
        foreach (var v in _music) RL.UpdateMusicStream(v.Music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAudible) return;
        foreach (var v in _music)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        _music.Clear();
        _voices.Clear();
        foreach (var e in _clips.Values)
        {
            foreach (var s in e.Sounds) RL.UnloadSound(s);
            if (e.Wav != null) NativeMemory.Free(e.Wav);
            e.Wav = null;
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>The voice, if it still owns its sound (a later play may have taken the sound over).</summary>
    Voice? Owned(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v)) return null;
        if (!v.IsMusic && v.Entry.Owners[v.Slot] != handle) return null;
        return v;
    }

    static void Apply(Voice v, AudioVoiceMix mix)
    {
        float volume = Math.Clamp(mix.Volume, 0f, 1f);
        float pan = 0.5f - 0.5f * Math.Clamp(mix.Pan, -1f, 1f); // raylib: 1 is the LEFT speaker, 0 the right
        float pitch = Math.Clamp(mix.Pitch, 0.01f, 3f);
        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPan(v.Music, pan);
            RL.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            var s = v.Entry.Sounds[v.Slot];
            RL.SetSoundVolume(s, volume);
            RL.SetSoundPan(s, pan);
            RL.SetSoundPitch(s, pitch);
        }
    }

    ClipEntry Entry(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var e)) _clips[clip] = e = new ClipEntry(clip);
        return e;
    }

    int TakeSlot(ClipEntry e, int handle)
    {
        for (int i = 0; i < e.Sounds.Count; i++)
        {
            // A sound that ended by itself is free, unless it is only paused.
            bool free = e.Owners[i] == 0 || !RL.IsSoundPlaying(e.Sounds[i]) && !(_voices.TryGetValue(e.Owners[i], out var o) && o.Paused);
            if (!free) continue;
            Release(e.Owners[i]);
            e.Owners[i] = handle;
            return i;
        }
        if (e.Sounds.Count < MaxVoicesPerClip)
        {
            int slot = AddSound(e);
            if (slot < 0) return -1;
            e.Owners[slot] = handle;
            return slot;
        }
        int steal = e.NextSteal;
        e.NextSteal = (steal + 1) % e.Sounds.Count;
        RL.StopSound(e.Sounds[steal]);
        Release(e.Owners[steal]);
        e.Owners[steal] = handle;
        return steal;
    }

    // A voice whose sound was taken over is forgotten; the scene's clock still ends it on time.
    void Release(int handle)
    {
        if (handle != 0) _voices.Remove(handle);
    }

    int AddSound(ClipEntry e)
    {
        var clip = e.Clip;
        Sound sound;
        if (clip.Format == AudioSampleFormat.Pcm16)
        {
            fixed (short* p = clip.Pcm16Samples) sound = RL.LoadSoundFromWave(MakeWave(clip, p, 16));
        }
        else
        {
            fixed (float* p = clip.FloatSamples) sound = RL.LoadSoundFromWave(MakeWave(clip, p, 32));
        }
        if (!RL.IsSoundValid(sound)) return -1;
        e.Sounds.Add(sound);
        e.Owners.Add(0);
        return e.Sounds.Count - 1;
    }

    static Wave MakeWave(AudioClip clip, void* data, uint bits) => new()
    {
        SampleCount = (uint)clip.Frames, // raylib reads this as frames; the clips are mono, so the same
        SampleRate = (uint)clip.SampleRate,
        SampleSize = bits,
        Channels = 1,
        Data = data,
    };

    static void PrepareWav(ClipEntry e)
    {
        if (e.Wav != null) return;
        // Music keeps reading this memory while it plays, so it lives in native memory until Dispose.
        var wav = WavEncoder.Encode(e.Clip);
        e.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(e.Wav, wav.Length));
        e.WavSize = wav.Length;
    }

    Music LoadLoop(ClipEntry e)
    {
        PrepareWav(e);
        sbyte* ext = (sbyte*)Marshal.StringToCoTaskMemUTF8(".wav");
        try
        {
            RL.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
            var music = RL.LoadMusicStreamFromMemory(ext, e.Wav, e.WavSize);
            music.Looping = true;
            return music;
        }
        finally
        {
            RL.SetAudioStreamBufferSizeDefault(0);
            Marshal.FreeCoTaskMem((IntPtr)ext);
        }
    }
}
