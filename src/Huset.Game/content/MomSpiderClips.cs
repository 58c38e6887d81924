using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Content;

/// <summary>
/// The spider mother's clips, keyed on the bones of <see cref="MomSpiderFigure"/>. Body clips (on her own
/// object): "walk" (the legs stepping in two alternating sets of four, the woman leaning forward over them with
/// her arms reaching down, a skitter at each set's footfall), "idle" (breathing, the head tilting, the front legs
/// feeling the floor), "eat" (the lunge, the front legs and arms closing, the head biting) and "gethit" (rearing
/// up and shaking, then settling low to spring). Face clips (on the face, the jaw only): "rest", "scream",
/// "shriek" and "chew". Every clip keys every bone of its player, so a cross-fade never leaves a limb behind.
/// The body clips are sampled from pose functions of time: eight legs are easier to write as curves than as keys.
/// </summary>
public static class MomSpiderClips
{
    /// <summary>Seconds of one walk cycle (each set of legs steps once) at speed 1.</summary>
    public const float WalkCycle = 0.6f;
    /// <summary>The footfall event's name; it calls <see cref="FootstepMom.Fotsteg"/> on her object.</summary>
    public const string Footfall = "Fotsteg";
    /// <summary>Names of the face clips.</summary>
    public const string Rest = "rest", Scream = "scream", Shriek = "shriek", Chew = "chew";
    /// <summary>Seconds of the eat, from the lunge to the last bite (then held).</summary>
    public const float EatLength = 6f;
    /// <summary>Seconds of the flinch clip: as long as her shot reaction.</summary>
    public const float GetHitLength = MomSpiderAI.FlinchTime;

    const float H = MomSpiderFigure.BodyHeight;

    /// <summary>One pose of every body bone (degrees; offsets from each leg's rest angles).</summary>
    sealed class Pose
    {
        public float BodyY = H, BodyPitch, BodyYaw, BodyRoll;
        public float AbdomenPitch = 8f, AbdomenYaw, AbdomenSwell = 1f;
        public readonly float[] Spread = new float[8], Lift = new float[8], Knee = new float[8], Ankle = new float[8];
        public float WaistPitch, WaistYaw, WaistRoll, ChestPitch, ChestYaw;
        public float NeckPitch, NeckYaw, NeckRoll;
        public Vector3 ShoulderL = new(8f, 0, -6f), ShoulderR = new(8f, 0, 6f);
        public float ElbowL = 25f, ElbowR = 25f;
    }

    // The two sets that step together: the right front, left second, right third, left back, and the others.
    static bool FirstSet(int leg) => leg is 1 or 2 or 5 or 6;

    public static AnimationClip Walk()
    {
        const float stride = 16f;
        var clip = Sample("walk", WalkCycle, WrapMode.Loop, 24, t =>
        {
            float u = t / WalkCycle;
            var p = new Pose
            {
                BodyY = H + 0.015f * MathF.Cos(4f * MathF.PI * u),
                BodyPitch = -3f,
                BodyRoll = 2f * MathF.Sin(MathF.Tau * u),
                AbdomenPitch = 10f + 2f * MathF.Sin(4f * MathF.PI * u),
                AbdomenYaw = 3f * MathF.Sin(MathF.Tau * u),
                // Leaning far over the legs: waist, chest and neck add up to a quarter turn, so the head's lift looks ahead.
                WaistPitch = -52f + 3f * MathF.Sin(4f * MathF.PI * u),
                ChestPitch = -12f,
                NeckPitch = -26f,
                ShoulderL = new(95f + 20f * MathF.Sin(MathF.Tau * u), 0, -10f),
                ShoulderR = new(95f - 20f * MathF.Sin(MathF.Tau * u), 0, 10f),
                ElbowL = 35f - 15f * MathF.Sin(MathF.Tau * u),
                ElbowR = 35f + 15f * MathF.Sin(MathF.Tau * u),
            };
            for (int i = 0; i < 8; i++)
            {
                float phase = Frac(u + (FirstSet(i) ? 0f : 0.5f));
                if (phase < 0.5f)
                {
                    // On the floor: the tip sweeps from front to back while the body moves over it.
                    p.Spread[i] = stride * (1f - 4f * phase);
                }
                else
                {
                    float s = (phase - 0.5f) * 2f;
                    p.Spread[i] = stride * (-1f + 2f * Smooth(s));
                    float up = MathF.Sin(MathF.PI * s);
                    p.Lift[i] = 20f * up;
                    p.Knee[i] = 8f * up;
                }
            }
            return p;
        });
        // Just after each set comes down, so a loop's start never fires twice.
        clip.AddEvent(0.02f * WalkCycle, Step, Footfall);
        clip.AddEvent(0.52f * WalkCycle, Step, Footfall);
        return clip;
    }

    public static AnimationClip Idle()
    {
        const float length = 4f;
        return Sample("idle", length, WrapMode.Loop, 40, t =>
        {
            float a = MathF.Tau * t / length;
            var p = new Pose
            {
                BodyY = H - 0.01f + 0.01f * MathF.Sin(a),
                AbdomenPitch = 8f + 2f * MathF.Sin(a),
                AbdomenSwell = 1f + 0.035f * MathF.Sin(2f * a),
                WaistPitch = -6f + 3f * MathF.Sin(a),
                WaistYaw = 8f * MathF.Sin(a),
                ChestPitch = -4f,
                ChestYaw = -4f * MathF.Sin(a),
                NeckPitch = 6f + 4f * MathF.Sin(a + 0.5f),
                NeckYaw = 10f * MathF.Sin(a),
                // The head lolls to one side and slowly back: not quite a human's way of standing.
                NeckRoll = 14f * MathF.Sin(a + 1f),
                ShoulderL = new(22f + 5f * MathF.Sin(a), 0, -12f),
                ShoulderR = new(22f - 5f * MathF.Sin(a), 0, 12f),
                ElbowL = 38f,
                ElbowR = 42f,
            };
            // The front legs feel the floor in turn; one middle leg shifts its hold.
            Tap(p, 0, Bump(t, 0.4f, 0.5f));
            Tap(p, 1, Bump(t, 2.2f, 0.5f));
            Tap(p, 3, 0.5f * Bump(t, 1.2f, 0.4f));
            return p;
        });
    }

    public static AnimationClip Eat() => Sample("eat", EatLength, WrapMode.ClampForever, (int)(EatLength * 20f), t =>
    {
        float lunge = SmoothStep(0f, 0.35f, t);
        float chew = t < 0.4f ? 0f : 0.5f - 0.5f * MathF.Cos(MathF.Tau * (t - 0.4f) / 0.7f);
        var p = new Pose
        {
            BodyY = H - 0.12f * lunge,
            BodyPitch = -12f * lunge,
            AbdomenPitch = 8f + 10f * lunge,
            AbdomenSwell = 1f + 0.03f * chew,
            WaistPitch = -40f * lunge + 6f * chew,
            WaistRoll = 4f * MathF.Sin(MathF.PI * MathF.Max(0f, t - 0.4f) / 0.7f) * lunge,
            ChestPitch = -15f * lunge,
            NeckPitch = -(10f + 30f * chew) * lunge,
            NeckRoll = 8f * MathF.Sin(MathF.PI * MathF.Max(0f, t - 0.4f) / 0.7f) * lunge,
            ShoulderL = new(70f * lunge + 10f * chew, 0, -6f + 20f * lunge),
            ShoulderR = new(70f * lunge + 10f * chew, 0, 6f - 20f * lunge),
            ElbowL = 25f + 55f * lunge,
            ElbowR = 25f + 55f * lunge,
        };
        // The front legs rise and close round the prey; the others brace.
        for (int i = 0; i < 2; i++)
        {
            p.Lift[i] = 45f * lunge;
            p.Spread[i] = 25f * lunge;
            p.Knee[i] = 30f * lunge + 6f * chew;
        }
        for (int i = 2; i < 8; i++) p.Spread[i] = (i < 4 ? 6f : -6f) * lunge;
        return p;
    });

    public static AnimationClip GetHit() => Sample("gethit", GetHitLength, WrapMode.ClampForever, (int)(GetHitLength * 40f), t =>
    {
        float rear = SmoothStep(0f, 0.2f, t) * (1f - SmoothStep(2f, 2.8f, t));
        float shake = t < 0.15f || t > 2.2f ? 0f : MathF.Sin(MathF.Tau * 13f * t) * (1f - (t - 0.15f) / 2.05f);
        float settle = SmoothStep(2f, 2.9f, t);
        var p = new Pose
        {
            BodyY = H + 0.08f * rear - 0.06f * settle,
            BodyPitch = 22f * rear + 3f * shake,
            BodyRoll = 4f * shake,
            BodyYaw = 3f * shake,
            AbdomenPitch = 8f - 12f * rear + 4f * shake,
            AbdomenSwell = 1f + 0.05f * rear,
            WaistPitch = 28f * rear + 4f * shake - 30f * settle,
            ChestPitch = 10f * rear - 8f * settle,
            NeckPitch = 30f * rear + 6f * shake - 14f * settle,
            NeckRoll = 10f * shake,
            ShoulderL = new(8f + 140f * rear + 10f * shake, 0, -6f - 40f * rear),
            ShoulderR = new(8f + 140f * rear - 10f * shake, 0, 6f + 40f * rear),
            ElbowL = 25f - 15f * rear + 10f * shake,
            ElbowR = 25f - 15f * rear - 10f * shake,
        };
        for (int i = 0; i < 8; i++)
        {
            int pair = i / 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            p.Lift[i] = pair switch { 0 => 50f, 1 => 25f, _ => -8f } * rear + 6f * shake * sign;
            p.Spread[i] = (pair == 0 ? 20f : 0f) * rear;
            p.Knee[i] = pair switch { 0 => -30f, 1 => -10f, _ => 5f } * rear;
        }
        return p;
    });

    /// <summary>The jaw hangs a little open and works slowly.</summary>
    public static AnimationClip FaceRest() => SampleFace(Rest, 3f, WrapMode.Loop, 12, t => (-4f - 2f * MathF.Sin(MathF.Tau * t / 3f), Vector3.Zero));

    /// <summary>The jaw drops wide for the screech and trembles, then closes.</summary>
    public static AnimationClip FaceScream() => SampleFace(Scream, 1.9f, WrapMode.Once, 114, t =>
    {
        float open = SmoothStep(0f, 0.12f, t) * (1f - SmoothStep(1.55f, 1.9f, t));
        float tremble = MathF.Sin(MathF.Tau * 11f * t) * open;
        return (-4f - 34f * open - 3f * tremble, new Vector3(8f * open, 0, 4f * tremble));
    });

    /// <summary>Open and shaking, for as long as the pain lasts.</summary>
    public static AnimationClip FaceShriek() => SampleFace(Shriek, 0.5f, WrapMode.Loop, 30, t =>
    {
        float a = MathF.Tau * t / 0.5f;
        return (-30f + 6f * MathF.Sin(a), new Vector3(6f, 0, 5f * MathF.Sin(3f * a)));
    });

    /// <summary>Biting and tearing, at the eat's pace.</summary>
    public static AnimationClip FaceChew() => SampleFace(Chew, 0.7f, WrapMode.Loop, 28, t =>
    {
        float bite = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 0.7f);
        return (-6f - 30f * (1f - bite), new Vector3(-6f * bite, 0, 5f * MathF.Sin(MathF.Tau * t / 0.7f)));
    });

    static void Tap(Pose p, int leg, float amount)
    {
        p.Lift[leg] += 18f * amount;
        p.Knee[leg] += 6f * amount;
        p.Spread[leg] += 5f * amount;
    }

    static void Step(GameObject go) => go.GetComponent<FootstepMom>()?.Fotsteg();

    const string Body = "Figur/Kropp", Waist = Body + "/Midja", Chest = Waist + "/Bröst";

    static AnimationClip Sample(string name, float length, WrapMode wrap, int samples, Func<float, Pose> pose)
    {
        samples = Math.Max(2, samples);
        var poses = new (float T, Pose P)[samples + 1];
        for (int k = 0; k <= samples; k++)
        {
            float t = length * k / samples;
            poses[k] = (t, pose(t));
        }
        // A loop ends where it began, to the last digit.
        if (wrap == WrapMode.Loop) poses[samples] = (length, poses[0].P);

        var clip = new AnimationClip(name, length, wrap);
        const Interpolation how = Interpolation.Linear;
        clip.AddPosition(Body, how, Keys(poses, p => new Vector3(0, p.BodyY, 0.05f)));
        clip.AddRotationEuler(Body, how, Keys(poses, p => new Vector3(p.BodyPitch, p.BodyYaw, p.BodyRoll)));
        clip.AddRotationEuler(Body + "/Bakkropp", how, Keys(poses, p => new Vector3(p.AbdomenPitch, p.AbdomenYaw, 0)));
        clip.AddScale(Body + "/Bakkropp", how, Keys(poses, p => new Vector3(p.AbdomenSwell, p.AbdomenSwell, p.AbdomenSwell)));
        var legs = MomSpiderFigure.Legs;
        for (int i = 0; i < legs.Count; i++)
        {
            var leg = legs[i];
            int n = i;
            string hip = Body + "/" + leg.Bone;
            clip.AddRotationEuler(hip, how, Keys(poses, p => new Vector3(0, leg.Yaw(leg.Spread + p.Spread[n]), 0)));
            clip.AddRotationEuler(hip + "/Lår", how, Keys(poses, p => new Vector3(0, 0, leg.Lift + p.Lift[n])));
            clip.AddRotationEuler(hip + "/Lår/Knä", how, Keys(poses, p => new Vector3(0, 0, -(leg.Knee + p.Knee[n]))));
            clip.AddRotationEuler(hip + "/Lår/Knä/Fot", how, Keys(poses, p => new Vector3(0, 0, -(leg.Ankle + p.Ankle[n]))));
        }
        clip.AddRotationEuler(Waist, how, Keys(poses, p => new Vector3(p.WaistPitch, p.WaistYaw, p.WaistRoll)));
        clip.AddRotationEuler(Chest, how, Keys(poses, p => new Vector3(p.ChestPitch, p.ChestYaw, 0)));
        clip.AddRotationEuler(Chest + "/AxelV", how, Keys(poses, p => p.ShoulderL));
        clip.AddRotationEuler(Chest + "/AxelH", how, Keys(poses, p => p.ShoulderR));
        clip.AddRotationEuler(Chest + "/AxelV/ArmbågeV", how, Keys(poses, p => new Vector3(p.ElbowL, 0, 0)));
        clip.AddRotationEuler(Chest + "/AxelH/ArmbågeH", how, Keys(poses, p => new Vector3(p.ElbowR, 0, 0)));
        clip.AddRotationEuler(Chest + "/Hals", how, Keys(poses, p => new Vector3(p.NeckPitch, p.NeckYaw, p.NeckRoll)));
        return clip;
    }

    /// <summary>A face clip: the jaw's opening (degrees, negative drops it) and the face's own small turn.</summary>
    static AnimationClip SampleFace(string name, float length, WrapMode wrap, int samples, Func<float, (float Jaw, Vector3 Face)> pose)
    {
        var keys = Enumerable.Range(0, samples + 1).Select(k => length * k / samples).Select(t => (T: t, P: pose(t))).ToArray();
        if (wrap == WrapMode.Loop) keys[^1] = (length, keys[0].P);
        var clip = new AnimationClip(name, length, wrap);
        clip.AddRotationEuler("", Interpolation.Linear, keys.Select(k => (k.T, k.P.Face)).ToArray());
        clip.AddRotationEuler("Käke", Interpolation.Linear, keys.Select(k => (k.T, new Vector3(k.P.Jaw, 0, 0))).ToArray());
        return clip;
    }

    static (float, Vector3)[] Keys((float T, Pose P)[] poses, Func<Pose, Vector3> value) =>
        poses.Select(k => (k.T, value(k.P))).ToArray();

    static float Frac(float x) => x - MathF.Floor(x);

    static float Smooth(float s) => s * s * (3f - 2f * s);

    static float SmoothStep(float from, float to, float t) => Smooth(Math.Clamp((t - from) / (to - from), 0f, 1f));

    static float Bump(float t, float start, float length)
    {
        float u = (t - start) / length;
        return u <= 0f || u >= 1f ? 0f : 0.5f - 0.5f * MathF.Cos(MathF.Tau * u);
    }
}
