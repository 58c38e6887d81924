using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Audio;

/// <summary>
/// The scene's audio: it keeps every voice's time on the scene's scaled clock, places 3D sources for the
/// current listener, and drives the backend. Time-scale choice: voices are not paused when the time scale
/// is 0, so what a device plays goes on; the clock behind <see cref="AudioSource.IsPlaying"/> follows game
/// time, so play and stop are the same frames with any backend. The scene calls <see cref="Update"/> once at
/// the end of each frame with the scaled frame time.
/// </summary>
public sealed class AudioSystem
{
    // A float sum of frame times lands a hair short of a clip's length; this much counts as the end.
    const double EndTolerance = 1e-4;

    readonly Scene _scene;
    readonly List<AudioVoice> _voices = new();
    readonly List<AudioListener> _listeners = new();
    readonly List<AudioSource> _finishedOneShotObjects = new();
    // Ended voices, no longer held by their source, given to the next sounds.
    readonly Stack<AudioVoice> _spareVoices = new();

    internal AudioSystem(Scene scene, IAudioBackend backend)
    {
        _scene = scene;
        Backend = backend;
    }

    public Scene Scene => _scene;
    public IAudioBackend Backend { get; }

    /// <summary>Overall loudness 0–1 (the menu's setting). It lives on the backend, so it carries over scene loads.</summary>
    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How walls, doors, distance and direction darken and quieten 3D sources.</summary>
    public AudioOcclusion Occlusion { get; } = new();

    /// <summary>The space the listener is in: the reverb's character (it lives on the backend, like the volumes).</summary>
    public RoomCharacter Room
    {
        get => Backend.Room;
        set => Backend.Room = value;
    }

    /// <summary>A bus's loudness 0–1; like the master volume it lives on the backend.</summary>
    public float GetBusVolume(AudioBus bus) => Backend.GetBusVolume(bus);

    public void SetBusVolume(AudioBus bus, float volume) => Backend.SetBusVolume(bus, float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));

    /// <summary>The listener that hears: the most recently enabled one, or null (then every sound is heard as 2D).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Every clip as it starts, with its source (captions listen here).</summary>
    public event Action<AudioSource, AudioClip>? VoiceStarted;

    /// <summary>Voices sounding now (clip slots and one-shots, paused ones included).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The object of a one-shot sound while it sounds.</summary>
    public const string OneShotName = "One shot audio";

    /// <summary>A one-shot's object once its sound has played, hidden until the next one-shot takes it.</summary>
    public const string IdleOneShotName = "One shot audio (idle)";

    // Enough for the one-shots that end close together (a door, a crackle, a crouch); more are removed as before.
    const int MaxIdleOneShots = 16;
    readonly Stack<AudioSource> _idleOneShots = new();

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> as a fully 3D sound on an object of its
    /// own ("One shot audio") that goes away when the clip has played: it is hidden and kept for a later one-shot,
    /// so the sounds of play make no garbage. Returns its source (null without a clip); a caller must not keep it
    /// past the sound.
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        var source = TakeIdleOneShot();
        GameObject go;
        if (source != null)
        {
            go = source.GameObject;
            go.Renumber();
            go.Name = OneShotName;
            go.Transform.Position = position;
            go.SetActive(true);
        }
        else
        {
            go = _scene.CreateObject(OneShotName);
            go.Transform.Position = position;
            source = go.AddComponent<AudioSource>();
        }
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.DestroyWhenDone = true;
        source.Play();
        return source;
    }

    /// <summary>Advances every voice by <paramref name="dt"/> scaled seconds, ends the finished ones, and updates the mix.</summary>
    internal void Update(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f) dt = 0f;
        var ears = EarsNow();
        Occlusion.BeginFrame();
        bool mixes = Backend.UsesMix;

        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            var src = v.Owner;
            if (!v.Paused) v.Position += dt * src.Pitch;
            double length = v.Clip.Length;
            if (v.Loop && length > 0)
            {
                if (v.Position >= length) v.Position %= length;
            }
            else if (v.Position >= length - EndTolerance)
            {
                EndVoice(v);
                _voices.RemoveAt(i--);
                src.OnVoiceEnded(v);
                _spareVoices.Push(v);
                if (src.DestroyWhenDone && !src.HasVoices) _finishedOneShotObjects.Add(src);
                continue;
            }
            if (!mixes) continue;
            UpdateOcclusion(src, ears, frameDue: true);
            Backend.SetMix(v.Handle, MixOf(v, ears));
        }

        foreach (var src in _finishedOneShotObjects)
            if (!src.IsDestroyed && !src.HasVoices) ParkOrRemove(src);
        _finishedOneShotObjects.Clear();
        Backend.Update(_scene.Time.UnscaledDeltaTime);
    }

    AudioSource? TakeIdleOneShot()
    {
        while (_idleOneShots.TryPop(out var idle))
            if (IsPristineOneShot(idle) && !idle.GameObject.ActiveSelf && idle.GameObject.Name == IdleOneShotName) return idle;
        return null;
    }

    // Only an object as PlayClipAtPoint made it is kept: one source, at the root, untouched by anyone else.
    static bool IsPristineOneShot(AudioSource src)
    {
        var go = src.GameObject;
        return !src.IsDestroyed && !go.IsDestroyed && !go.PendingDestroy && src.Enabled && go.Transform.Parent == null
            && go.Transform.ChildCount == 0 && go.Components.Count == 1 && go.Layer == 0 && go.Tag == "Untagged";
    }

    void ParkOrRemove(AudioSource src)
    {
        var go = src.GameObject;
        if (_idleOneShots.Count >= MaxIdleOneShots || !go.ActiveSelf || !IsPristineOneShot(src))
        {
            _scene.Destroy(go);
            return;
        }
        src.ResetForReuse();
        go.Name = IdleOneShotName;
        go.SetActive(false);
        _idleOneShots.Push(src);
    }

    /// <summary>Stops every voice of this scene (the scene is going away).</summary>
    public void StopAll()
    {
        foreach (var v in _voices.ToArray())
        {
            EndVoice(v);
            v.Owner.OnVoiceEnded(v);
        }
        _voices.Clear();
    }

    internal AudioVoice StartVoice(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var v = _spareVoices.TryPop(out var spare)
            ? spare.Reuse(owner, clip, volumeScale, loop, oneShot)
            : new AudioVoice(owner, clip, volumeScale, loop, oneShot);
        var ears = EarsNow();
        if (Backend.UsesMix) UpdateOcclusion(owner, ears, frameDue: false);
        v.Handle = Backend.Play(clip, MixOf(v, ears), loop);
        _voices.Add(v);
        VoiceStarted?.Invoke(owner, clip);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        if (v.Ended) return;
        EndVoice(v);
        _voices.Remove(v);
        // The source lets go of it as this returns (every caller does).
        _spareVoices.Push(v);
    }

    internal void PauseVoice(AudioVoice v, bool paused)
    {
        if (v.Ended || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Backend.Pause(v.Handle);
        else Backend.Resume(v.Handle);
    }

    void EndVoice(AudioVoice v)
    {
        v.Ended = true;
        Backend.Stop(v.Handle);
    }

    /// <summary>Where the listener is and which way it faces; no listener means every sound plays as 2D.</summary>
    Ears EarsNow()
    {
        var l = Listener;
        return l == null || l.IsDestroyed
            ? new Ears(false, Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, null)
            : new Ears(true, l.Transform.Position, l.Transform.Right, l.Transform.Forward, l.Transform.Root);
    }

    /// <summary>
    /// Brings a 3D source's occlusion up to date once a frame: a first measurement at once, then one every few
    /// frames (sources take turns by their number), with the heard value gliding towards it.
    /// </summary>
    void UpdateOcclusion(AudioSource src, Ears ears, bool frameDue)
    {
        var occ = Occlusion;
        long frame = _scene.Time.FrameCount;
        if (!ears.Has || src.SpatialBlend <= 0f || !occ.Enabled)
        {
            src.OcclusionNow = src.OcclusionTarget = 0f;
            src.OcclusionMeasured = false;
            return;
        }
        if (src.OcclusionFrame == frame && src.OcclusionMeasured) return;
        long previous = src.OcclusionFrame;
        src.OcclusionFrame = frame;
        int every = Math.Max(1, occ.UpdateEveryFrames);
        bool first = !src.OcclusionMeasured;
        if (first || frameDue && (frame + src.GameObject.Id) % every == 0)
        {
            src.OcclusionTarget = occ.Measure(_scene.Physics, ears.At, src.Transform.Position, ears.Root, src.Transform.Root);
            src.OcclusionMeasured = true;
        }
        if (first)
        {
            src.OcclusionNow = src.OcclusionTarget;
            return;
        }
        float step = occ.GlidePerSecond * _scene.Time.UnscaledDeltaTime * Math.Max(1, frame - previous);
        src.OcclusionNow += Math.Clamp(src.OcclusionTarget - src.OcclusionNow, -step, step);
    }

    AudioVoiceMix MixOf(AudioVoice v, Ears ears)
    {
        var src = v.Owner;
        float gain = 1f, pan = 0f, muffle = 0f;
        if (ears.Has && src.SpatialBlend > 0f)
        {
            var at = src.Transform.Position;
            (gain, pan) = AudioSpatial.Compute(at, ears.At, ears.Right, src.MinDistance, src.MaxDistance, src.SpatialBlend);
            var occ = Occlusion;
            float walls = occ.Enabled ? src.OcclusionNow : 0f;
            var to = at - ears.At;
            float d = to.Length();
            float behind = d > 1e-3f ? MathF.Max(0f, -Vector3.Dot(to / d, ears.Forward)) : 0f;
            float far = src.MaxDistance > 0f ? Math.Clamp(d / src.MaxDistance, 0f, 1f) : 0f;
            muffle = MathF.Min(1f, occ.MufflePerWall * walls + occ.BehindMuffle * behind + occ.DistanceMuffle * far) * src.SpatialBlend;
            if (walls > 0f) gain *= MathF.Pow(10f, -occ.LossDbPerWall * walls * src.SpatialBlend / 20f);
        }
        float trim = src.TrimDb == 0f ? 1f : MathF.Pow(10f, src.TrimDb / 20f);
        return new AudioVoiceMix(src.Volume * v.VolumeScale * gain * trim, pan, src.Pitch) { Bus = src.Bus, Muffle = muffle };
    }

    readonly record struct Ears(bool Has, Vector3 At, Vector3 Right, Vector3 Forward, Transform? Root);

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);
}
