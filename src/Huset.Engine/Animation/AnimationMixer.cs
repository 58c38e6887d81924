using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>
/// Blends the samples of several playing clips by weight and writes the result: weighted average of positions,
/// scales, colours and floats, incremental slerp of rotations, and the active flag of the heaviest clip.
/// When the weights add up to less than 1 the rest is the property's present value, so a clip fading in
/// from nothing eases out of whatever pose the object was in.
/// </summary>
public sealed class AnimationMixer
{
    readonly record struct Key(GameObject Target, TrackProperty Property, Delegate? Setter);

    /// <summary>One blended property of one object; tracks of several clips that animate it share it.</summary>
    internal sealed class Channel
    {
        public required GameObject Target;
        public required TrackProperty Property;
        public Action<GameObject, float>? Setter;
        public Vector4 Sum;
        public Quaternion Rotation;
        public float Weight;
        public bool Active;
        public float ActiveWeight;
        public int Stamp;
    }

    readonly Dictionary<Key, Channel> _channels = new();
    readonly List<Channel> _touched = new();
    readonly List<IAnimatableColor> _colors = new();
    int _stamp = 1;

    /// <summary>Starts a new blend (forgets the last one's sums).</summary>
    public void Begin()
    {
        _touched.Clear();
        _stamp++;
    }

    /// <summary>Adds the sample of <paramref name="track"/> at <paramref name="time"/>, applied to <paramref name="target"/>, with <paramref name="weight"/>.</summary>
    public void Add(AnimationTrack track, GameObject target, float time, float weight)
    {
        if (weight <= 0f) return;
        int key = 0;
        Add(ChannelFor(track, target), track, time, weight, ref key);
    }

    /// <summary>The channel a track writes to on <paramref name="target"/> (players keep it, so a frame looks nothing up).</summary>
    internal Channel ChannelFor(AnimationTrack track, GameObject target)
    {
        var key = new Key(target, track.Property, track.Setter);
        if (!_channels.TryGetValue(key, out var ch))
        {
            ch = new Channel { Target = target, Property = track.Property, Setter = track.Setter };
            _channels[key] = ch;
        }
        return ch;
    }

    /// <summary>Adds a track's sample to the channel <see cref="ChannelFor"/> gave for it; <paramref name="key"/> is the track's span found last time.</summary>
    internal void Add(Channel ch, AnimationTrack track, float time, float weight, ref int key)
    {
        if (weight <= 0f) return;
        if (ch.Stamp != _stamp)
        {
            ch.Stamp = _stamp;
            ch.Sum = Vector4.Zero;
            ch.Weight = 0f;
            ch.ActiveWeight = -1f;
            _touched.Add(ch);
        }

        switch (track.Property)
        {
            case TrackProperty.Rotation:
            {
                var q = track.SampleRotation(time, ref key);
                float total = ch.Weight + weight;
                ch.Rotation = ch.Weight <= 0f ? q : Quaternion.Slerp(ch.Rotation, q, weight / total);
                ch.Weight = total;
                break;
            }
            case TrackProperty.Active:
                if (weight > ch.ActiveWeight)
                {
                    ch.Active = track.SampleActive(time, ref key);
                    ch.ActiveWeight = weight;
                }
                ch.Weight += weight;
                break;
            default:
                ch.Sum += track.SampleVector(time, ref key) * weight;
                ch.Weight += weight;
                break;
        }
    }

    /// <summary>Writes every blended property touched since <see cref="Begin"/>.</summary>
    public void Apply()
    {
        foreach (var ch in _touched)
        {
            var go = ch.Target;
            if (go.IsDestroyed) continue;
            float w = ch.Weight;
            float cover = Math.Min(1f, w);
            Vector4 avg = w > 0f ? ch.Sum / w : Vector4.Zero;
            var t = go.Transform;
            switch (ch.Property)
            {
                // A bone that holds still is left alone: writing it would mark its whole subtree as moved.
                case TrackProperty.Position:
                {
                    var p = Vector3.Lerp(t.LocalPosition, Xyz(avg), cover);
                    if (!Same(p, t.LocalPosition)) t.LocalPosition = p;
                    break;
                }
                case TrackProperty.Scale:
                {
                    var v = Vector3.Lerp(t.LocalScale, Xyz(avg), cover);
                    if (!Same(v, t.LocalScale)) t.LocalScale = v;
                    break;
                }
                case TrackProperty.Rotation:
                {
                    var q = cover >= 1f ? Quaternion.Normalize(ch.Rotation) : Quaternion.Slerp(t.LocalRotation, ch.Rotation, cover);
                    // The transform keeps the normalised value, so that is what is compared.
                    if (!Same(Quaternion.Normalize(q), t.LocalRotation)) t.LocalRotation = q;
                    break;
                }
                case TrackProperty.Active:
                    if (go.ActiveSelf != ch.Active) go.SetActive(ch.Active);
                    break;
                case TrackProperty.Color:
                    foreach (var c in Colors(go)) c.AnimatedColor = Vector4.Lerp(c.AnimatedColor, avg, cover);
                    break;
                case TrackProperty.Alpha:
                    foreach (var c in Colors(go))
                    {
                        var col = c.AnimatedColor;
                        col.W = col.W + (avg.X - col.W) * cover;
                        c.AnimatedColor = col;
                    }
                    break;
                case TrackProperty.Custom:
                    ch.Setter?.Invoke(go, avg.X);
                    break;
            }
        }
        _touched.Clear();
        _stamp++;
    }

    List<IAnimatableColor> Colors(GameObject go)
    {
        _colors.Clear();
        foreach (var c in go.Components)
            if (c is IAnimatableColor a && !c.IsDestroyed) _colors.Add(a);
        return _colors;
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    // Bit for bit, so a NaN or a signed zero is written exactly as before.
    static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
