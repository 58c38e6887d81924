using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>One animated property of one object, found by path from the player's object ("" = the object itself).</summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, TrackProperty property, KeyCurve? curve = null, RotationCurve? rotations = null,
        StepCurve? steps = null, Action<GameObject, float>? setter = null)
    {
        Path = path;
        Property = property;
        Curve = curve;
        Rotations = rotations;
        Steps = steps;
        Setter = setter;
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    /// <summary>Keys of position, scale, colour, alpha (in X) and custom (in X) tracks.</summary>
    public KeyCurve? Curve { get; }
    public RotationCurve? Rotations { get; }
    public StepCurve? Steps { get; }
    /// <summary>Receives the value of a custom track.</summary>
    public Action<GameObject, float>? Setter { get; }

    public float EndTime => Curve?.EndTime ?? Rotations?.EndTime ?? Steps?.EndTime ?? 0f;

    public Vector4 SampleVector(float time) => Curve!.Evaluate(time);
    public Quaternion SampleRotation(float time) => Rotations!.Evaluate(time);
    public bool SampleActive(float time) => Steps!.Evaluate(time);

    // With the span the caller found last time (a player keeps one per track it plays).
    internal Vector4 SampleVector(float time, ref int key) => Curve!.Evaluate(time, ref key);
    internal Quaternion SampleRotation(float time, ref int key) => Rotations!.Evaluate(time, ref key);
    internal bool SampleActive(float time, ref int key) => Steps!.Evaluate(time, ref key);
}
