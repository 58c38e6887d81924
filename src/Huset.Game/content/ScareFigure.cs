using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The figure of the cellar stair's scare: a gaunt woman in a grey shift, hunched, head thrust forward, black
/// hair hanging round a bone-white face with great black eyes and a mouth torn open, both arms reaching
/// out with long fingers. She faces her object's forward (−Z). Her clip "walk" is a rush at the viewer with
/// the head and arms twitching; a cold light in front of her shows her even when the power is out.
/// </summary>
public static class ScareFigure
{
    /// <summary>How far (metres) she rushes toward the viewer over her clip, and how much she rises with the stair.</summary>
    public const float Rush = 2.2f, Rise = 0.4f;
    /// <summary>Length of the clip at speed 1 (at the scare's speed 6 the rush takes under a second).</summary>
    public const float ClipLength = 6f;

    static readonly Vector4 Shift = new(0.34f, 0.33f, 0.3f, 1f);
    static readonly Vector4 ShiftShade = new(0.2f, 0.19f, 0.17f, 1f);
    static readonly Vector4 Hair = new(0.015f, 0.013f, 0.014f, 1f);
    static readonly Vector4 Hollow = new(0f, 0f, 0f, 1f);
    static readonly Vector4 Skin = new(0.86f, 0.86f, 0.84f, 1f);

    /// <summary>What the scare needs of the figure.</summary>
    public readonly record struct Parts(GameObject Root, AnimationPlayer Animation, Light Glare);

    /// <summary>Builds the figure as a hidden child of <paramref name="parent"/> (no colliders).</summary>
    public static Parts Build(GameObject parent)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject("JumpscareObj", parent);
        var body = scene.CreateObject("Body", root);
        var head = scene.CreateObject("Head", body);
        head.Transform.LocalPosition = new Vector3(0f, 1.58f, -0.06f);
        var armL = scene.CreateObject("ArmL", body);
        armL.Transform.LocalPosition = new Vector3(-0.19f, 1.43f, 0f);
        var armR = scene.CreateObject("ArmR", body);
        armR.Transform.LocalPosition = new Vector3(0.19f, 1.43f, 0f);

        var skinMaterial = new Material(Skin, name: "ScareSkin") { Emission = new Vector3(0.2f, 0.2f, 0.22f) };
        var clothMaterial = new Material(Vector4.One, name: "ScareCloth") { Emission = new Vector3(0.03f, 0.03f, 0.03f) };
        Attach(body, "Shift", TorsoMesh(), clothMaterial);
        Attach(body, "Neck", NeckMesh(), skinMaterial);
        var (headDark, headSkin) = HeadMeshes();
        Attach(head, "Hair", headDark, clothMaterial);
        Attach(head, "Face", headSkin, skinMaterial);
        var (armDarkL, armSkinL) = ArmMeshes(-1f);
        Attach(armL, "Sleeve", armDarkL, clothMaterial);
        Attach(armL, "Hand", armSkinL, skinMaterial);
        var (armDarkR, armSkinR) = ArmMeshes(1f);
        Attach(armR, "Sleeve", armDarkR, clothMaterial);
        Attach(armR, "Hand", armSkinR, skinMaterial);

        // A cold light before her face: she is seen at once, lights or no lights.
        var glareObject = scene.CreateObject("Glare", body);
        glareObject.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.9f);
        var glare = glareObject.AddComponent<Light>();
        glare.Color = new Vector3(0.75f, 0.82f, 1f);
        glare.Intensity = 2.4f;
        glare.Range = 4.5f;

        var animation = root.AddComponent<AnimationPlayer>();
        animation.AddClip(Walk());
        animation.PlayAutomatically = true;
        root.SetActive(false);
        return new Parts(root, animation, glare);
    }

    static void Attach(GameObject bone, string name, Mesh mesh, Material material)
    {
        var r = bone.Scene.CreateObject(name, bone).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    /// <summary>
    /// "walk": the rush (up the stair toward the viewer, stooping lower), the head jerking from side to side
    /// and the arms clawing, all in hard straight moves.
    /// </summary>
    public static AnimationClip Walk()
    {
        var clip = new AnimationClip("walk", ClipLength, WrapMode.ClampForever);
        clip.AddPosition("Body", Interpolation.Linear,
            (0f, Vector3.Zero), (ClipLength * 0.85f, new Vector3(0f, Rise, -Rush)), (ClipLength, new Vector3(0f, Rise, -Rush - 0.1f)));
        clip.AddRotationEuler("Body", Interpolation.Linear, (0f, new Vector3(-12f, 0f, 0f)), (ClipLength, new Vector3(-28f, 0f, 3f)));

        // A twitch every half second of clip time (a twelfth of a second at the scare's speed), never twice the same.
        var rng = new Random(41);
        const int Twitches = 12;
        var headKeys = new (float, Vector3)[Twitches + 1];
        var leftKeys = new (float, Vector3)[Twitches + 1];
        var rightKeys = new (float, Vector3)[Twitches + 1];
        for (int k = 0; k <= Twitches; k++)
        {
            float t = ClipLength * k / Twitches;
            float side = k % 2 == 0 ? 1f : -1f;
            headKeys[k] = (t, new Vector3(15f + Jitter(rng, 10f), side * Jitter(rng, 18f), side * (22f + Jitter(rng, 14f))));
            // The arms reach up toward the viewer, one and then the other.
            leftKeys[k] = (t, new Vector3(35f + side * 18f + Jitter(rng, 8f), -8f + Jitter(rng, 10f), Jitter(rng, 10f)));
            rightKeys[k] = (t, new Vector3(35f - side * 18f + Jitter(rng, 8f), 8f + Jitter(rng, 10f), Jitter(rng, 10f)));
        }
        clip.AddRotationEuler("Body/Head", Interpolation.Linear, headKeys);
        clip.AddRotationEuler("Body/ArmL", Interpolation.Linear, leftKeys);
        clip.AddRotationEuler("Body/ArmR", Interpolation.Linear, rightKeys);
        return clip;
    }

    static float Jitter(Random rng, float amount) => (float)(rng.NextDouble() * 2 - 1) * amount;

    // ----- meshes (each bone's own, standing on its bone's origin) -----

    static Mesh TorsoMesh()
    {
        var b = new MeshBuilder { Color = Shift };
        // A narrow shift from the shoulders to a ragged hem over the feet.
        (float Y, float R)[] rings = [(1.46f, 0.15f), (1.3f, 0.16f), (1.1f, 0.13f), (0.85f, 0.16f), (0.55f, 0.2f), (0.25f, 0.24f), (0.06f, 0.26f)];
        for (int i = 0; i + 1 < rings.Length; i++)
        {
            var (y0, r0) = rings[i];
            var (y1, r1) = rings[i + 1];
            b.AddCylinder(new Vector3(0f, (y0 + y1) * 0.5f, 0f), (r0 + r1) * 0.5f, y0 - y1 + 0.02f, 12);
        }
        // Shoulders, bony and high.
        Ellipsoid(b, new Vector3(0f, 1.44f, 0f), new Vector3(0.22f, 0.06f, 0.1f), Quaternion.Identity);
        // Torn strips at the hem.
        b.Color = ShiftShade;
        for (int s = 0; s < 9; s++)
        {
            float a = MathF.Tau * s / 9f + 0.3f;
            float len = 0.1f + 0.09f * ((s * 7) % 4);
            var at = new Vector3(MathF.Sin(a) * 0.25f, 0.05f - len * 0.5f + 0.04f, MathF.Cos(a) * 0.25f);
            b.AddBox(at, new Vector3(0.07f, len, 0.015f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
        return b.ToMesh("ScareShift");
    }

    static Mesh NeckMesh()
    {
        var b = new MeshBuilder();
        // The neck stretches forward to the thrust-out head.
        Limb(b, new Vector3(0f, 1.42f, 0.01f), new Vector3(0f, 1.6f, -0.06f), 0.035f);
        return b.ToMesh("ScareNeck");
    }

    static (Mesh Dark, Mesh Skin) HeadMeshes()
    {
        var dark = new MeshBuilder();
        var skin = new MeshBuilder();
        // A long skull.
        Ellipsoid(skin, new Vector3(0f, 0.1f, 0f), new Vector3(0.085f, 0.13f, 0.1f), Quaternion.Identity);

        // Great black eyes, set too far apart, and a mouth torn far open.
        dark.Color = Hollow;
        Ellipsoid(dark, new Vector3(-0.038f, 0.13f, -0.082f), new Vector3(0.03f, 0.034f, 0.022f), MathX.Euler(0f, 0f, 12f));
        Ellipsoid(dark, new Vector3(0.038f, 0.13f, -0.082f), new Vector3(0.03f, 0.034f, 0.022f), MathX.Euler(0f, 0f, -12f));
        Ellipsoid(dark, new Vector3(0f, 0.015f, -0.078f), new Vector3(0.034f, 0.075f, 0.03f), Quaternion.Identity);
        // A white point deep in each eye, the only thing that looks back.
        skin.Color = Vector4.One;
        Ellipsoid(skin, new Vector3(-0.036f, 0.128f, -0.1f), new Vector3(0.005f, 0.005f, 0.003f), Quaternion.Identity);
        Ellipsoid(skin, new Vector3(0.036f, 0.128f, -0.1f), new Vector3(0.005f, 0.005f, 0.003f), Quaternion.Identity);

        // Wet black hair over the crown and the back, strands hanging past the face to the chest.
        dark.Color = Hair;
        Ellipsoid(dark, new Vector3(0f, 0.15f, 0.02f), new Vector3(0.095f, 0.11f, 0.1f), Quaternion.Identity);
        Ellipsoid(dark, new Vector3(0f, 0.06f, 0.06f), new Vector3(0.09f, 0.13f, 0.06f), Quaternion.Identity);
        for (int s = 0; s < 7; s++)
        {
            float x = -0.09f + s * 0.03f;
            if (MathF.Abs(x) < 0.045f) continue; // the face stays bare
            float len = 0.42f + 0.06f * ((s * 5) % 3);
            dark.AddBox(new Vector3(x, 0.1f - len * 0.5f, -0.05f), new Vector3(0.028f, len, 0.02f), MathX.Euler(-8f, 0f, x * 40f));
        }
        dark.AddBox(new Vector3(0f, -0.18f, 0.07f), new Vector3(0.17f, 0.5f, 0.03f), MathX.Euler(8f, 0f, 0f));
        return (dark.ToMesh("ScareHair"), skin.ToMesh("ScareFace"));
    }

    /// <summary>One arm along its bone's −Z (forward), reaching; <paramref name="side"/> −1 left, +1 right.</summary>
    static (Mesh Dark, Mesh Skin) ArmMeshes(float side)
    {
        var dark = new MeshBuilder { Color = Shift };
        var skin = new MeshBuilder();
        var elbow = new Vector3(side * 0.06f, -0.2f, -0.24f);
        var wrist = new Vector3(side * 0.04f, -0.2f, -0.58f);
        Limb(dark, Vector3.Zero, elbow, 0.045f);
        Limb(skin, elbow, wrist, 0.028f);
        Ellipsoid(skin, wrist + new Vector3(0f, 0f, -0.05f), new Vector3(0.04f, 0.015f, 0.055f), Quaternion.Identity);
        // Long fingers spread like a claw, tips curled down.
        for (int f = 0; f < 4; f++)
        {
            float spread = (f - 1.5f) * 0.028f;
            var knuckle = wrist + new Vector3(spread, 0f, -0.1f);
            var mid = knuckle + new Vector3(spread * 0.8f, 0.01f, -0.1f);
            Limb(skin, knuckle, mid, 0.008f);
            Limb(skin, mid, mid + new Vector3(spread * 0.5f, -0.05f, -0.06f), 0.007f);
        }
        var thumb = wrist + new Vector3(-side * 0.04f, 0f, -0.06f);
        Limb(skin, thumb, thumb + new Vector3(-side * 0.04f, -0.02f, -0.08f), 0.008f);
        return (dark.ToMesh("ScareSleeve"), skin.ToMesh("ScareHand"));
    }

    static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, Quaternion turn)
    {
        var sphere = MeshBuilder.Sphere(1f, 12, 8);
        b.Append(sphere, Matrix4x4.CreateScale(radii) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(center));
    }

    static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        var up = d / length;
        var turn = MathF.Abs(up.Y) > 0.9999f
            ? (up.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        b.Append(MeshBuilder.Capsule(radius, length + 2f * radius, 8, 4), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }
}
