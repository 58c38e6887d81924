using Huset.Engine.Core;

namespace Huset.Engine.Audio;

/// <summary>
/// Plays a clip from its object: volume (kept within 0–1), pitch, loop, pause, one-shots on top, and
/// 3D placement by <see cref="SpatialBlend"/> (loudness by distance to the listener, pan by side).
/// With <see cref="PlayOnEnable"/> it starts whenever it becomes enabled; disabling it (or its object) stops it.
/// Its time runs on the scene's scaled clock, so <see cref="IsPlaying"/> ends when the clip would have ended.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;
    float _spatialBlend;
    float _trimDb;
    float _minDistance = 1f;
    float _maxDistance = 25f;
    AudioVoice? _main;
    readonly List<AudioVoice> _oneShots = new();

    /// <summary>Starts the clip whenever the source becomes enabled (object shown or component switched on).</summary>
    public bool PlayOnEnable;

    /// <summary>The clip slot. Changing it stops what the slot was playing; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Loudness, always within 0–1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (1 = as recorded), 0–3; it also speeds the clip up.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Whether the clip slot starts over at its end; a change takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>
    /// A fixed level for the clip's kind in dB (−60 to +12), set where the sound is wired; the 0–1
    /// <see cref="Volume"/> rides on top of it, so fades keep their timing whatever the clip's level.
    /// </summary>
    public float TrimDb
    {
        get => _trimDb;
        set => _trimDb = float.IsNaN(value) ? 0f : Math.Clamp(value, -60f, 12f);
    }

    /// <summary>The mixer's group this source sounds in (its volume is a setting); effects unless set.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>0 = plain 2D (full loudness, centred), 1 = fully placed in 3D.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance within which a 3D sound is at full loudness.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    /// <summary>Distance from which a 3D sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, value);
    }

    /// <summary>True while the clip or a one-shot sounds (a paused source is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main != null && !_main.Paused) return true;
            foreach (var v in _oneShots)
                if (!v.Paused) return true;
            return false;
        }
    }

    public bool IsPaused => _main?.Paused ?? false;

    /// <summary>Seconds into the clip slot's playback (0 when stopped).</summary>
    public float PlaybackTime => _main == null ? 0f : (float)_main.Position;

    /// <summary>Set by PlayClipAtPoint: the object removes itself once everything has played.</summary>
    internal bool DestroyWhenDone { get; set; }

    /// <summary>Every setting back to a new source's, for a one-shot object given to the next sound.</summary>
    internal void ResetForReuse()
    {
        Stop();
        _clip = null;
        _volume = _pitch = 1f;
        _loop = false;
        _spatialBlend = _trimDb = 0f;
        _minDistance = 1f;
        _maxDistance = 25f;
        Bus = default;
        PlayOnEnable = false;
        DestroyWhenDone = false;
        OcclusionTarget = OcclusionNow = 0f;
        OcclusionFrame = -1;
        OcclusionMeasured = false;
    }

    bool CanPlay => !IsDestroyed && Enabled && GameObject.ActiveInHierarchy && !GameObject.PendingDestroy;

    /// <summary>Plays the clip from its start (restarting it if it plays). A disabled source stays silent.</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay) return;
        StopMain();
        _main = Audio.StartVoice(this, _clip, 1f, _loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, scaled by <paramref name="volumeScale"/> (0–1).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add(Audio.StartVoice(this, clip, scale, loop: false, oneShot: true));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) Audio.StopVoice(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_main != null) Audio.PauseVoice(_main, true);
        foreach (var v in _oneShots) Audio.PauseVoice(v, true);
    }

    public void UnPause()
    {
        if (_main != null) Audio.PauseVoice(_main, false);
        foreach (var v in _oneShots) Audio.PauseVoice(v, false);
    }

    void StopMain()
    {
        if (_main == null) return;
        Audio.StopVoice(_main);
        _main = null;
    }

    /// <summary>The scene clock reached the end of a voice.</summary>
    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else _oneShots.Remove(voice);
    }

    internal bool HasVoices => _main != null || _oneShots.Count > 0;

    // Walls between the listener and this source: the last measurement, the value heard now (it glides
    // towards the measurement), the frame it was last brought up to date, and whether it was measured yet.
    internal float OcclusionTarget;
    internal float OcclusionNow;
    internal long OcclusionFrame = -1;
    internal bool OcclusionMeasured;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && _main == null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
