using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Content;

/// <summary>
/// The grandmother's clips, keyed on the bones of <see cref="MormorFigure"/>: "walk" (a hunched shuffle with
/// reaching arms, a footfall at each step), "idle" (slow breathing and a tilt of the head), "Look" (the head
/// turning far to each side) and "Hit" (the arm raised and brought down). Every clip keys every bone, so a
/// cross-fade never leaves a limb where another clip put it.
/// </summary>
public static class MormorClips
{
    /// <summary>Seconds of one walk cycle (two steps) at speed 1.</summary>
    public const float WalkCycle = 1f;

    /// <summary>The footfall event's name; her walk clip calls <see cref="MormorAI.Fotsteg"/> there.</summary>
    public const string Footfall = "Fotsteg";

    /// <summary>One pose of every bone the clips move (degrees; foot positions relative to the floor).</summary>
    readonly record struct Pose(
        float HipsY = MormorFigure.HipHeight, float HipsRoll = 0, float HipsYaw = 0,
        float FootLZ = 0, float FootLLift = 0, float FootRZ = 0, float FootRLift = 0,
        float ChestPitch = -18, float ChestYaw = 0, float ChestRoll = 0,
        float ShoulderLPitch = 12, float ShoulderLRoll = -4, float ShoulderRPitch = 12, float ShoulderRRoll = 4,
        float ElbowL = 20, float ElbowR = 20,
        float NeckPitch = 10, float NeckYaw = 0, float NeckRoll = 0);

    // The primary constructor, not new(): a struct's parameterless new() would zero every angle.
    static readonly Pose Rest = new(HipsY: MormorFigure.HipHeight);

    public static AnimationClip Walk()
    {
        var stepL = Rest with
        {
            HipsY = 0.88f, HipsRoll = 2, FootLZ = -0.13f, FootRZ = 0.13f, ChestYaw = -5,
            ShoulderLPitch = 2, ShoulderRPitch = 32, ElbowR = 30, NeckYaw = 4,
        };
        var passL = Rest with { HipsY = 0.915f, FootRLift = 0.05f, ShoulderLPitch = 17, ShoulderRPitch = 17, NeckPitch = 6 };
        var stepR = Mirror(stepL);
        var passR = Rest with { HipsY = 0.915f, FootLLift = 0.05f, ShoulderLPitch = 17, ShoulderRPitch = 17, NeckPitch = 6 };
        var clip = Build("walk", WalkCycle, WrapMode.Loop, Interpolation.Smooth,
            (0f, stepL), (0.25f, passL), (0.5f, stepR), (0.75f, passR), (1f, stepL));
        // Just after each heel comes down, so a loop's start never fires twice.
        clip.AddEvent(0.02f, StepSound, Footfall);
        clip.AddEvent(0.52f, StepSound, Footfall);
        return clip;
    }

    public static AnimationClip Idle()
    {
        var breathe = Rest with { ChestPitch = -15, NeckRoll = 9, NeckPitch = 11, ShoulderLPitch = 9, ShoulderRPitch = 9, HipsY = 0.905f };
        return Build("idle", 3f, WrapMode.Loop, Interpolation.Smooth, (0f, Rest), (1.5f, breathe), (3f, Rest));
    }

    public static AnimationClip Look()
    {
        var arms = Rest with { ShoulderLPitch = 28, ShoulderRPitch = 28, ElbowL = 35, ElbowR = 35 };
        var left = arms with { NeckYaw = 60, ChestYaw = 16, NeckPitch = 8 };
        var middle = arms with { NeckPitch = 22 };
        var right = arms with { NeckYaw = -60, ChestYaw = -16, NeckPitch = 8 };
        return Build("Look", 3.2f, WrapMode.Loop, Interpolation.Smooth,
            (0f, arms), (0.8f, left), (1.6f, middle), (2.4f, right), (3.2f, arms));
    }

    public static AnimationClip Hit()
    {
        var raise = Rest with
        {
            ChestPitch = -4, ShoulderRPitch = 165, ShoulderRRoll = 12, ElbowR = 25, ShoulderLPitch = 70, ElbowL = 10,
            NeckPitch = 22, FootLZ = -0.1f,
        };
        var blow = raise with { ChestPitch = -38, HipsY = 0.86f, ShoulderRPitch = 45, ElbowR = 5, ShoulderLPitch = 85, NeckPitch = 34 };
        // Held at the blow's end until the day's reset plays another clip.
        return Build("Hit", 0.9f, WrapMode.ClampForever, Interpolation.Smooth, (0f, Rest), (0.3f, raise), (0.55f, blow), (0.9f, blow));
    }

    static void StepSound(GameObject animations) => animations.GetComponentInParent<MormorAI>()?.Fotsteg();

    static Pose Mirror(Pose p) => p with
    {
        HipsRoll = -p.HipsRoll, HipsYaw = -p.HipsYaw, FootLZ = p.FootRZ, FootRZ = p.FootLZ, FootLLift = p.FootRLift, FootRLift = p.FootLLift,
        ChestYaw = -p.ChestYaw, ChestRoll = -p.ChestRoll, ShoulderLPitch = p.ShoulderRPitch, ShoulderRPitch = p.ShoulderLPitch,
        ShoulderLRoll = -p.ShoulderRRoll, ShoulderRRoll = -p.ShoulderLRoll, ElbowL = p.ElbowR, ElbowR = p.ElbowL,
        NeckYaw = -p.NeckYaw, NeckRoll = -p.NeckRoll,
    };

    const string Hips = "Kropp", Chest = Hips + "/Överkropp";

    static AnimationClip Build(string name, float length, WrapMode wrap, Interpolation how, params (float T, Pose P)[] keys)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.AddPosition(Hips, how, Keys(keys, p => new Vector3(0, p.HipsY, 0)));
        clip.AddRotationEuler(Hips, how, Keys(keys, p => new Vector3(0, p.HipsYaw, p.HipsRoll)));
        // The feet hang from the hips, so they take the hips' height back off to stay on the floor.
        clip.AddPosition(Hips + "/FotV", how, Keys(keys, p => new Vector3(-0.09f, -p.HipsY + p.FootLLift, p.FootLZ)));
        clip.AddPosition(Hips + "/FotH", how, Keys(keys, p => new Vector3(0.09f, -p.HipsY + p.FootRLift, p.FootRZ)));
        clip.AddRotationEuler(Chest, how, Keys(keys, p => new Vector3(p.ChestPitch, p.ChestYaw, p.ChestRoll)));
        clip.AddRotationEuler(Chest + "/AxelV", how, Keys(keys, p => new Vector3(p.ShoulderLPitch, 0, p.ShoulderLRoll)));
        clip.AddRotationEuler(Chest + "/AxelH", how, Keys(keys, p => new Vector3(p.ShoulderRPitch, 0, p.ShoulderRRoll)));
        clip.AddRotationEuler(Chest + "/AxelV/ArmbågeV", how, Keys(keys, p => new Vector3(p.ElbowL, 0, 0)));
        clip.AddRotationEuler(Chest + "/AxelH/ArmbågeH", how, Keys(keys, p => new Vector3(p.ElbowR, 0, 0)));
        clip.AddRotationEuler(Chest + "/Hals", how, Keys(keys, p => new Vector3(p.NeckPitch, p.NeckYaw, p.NeckRoll)));
        return clip;
    }

    static (float, Vector3)[] Keys((float T, Pose P)[] keys, Func<Pose, Vector3> value) =>
        keys.Select(k => (k.T, value(k.P))).ToArray();
}
