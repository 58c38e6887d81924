using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Game.Content;

/// <summary>
/// The valve puzzle's motion: the wheel turning on its spindle, and each grate tearing loose and swinging up on its top
/// hinge in jerks and stalls, slow as a rusted thing is. The grinding and the clang are timed on the same profile.
/// </summary>
public static class ValveClips
{
    public const string TurnClip = "Vrid";

    /// <summary>The wheel turns this long; the grates hold still until it is done.</summary>
    public const float TurnSeconds = 1.3f;

    /// <summary>Whole turns of the wheel.</summary>
    public const float Turns = 2f;

    /// <summary>When the grates tear loose (the grinding starts), and when they swing into their stop (the clang).</summary>
    public const float TearLoose = TurnSeconds, Lands = 7.5f;

    /// <summary>Length of the lifting clip; the last quarter second settles off the stop.</summary>
    public const float LiftSeconds = 7.9f;

    /// <summary>How high up the grate has swung, in degrees, at the profile's times: a jolt, stalls, then the last heave.</summary>
    public static readonly (float Time, float Degrees)[] Swing =
    [
        (0f, 0f), (TearLoose, 0f), (1.45f, 2.2f), (1.6f, 1.1f), (2.3f, 7f), (2.6f, 6.4f), (3.5f, 21f), (3.8f, 20f),
        (5.0f, 45f), (5.3f, 44f), (6.5f, 72f), (7.2f, 87f), (Lands, 92f), (7.7f, 89f), (LiftSeconds, 90f),
    ];

    /// <summary>The swing at time <paramref name="t"/>: eased between the profile's points.</summary>
    public static float SwingAt(float t)
    {
        if (t <= Swing[0].Time) return Swing[0].Degrees;
        for (int i = 1; i < Swing.Length; i++)
        {
            var (t1, a1) = Swing[i];
            if (t > t1) continue;
            var (t0, a0) = Swing[i - 1];
            float u = (t - t0) / MathF.Max(1e-4f, t1 - t0);
            return a0 + (a1 - a0) * u * u * (3f - 2f * u);
        }
        return Swing[^1].Degrees;
    }

    /// <summary>How fast the grate moves at <paramref name="t"/>, 0 to about 1: the grinding follows it.</summary>
    public static float SpeedAt(float t)
    {
        const float dt = 0.02f;
        return MathF.Min(1.5f, MathF.Abs(SwingAt(t + dt) - SwingAt(t - dt)) / (2f * dt) / 25f);
    }

    /// <summary>
    /// "GÅRUPPÅT" for a grate resting at <paramref name="position"/> / <paramref name="rotation"/> (its parent's space): it
    /// turns about its own X axis through the hinge <paramref name="hingeHeight"/> above its foot, the foot swinging toward
    /// <paramref name="side"/> (+1 its local -Z, -1 its local +Z). Named events mark the grind, the way opening and the clang.
    /// </summary>
    public static AnimationClip Lift(string name, Vector3 position, Quaternion rotation, float hingeHeight, float side,
        string grindEvent, string openEvent, string landEvent)
    {
        var hinge = new Vector3(0f, hingeHeight, 0f);
        int keys = (int)MathF.Ceiling(LiftSeconds / 0.05f);
        var positions = new (float, Vector3)[keys + 1];
        var rotations = new (float, Quaternion)[keys + 1];
        for (int k = 0; k <= keys; k++)
        {
            float t = MathF.Min(LiftSeconds, k * 0.05f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * SwingAt(t) * MathX.Deg2Rad);
            var offset = hinge + Vector3.Transform(-hinge, turn);
            positions[k] = (t, position + Vector3.Transform(offset, rotation));
            rotations[k] = (t, Quaternion.Normalize(Quaternion.Concatenate(turn, rotation)));
        }
        return new AnimationClip(name, LiftSeconds)
            .AddPosition("", Interpolation.Linear, positions)
            .AddRotation("", Interpolation.Linear, rotations)
            .AddEvent(TearLoose, grindEvent)
            .AddEvent(7.2f, openEvent)
            .AddEvent(Lands, landEvent);
    }

    /// <summary>"Vrid": the wheel on <paramref name="wheelPath"/> turns <see cref="Turns"/> times about its own Y axis, easing in and out.</summary>
    public static AnimationClip Turn(string wheelPath)
    {
        int keys = (int)MathF.Ceiling(TurnSeconds / 0.04f);
        var rotations = new (float, Quaternion)[keys + 1];
        for (int k = 0; k <= keys; k++)
        {
            float t = MathF.Min(TurnSeconds, k * 0.04f), u = t / TurnSeconds;
            float turns = Turns * u * u * (3f - 2f * u);
            rotations[k] = (t, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turns * MathF.Tau));
        }
        return new AnimationClip(TurnClip, TurnSeconds).AddRotation(wheelPath, Interpolation.Linear, rotations);
    }
}
