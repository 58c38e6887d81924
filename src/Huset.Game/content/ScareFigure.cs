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
    public const float Rush = 3.0f, Rise = 1.5f;
    /// <summary>Length of the clip at speed 1 (at the scare's speed 6 the rush takes under a second).</summary>
    public const float ClipLength = 6f;

    static readonly Vector4 Shift = new(0.2f, 0.19f, 0.165f, 1f);
    static readonly Vector4 ShiftShade = new(0.1f, 0.09f, 0.08f, 1f);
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
        glareObject.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.55f);
        var glare = glareObject.AddComponent<Light>();
        glare.Color = new Vector3(0.75f, 0.82f, 1f);
        glare.Intensity = 2.2f;
        glare.Range = 3.2f;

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
            leftKeys[k] = (t, new Vector3(55f + side * 15f + Jitter(rng, 8f), -10f + Jitter(rng, 10f), Jitter(rng, 10f)));
            rightKeys[k] = (t, new Vector3(55f - side * 15f + Jitter(rng, 8f), 10f + Jitter(rng, 10f), Jitter(rng, 10f)));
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
        // A narrow shift hanging from bony shoulders to a ragged hem over the feet, one smooth surface.
        (float Y, float R)[] rings =
        [
            (1.5f, 0.05f), (1.47f, 0.17f), (1.4f, 0.19f), (1.25f, 0.16f), (1.05f, 0.13f), (0.85f, 0.15f),
            (0.55f, 0.19f), (0.25f, 0.23f), (0.02f, 0.26f),
        ];
        Lathe(b, rings, ragged: 0.09f);
        // Darker tatters hanging below the hem.
        b.Color = ShiftShade;
        for (int s = 0; s < 9; s++)
        {
            float a = MathF.Tau * s / 9f + 0.3f;
            float len = 0.12f + 0.08f * ((s * 7) % 4);
            var at = new Vector3(MathF.Sin(a) * 0.245f, 0.04f - len * 0.5f, MathF.Cos(a) * 0.245f);
            b.AddBox(at, new Vector3(0.08f, len, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
        return b.ToMesh("ScareShift");
    }

    /// <summary>A surface of revolution through rings (height, radius) from top to bottom; the last ring's edge torn unevenly.</summary>
    static void Lathe(MeshBuilder b, (float Y, float R)[] rings, float ragged)
    {
        const int Around = 16;
        int first = b.VertexCount;
        for (int i = 0; i < rings.Length; i++)
        {
            var (y, r) = rings[i];
            var above = rings[Math.Max(0, i - 1)];
            var below = rings[Math.Min(rings.Length - 1, i + 1)];
            float dy = above.Y - below.Y;
            float slope = dy > 1e-6f ? (above.R - below.R) / dy : 0f;
            for (int j = 0; j <= Around; j++)
            {
                float a = MathF.Tau * (j % Around) / Around;
                // The last ring hangs in uneven points, the same at the seam.
                float tear = i == rings.Length - 1 ? ragged * (0.5f + 0.5f * MathF.Sin(a * 5f + 1.3f) * MathF.Cos(a * 3f)) : 0f;
                var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                b.Positions.Add(radial * r + new Vector3(0f, y - tear, 0f));
                b.Normals.Add(Vector3.Normalize(radial - new Vector3(0f, slope, 0f)));
                b.UV.Add(new Vector2(j / (float)Around, i / (float)(rings.Length - 1)));
                b.UV2.Add(Vector2.Zero);
                b.Colors.Add(b.Color);
            }
        }
        int row = Around + 1;
        for (int i = 0; i + 1 < rings.Length; i++)
            for (int j = 0; j < Around; j++)
            {
                int k = first + i * row + j;
                b.Indices.Add(k); b.Indices.Add(k + row); b.Indices.Add(k + row + 1);
                b.Indices.Add(k); b.Indices.Add(k + row + 1); b.Indices.Add(k + 1);
            }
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
        Ellipsoid(skin, new Vector3(0f, 0.1f, 0f), new Vector3(0.095f, 0.145f, 0.11f), Quaternion.Identity);

        // Great black eyes, set too far apart, and a mouth torn far open.
        dark.Color = Hollow;
        Ellipsoid(dark, new Vector3(-0.042f, 0.135f, -0.09f), new Vector3(0.033f, 0.038f, 0.024f), MathX.Euler(0f, 0f, 12f));
        Ellipsoid(dark, new Vector3(0.042f, 0.135f, -0.09f), new Vector3(0.033f, 0.038f, 0.024f), MathX.Euler(0f, 0f, -12f));
        Ellipsoid(dark, new Vector3(0f, 0.01f, -0.088f), new Vector3(0.036f, 0.085f, 0.03f), Quaternion.Identity);
        // A white point deep in each eye, the only thing that looks back.
        skin.Color = Vector4.One;
        Ellipsoid(skin, new Vector3(-0.04f, 0.133f, -0.11f), new Vector3(0.005f, 0.005f, 0.003f), Quaternion.Identity);
        Ellipsoid(skin, new Vector3(0.04f, 0.133f, -0.11f), new Vector3(0.005f, 0.005f, 0.003f), Quaternion.Identity);

        // Wet black hair over the crown and the back, strands hanging past the face to the chest.
        dark.Color = Hair;
        Ellipsoid(dark, new Vector3(0f, 0.165f, 0.02f), new Vector3(0.105f, 0.12f, 0.11f), Quaternion.Identity);
        Ellipsoid(dark, new Vector3(0f, 0.06f, 0.065f), new Vector3(0.1f, 0.15f, 0.07f), Quaternion.Identity);
        // A veil of strands either side of the face, parted just wide enough to show it.
        for (int s = 0; s < 8; s++)
        {
            float x = (s < 4 ? -1f : 1f) * (0.07f + (s % 4) * 0.02f);
            float len = 0.5f + 0.08f * ((s * 5) % 3);
            dark.AddBox(new Vector3(x, 0.2f - len * 0.5f, -0.07f + (s % 4) * 0.025f), new Vector3(0.03f, len, 0.02f), MathX.Euler(-6f, 0f, x * 30f));
        }
        dark.AddBox(new Vector3(0f, -0.2f, 0.08f), new Vector3(0.21f, 0.6f, 0.03f), MathX.Euler(8f, 0f, 0f));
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
