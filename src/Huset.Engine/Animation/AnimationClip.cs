using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>
/// Keyframe tracks on an object and its children by path, and timed events. Built in code with the
/// chaining Add* methods; treat a clip as fixed once players use it (several players may share it).
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = Math.Max(0f, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public WrapMode WrapMode { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddPosition(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Position, new KeyCurve(interpolation, keys.Select(k => (k.Time, new Vector4(k.Value, 0f))))));

    public AnimationClip AddScale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Scale, new KeyCurve(interpolation, keys.Select(k => (k.Time, new Vector4(k.Value, 0f))))));

    public AnimationClip AddRotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Rotation, rotations: new RotationCurve(interpolation, keys)));

    /// <summary>Rotation keys as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public AnimationClip AddRotationEuler(string path, Interpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        AddRotation(path, interpolation, keys.Select(k => (k.Time, MathX.Euler(k.Degrees))).ToArray());

    /// <summary>RGBA colour keys (0–1) for every <see cref="IAnimatableColor"/> on the target.</summary>
    public AnimationClip AddColor(string path, Interpolation interpolation, params (float Time, Vector4 Rgba)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Color, new KeyCurve(interpolation, keys)));

    /// <summary>Alpha keys (0–1) for every <see cref="IAnimatableColor"/> on the target; the colour stays.</summary>
    public AnimationClip AddAlpha(string path, Interpolation interpolation, params (float Time, float Alpha)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Alpha, new KeyCurve(interpolation, keys.Select(k => (k.Time, new Vector4(k.Alpha, 0f, 0f, 0f))))));

    /// <summary>Shows and hides the target at the key times.</summary>
    public AnimationClip AddActive(string path, params (float Time, bool Active)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Active, steps: new StepCurve(keys)));

    /// <summary>Any float of the target, handed to <paramref name="setter"/> (blended by weight).</summary>
    public AnimationClip AddFloat(string path, Action<GameObject, float> setter, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new AnimationTrack(path, TrackProperty.Custom, new KeyCurve(interpolation, keys.Select(k => (k.Time, new Vector4(k.Value, 0f, 0f, 0f)))), setter: setter));
    }

    /// <summary>Calls <paramref name="callback"/> with the player's object each time playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action<GameObject> callback, string name = "") =>
        AddEvent(new AnimationEvent(time, name, callback));

    /// <summary>An event that only reaches the handlers registered on the player under <paramref name="name"/>.</summary>
    public AnimationClip AddEvent(float time, string name) => AddEvent(new AnimationEvent(time, name));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
