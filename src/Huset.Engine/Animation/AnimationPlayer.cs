using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>
/// Plays clips by name on its object and the children the clips' tracks name: play, cross-fade (default
/// 0.3 s), stop, a speed per clip, and blending of the clips that fade. Scaled game time drives it, so it
/// stands still while the time scale is 0. It writes the pose during Update; code that overrides an animated
/// bone (a head turned toward the player) does so in LateUpdate.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const float DefaultFadeLength = 0.3f;

    readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    readonly List<AnimationState> _order = new();
    readonly HashSet<AnimationTrack> _warned = new();
    readonly Dictionary<string, List<Action>> _handlers = new(StringComparer.Ordinal);
    readonly AnimationMixer _mixer = new();
    readonly List<AnimationEvent> _fired = new();
    readonly List<AnimationState> _ended = new();

    /// <summary>The clip <see cref="Play()"/> plays; the first clip added unless set.</summary>
    public AnimationClip? Clip;

    /// <summary>Plays <see cref="Clip"/> whenever the player becomes enabled (object shown).</summary>
    public bool PlayAutomatically;

    /// <summary>Every clip's state, in the order added.</summary>
    public IReadOnlyList<AnimationState> States => _order;

    /// <summary>The state of the clip named <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    /// <summary>Adds a clip under its own name (replacing a clip of that name) and returns its state.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_states.TryGetValue(clip.Name, out var old)) _order.Remove(old);
        var state = new AnimationState(clip);
        _states[clip.Name] = state;
        _order.Add(state);
        Clip ??= clip;
        return state;
    }

    /// <summary>Adds several clips.</summary>
    public AnimationPlayer AddClips(params AnimationClip[] clips)
    {
        foreach (var c in clips) AddClip(c);
        return this;
    }

    /// <summary>Calls <paramref name="handler"/> whenever an event named <paramref name="name"/> passes.</summary>
    public void AddEventHandler(string name, Action handler)
    {
        if (!_handlers.TryGetValue(name, out var list)) _handlers[name] = list = new List<Action>();
        list.Add(handler);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>
    /// Plays the clip at full weight and stops every other. A clip that is already playing goes on from
    /// where it is; a stopped or finished one starts from the beginning. False when no clip has the name.
    /// </summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var target)) return false;
        foreach (var s in _order)
            if (!ReferenceEquals(s, target) && s.Enabled) s.Stop();
        if (!target.Enabled)
        {
            target.Time = 0f;
            target.Enabled = true;
        }
        target.FadeTo(1f, 0f);
        return true;
    }

    /// <summary>
    /// Fades the clip in and every other playing clip out over <paramref name="fadeLength"/> seconds. Asking
    /// again while the fade runs changes nothing, so it is safe to call every frame.
    /// </summary>
    public void CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        if (!_states.TryGetValue(name, out var target)) return;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        foreach (var s in _order)
            if (!ReferenceEquals(s, target) && s.Enabled && !(s.IsFadingOut && s.FadeSpeed >= 1f / fadeLength))
                s.FadeTo(0f, fadeLength);
        if (!target.Enabled)
        {
            target.Time = 0f;
            target.Weight = 0f;
            target.Enabled = true;
        }
        if (target.Weight < 1f || target.TargetWeight < 1f) target.FadeTo(1f, fadeLength);
    }

    /// <summary>Stops and rewinds one clip; the pose stays where it is.</summary>
    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out var s)) s.Stop();
    }

    /// <summary>Stops every clip.</summary>
    public void Stop()
    {
        foreach (var s in _order) s.Stop();
    }

    public bool IsPlaying(string name) => _states.TryGetValue(name, out var s) && s.Enabled;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _order)
            if (s.Enabled) return true;
        return false;
    }

    /// <summary>Writes the pose of the playing clips at their present times, without advancing them.</summary>
    public void Sample() => Step(0f, fireEvents: false);

    protected internal override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void Update() => Step(Time.DeltaTime, fireEvents: true);

    void Step(float dt, bool fireEvents)
    {
        _fired.Clear();
        _ended.Clear();
        _mixer.Begin();
        foreach (var s in _order)
        {
            if (!s.Enabled) continue;
            if (!s.Advance(dt, fireEvents ? _fired : null)) continue;
            if (s.ReachedEnd) _ended.Add(s);
            float w = s.Weight;
            if (w <= 0f) continue;
            var tracks = s.Clip.Tracks;
            if (s.Bindings.Length != tracks.Count) Array.Resize(ref s.Bindings, tracks.Count);
            for (int i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                ref var b = ref s.Bindings[i];
                if (b.Target == null || b.Target.IsDestroyed)
                {
                    b.Target = Resolve(track);
                    b.Channel = null;
                    if (b.Target == null) continue;
                }
                b.Channel ??= _mixer.ChannelFor(track, b.Target);
                _mixer.Add(b.Channel, track, s.SampleTime, w, ref b.Key);
            }
        }
        _mixer.Apply();
        foreach (var s in _ended) s.Stop();

        // Events last: a handler may play, stop or cross-fade this very player.
        foreach (var e in _fired)
        {
            if (IsDestroyed) break;
            e.Callback?.Invoke(GameObject);
            if (e.Name.Length > 0 && _handlers.TryGetValue(e.Name, out var list))
                RunHandlers(list);
        }
        _fired.Clear();
    }

    // A handler may add or remove handlers: they run from a copy, rented so that an event makes no garbage.
    static void RunHandlers(List<Action> list)
    {
        int n = list.Count;
        var copy = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        list.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++) copy[i]();
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(copy);
        }
    }

    /// <summary>Finds a track's object; a missing one is looked for again each frame (it may be created later).</summary>
    GameObject? Resolve(AnimationTrack track)
    {
        var go = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject;
        if (go == null && _warned.Add(track))
            Log.Warning($"Animation on '{Name}': no child '{track.Path}' for a {track.Property} track.");
        return go;
    }
}
