using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Content;

/// <summary>
/// The grandfather's clips, keyed on the bones of <see cref="FarfarFigure"/>: "walk" (a stiff-legged shuffle
/// with the gun carried low, a footfall at each step), "idle" (slow breathing), "search" (the head and gun turning
/// far to each side), "attack" (the gun raised and clubbed down) and "shootGun" (the gun brought to the shoulder,
/// held on aim, the kick of the shot). His hands are solved onto the gun's grips in every key, so the gun and arms
/// move as one. Every clip keys every bone but the head, which his head look owns.
/// </summary>
public static class FarfarClips
{
    /// <summary>Seconds of one walk cycle (two steps) at speed 1.</summary>
    public const float WalkCycle = 1.1f;

    /// <summary>The footfall event's name; his walk clip calls <see cref="FarfarAI.Fotsteg"/> there.</summary>
    public const string Footfall = "Fotsteg";

    /// <summary>Seconds from the start of "shootGun" to the kick: the aim of <see cref="FarfarAI.AimTime"/>.</summary>
    public const float ShotAt = 0.88f;

    internal const float UpperArm = 0.3f, Forearm = 0.3f;
    static readonly Vector3 ShoulderL = new(-0.22f, 0.46f, 0f), ShoulderR = new(0.22f, 0.46f, 0f);
    // Where his hands hold the gun, in the gun's frame: the right at the wrist of the stock, the left under the forend.
    internal static readonly Vector3 GripR = new(0f, -0.05f, 0.07f), GripL = new(0f, -0.04f, -0.18f);

    /// <summary>One pose of every bone the clips move (degrees; the gun in the chest's frame).</summary>
    readonly record struct Pose(
        float HipsY = FarfarFigure.HipHeight, float HipsYaw = 0, float HipsRoll = 0,
        float LegL = 0, float LegR = 0,
        float ChestPitch = -24, float ChestYaw = 0, float ChestRoll = 0,
        Vector3 GunAt = default, Vector3 GunEuler = default,
        float NeckPitch = 30, float NeckYaw = 0, float NeckRoll = 0);

    // Named arguments, so the primary constructor and its defaults are used: a bare new() of a struct is all zeros.
    static readonly Pose Rest = new(GunAt: FarfarFigure.GunLowAt, GunEuler: FarfarFigure.GunLowEuler);

    // The gun at his right shoulder, barrels level once the chest's own lean is added.
    static readonly Pose Aim = Rest with
    {
        ChestPitch = -10, ChestYaw = 8, GunAt = new Vector3(0.07f, 0.47f, -0.27f), GunEuler = new Vector3(10f, -4f, 0f),
        NeckPitch = 16, NeckYaw = -6, NeckRoll = 6, LegL = 10, LegR = -8, HipsY = FarfarFigure.HipHeight - 0.02f,
    };

    public static AnimationClip Walk()
    {
        var stepL = Rest with
        {
            HipsY = Drop(18), HipsRoll = 2, LegL = 18, LegR = -18, ChestYaw = 4, ChestRoll = -2,
            GunAt = FarfarFigure.GunLowAt + new Vector3(0, -0.01f, 0), NeckYaw = -3,
        };
        var passL = Rest with { HipsY = FarfarFigure.HipHeight, LegL = 0, LegR = 2, GunAt = FarfarFigure.GunLowAt + new Vector3(0, 0.012f, 0) };
        var stepR = Mirror(stepL);
        var passR = Mirror(passL);
        var clip = Build("walk", WalkCycle, WrapMode.Loop, Interpolation.Smooth,
            (0f, stepL), (0.25f * WalkCycle, passL), (0.5f * WalkCycle, stepR), (0.75f * WalkCycle, passR), (WalkCycle, stepL));
        // Just after each heel comes down, so a loop's start never fires twice.
        clip.AddEvent(0.02f, StepSound, Footfall);
        clip.AddEvent(0.5f * WalkCycle + 0.02f, StepSound, Footfall);
        return clip;
    }

    public static AnimationClip Idle()
    {
        var breathe = Rest with
        {
            ChestPitch = -21, NeckPitch = 26, NeckRoll = 5, HipsY = FarfarFigure.HipHeight + 0.005f,
            GunAt = FarfarFigure.GunLowAt + new Vector3(0, 0.015f, 0),
        };
        return Build("idle", 3.4f, WrapMode.Loop, Interpolation.Smooth, (0f, Rest), (1.7f, breathe), (3.4f, Rest));
    }

    public static AnimationClip Search()
    {
        var ready = Rest with { ChestPitch = -18, GunAt = new Vector3(0.06f, 0.26f, -0.24f), GunEuler = new Vector3(18f, 6f, 0f) };
        var left = ready with { NeckYaw = 55, ChestYaw = 18, NeckPitch = 24, GunEuler = new Vector3(18f, 22f, 0f) };
        var down = ready with { NeckPitch = 40, NeckYaw = 0 };
        var right = ready with { NeckYaw = -55, ChestYaw = -18, NeckPitch = 24, GunEuler = new Vector3(18f, -10f, 0f) };
        return Build("search", 3.6f, WrapMode.Loop, Interpolation.Smooth,
            (0f, ready), (0.9f, left), (1.8f, down), (2.7f, right), (3.6f, ready));
    }

    public static AnimationClip Attack()
    {
        var raise = Rest with
        {
            ChestPitch = -4, ChestYaw = -10, GunAt = new Vector3(0.08f, 0.72f, -0.05f), GunEuler = new Vector3(105f, 10f, 0f),
            NeckPitch = 10, LegL = 12, LegR = -6,
        };
        var blow = Rest with
        {
            ChestPitch = -40, ChestYaw = 8, HipsY = FarfarFigure.HipHeight - 0.05f, GunAt = new Vector3(0.04f, 0.27f, -0.27f),
            GunEuler = new Vector3(-35f, 0f, 0f), NeckPitch = 38, LegL = 20, LegR = -14,
        };
        // Held at the blow's end until the day's reset plays another clip.
        return Build("attack", 0.9f, WrapMode.ClampForever, Interpolation.Smooth,
            (0f, Rest), (0.3f, raise), (0.5f, blow), (0.9f, blow));
    }

    public static AnimationClip ShootGun()
    {
        // The kick: the barrels jump up and the shoulder goes back, then settle on aim again.
        var kick = Aim with
        {
            ChestPitch = -4, GunAt = Aim.GunAt + new Vector3(0, 0.04f, 0.07f), GunEuler = Aim.GunEuler + new Vector3(16f, 0, 0),
            NeckPitch = 10,
        };
        // Held on aim after the kick until the sequence stops the clip.
        return Build("shootGun", 2f, WrapMode.ClampForever, Interpolation.Smooth,
            (0f, Rest), (0.45f, Aim), (ShotAt, Aim), (ShotAt + 0.06f, kick), (ShotAt + 0.5f, Aim), (2f, Aim));
    }

    static float Drop(float legDegrees) => FarfarFigure.HipHeight * MathF.Cos(legDegrees * MathX.Deg2Rad);

    static void StepSound(GameObject animations) => animations.GetComponentInParent<FarfarAI>()?.Fotsteg();

    static Pose Mirror(Pose p) => p with
    {
        HipsRoll = -p.HipsRoll, HipsYaw = -p.HipsYaw, LegL = p.LegR, LegR = p.LegL,
        ChestYaw = -p.ChestYaw, ChestRoll = -p.ChestRoll, NeckYaw = -p.NeckYaw, NeckRoll = -p.NeckRoll,
    };

    const string Hips = "Kropp", Chest = Hips + "/Överkropp";

    /// <summary>Seconds between the keys the clips are built from: dense enough that the hands stay on the gun between keys.</summary>
    const float KeyStep = 1f / 30f;

    static AnimationClip Build(string name, float length, WrapMode wrap, Interpolation how, params (float T, Pose P)[] poses)
    {
        var keys = Densify(poses);
        var clip = new AnimationClip(name, length, wrap);
        clip.AddPosition(Hips, how, Keys(keys, p => new Vector3(0, p.HipsY, 0)));
        clip.AddRotationEuler(Hips, how, Keys(keys, p => new Vector3(0, p.HipsYaw, p.HipsRoll)));
        clip.AddRotationEuler(Hips + "/BenV", how, Keys(keys, p => new Vector3(p.LegL, 0, 0)));
        clip.AddRotationEuler(Hips + "/BenH", how, Keys(keys, p => new Vector3(p.LegR, 0, 0)));
        clip.AddRotationEuler(Chest, how, Keys(keys, p => new Vector3(p.ChestPitch, p.ChestYaw, p.ChestRoll)));
        clip.AddPosition(Chest + "/Gevär", how, Keys(keys, p => p.GunAt));
        clip.AddRotationEuler(Chest + "/Gevär", how, Keys(keys, p => p.GunEuler));
        foreach (var (side, shoulder, grip) in new[] { ("V", ShoulderL, GripL), ("H", ShoulderR, GripR) })
        {
            var arms = keys.Select(k => (k.T, Reach(shoulder, GunPoint(k.P, grip)))).ToArray();
            clip.AddRotation(Chest + "/Axel" + side, how, arms.Select(a => (a.T, a.Item2.Shoulder)).ToArray());
            clip.AddRotation(Chest + "/Axel" + side + "/Armbåge" + side, how, arms.Select(a => (a.T, a.Item2.Elbow)).ToArray());
        }
        clip.AddRotationEuler(Chest + "/Hals", how, Keys(keys, p => new Vector3(p.NeckPitch, p.NeckYaw, p.NeckRoll)));
        return clip;
    }

    /// <summary>
    /// The poses eased into one another at every <see cref="KeyStep"/>: the arms are solved onto the gun at each of
    /// these keys, where a solve at the authored poses alone would let the hands drift off it in between.
    /// </summary>
    static (float T, Pose P)[] Densify((float T, Pose P)[] poses)
    {
        var keys = new List<(float, Pose)>();
        for (int i = 0; i + 1 < poses.Length; i++)
        {
            var (t0, a) = poses[i];
            var (t1, b) = poses[i + 1];
            int n = Math.Max(1, (int)MathF.Ceiling((t1 - t0) / KeyStep));
            for (int j = 0; j < n; j++)
            {
                float u = j / (float)n;
                keys.Add((t0 + (t1 - t0) * u, Lerp(a, b, u * u * (3f - 2f * u))));
            }
        }
        keys.Add(poses[^1]);
        return keys.ToArray();
    }

    static Pose Lerp(Pose a, Pose b, float s)
    {
        float L(float x, float y) => x + (y - x) * s;
        return new Pose(
            L(a.HipsY, b.HipsY), L(a.HipsYaw, b.HipsYaw), L(a.HipsRoll, b.HipsRoll), L(a.LegL, b.LegL), L(a.LegR, b.LegR),
            L(a.ChestPitch, b.ChestPitch), L(a.ChestYaw, b.ChestYaw), L(a.ChestRoll, b.ChestRoll),
            Vector3.Lerp(a.GunAt, b.GunAt, s),
            // The gun turns the short way round, whatever the two Euler triples look like.
            MathX.ToEuler(Quaternion.Slerp(MathX.Euler(a.GunEuler), MathX.Euler(b.GunEuler), s)),
            L(a.NeckPitch, b.NeckPitch), L(a.NeckYaw, b.NeckYaw), L(a.NeckRoll, b.NeckRoll));
    }

    static Vector3 GunPoint(Pose p, Vector3 grip) => p.GunAt + Vector3.Transform(grip, MathX.Euler(p.GunEuler));

    /// <summary>
    /// Shoulder and elbow rotations (chest frame) that put the hand of an arm hanging from <paramref name="shoulder"/>
    /// on <paramref name="target"/>: the elbow bends forward by the law of cosines, the arm swings onto the target,
    /// and of the turns about the line to the target the one with the lowest, most outward elbow is kept.
    /// </summary>
    internal static (Quaternion Shoulder, Quaternion Elbow) Reach(Vector3 shoulder, Vector3 target)
    {
        var t = target - shoulder;
        float d = Math.Clamp(t.Length(), MathF.Abs(UpperArm - Forearm) + 1e-3f, UpperArm + Forearm - 1e-3f);
        float cos = (d * d - UpperArm * UpperArm - Forearm * Forearm) / (2f * UpperArm * Forearm);
        float bend = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        var elbow = Quaternion.CreateFromAxisAngle(Vector3.UnitX, bend);
        var hand = new Vector3(0, -UpperArm, 0) + Vector3.Transform(new Vector3(0, -Forearm, 0), elbow);
        var onto = FromTo(hand, t);
        var axis = Vector3.Normalize(t);
        float outward = MathF.Sign(shoulder.X);
        var best = onto;
        float bestScore = float.MaxValue;
        for (int i = 0; i < 72; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(axis, i * MathF.Tau / 72f) * onto;
            var e = Vector3.Transform(new Vector3(0, -UpperArm, 0), q);
            // Low and out to the side, never tucked behind his back.
            float score = e.Y - 0.6f * e.X * outward + 0.4f * MathF.Max(0f, e.Z);
            if (score < bestScore) { bestScore = score; best = q; }
        }
        return (Quaternion.Normalize(best), elbow);
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
            return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    static (float, Vector3)[] Keys((float T, Pose P)[] keys, Func<Pose, Vector3> value) =>
        keys.Select(k => (k.T, value(k.P))).ToArray();
}
