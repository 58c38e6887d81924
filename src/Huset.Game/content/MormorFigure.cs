using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The grandmother's figure: a hunched old woman of simple shapes — a long dark dress to the floor, a shawl over
/// her shoulders, thin pale arms with long fingers, a pale face with dark eye sockets and a grey bun. Every part
/// hangs on a named bone that her clips move. The head bone <c>Huvudet</c> sits turned by the fixed offset that
/// her head look composes with, so the face under it is turned back by the inverse.
/// </summary>
public sealed class MormorFigure
{
    /// <summary>Height of her hips above her feet.</summary>
    public const float HipHeight = 0.9f;

    /// <summary>The turn of the head bone inside the neck that the head look composes with (Euler 0, −90, −90).</summary>
    public static readonly Quaternion HeadBoneOffset = MathX.Euler(0f, -90f, -90f);

    /// <summary>The model's root under her body; carries the animation player.</summary>
    public required GameObject Animations { get; init; }
    public required AnimationPlayer Player { get; init; }
    /// <summary>The head bone the head look turns.</summary>
    public required GameObject Huvudet { get; init; }
    /// <summary>A point in the middle of her head.</summary>
    public required Transform Mitthuvud { get; init; }
    /// <summary>The source at her feet that plays her footsteps.</summary>
    public required AudioSource Feet { get; init; }

    // Colours chosen to read against dim wallpaper: near-black dress, a dull wine shawl, a face paler than anything around it.
    static readonly Vector4 Dress = new(0.07f, 0.06f, 0.07f, 1f);
    static readonly Vector4 Sleeve = new(0.12f, 0.1f, 0.11f, 1f);
    static readonly Vector4 Shawl = new(0.26f, 0.11f, 0.12f, 1f);
    static readonly Vector4 Skin = new(0.86f, 0.82f, 0.74f, 1f);
    static readonly Vector4 Hair = new(0.62f, 0.62f, 0.60f, 1f);
    static readonly Vector4 Socket = new(0.02f, 0.01f, 0.01f, 1f);
    static readonly Vector4 Shoe = new(0.04f, 0.03f, 0.03f, 1f);
    static readonly Vector4 Glint = new(0.75f, 0.62f, 0.35f, 1f);

    /// <summary>Builds the figure under <paramref name="body"/> (her feet at its origin, facing its forward, −Z).</summary>
    public static MormorFigure Build(GameObject body)
    {
        var scene = body.Scene;
        var dress = new Material(Dress, name: "MormorDress");
        var sleeve = new Material(Sleeve, name: "MormorSleeve");
        var shawl = new Material(Shawl, name: "MormorShawl");
        // A faint glow of her own, so her face and hands show in the dark before the rest of her does.
        var skin = new Material(Skin, name: "MormorSkin") { Emission = new Vector3(0.10f, 0.09f, 0.08f) };
        var hair = new Material(Hair, name: "MormorHair") { Emission = new Vector3(0.05f, 0.05f, 0.05f) };
        var socket = new Material(Socket, name: "MormorSocket");
        var shoe = new Material(Shoe, name: "MormorShoe");
        var glint = new Material(Glint, name: "MormorGlint") { Mode = MaterialMode.Unlit };

        var root = scene.CreateObject("animations", body);
        var hips = Bone(root, "Kropp", new Vector3(0, HipHeight, 0));
        Part(hips, "Kjol", dress, b => Tube(b, new Vector3(0, -HipHeight + 0.02f, 0), 0.34f, HipHeight - 0.02f, 0.16f, 20));
        Part(hips, "Kjolkant", dress, b => Tube(b, new Vector3(0, -HipHeight, 0), 0.35f, 0.03f, 0.34f, 20));
        foreach (var (name, x) in new[] { ("FotV", -0.09f), ("FotH", 0.09f) })
        {
            var foot = Bone(hips, name, new Vector3(x, -HipHeight, 0));
            Part(foot, "Sko", shoe, b => b.AddBox(new Vector3(0, 0.04f, -0.06f), new Vector3(0.09f, 0.08f, 0.22f)));
        }

        // Hunched: the whole upper body leans forward from the waist.
        var chest = Bone(hips, "Överkropp", Vector3.Zero, new Vector3(-18f, 0, 0));
        Part(chest, "Liv", dress, b => Tube(b, Vector3.Zero, 0.16f, 0.46f, 0.15f, 16));
        Part(chest, "Puckel", dress, b => Ellipsoid(b, new Vector3(0, 0.36f, 0.07f), new Vector3(0.17f, 0.13f, 0.11f)));
        Part(chest, "Sjal", shawl, b =>
        {
            Tube(b, new Vector3(0, 0.22f, 0.01f), 0.26f, 0.27f, 0.09f, 18);
            // The shawl's point hangs down her back.
            b.AddBox(new Vector3(0, 0.18f, 0.16f), new Vector3(0.3f, 0.26f, 0.03f), MathX.Euler(12f, 0, 0));
        });

        foreach (var (side, x) in new[] { ("V", -1f), ("H", 1f) })
        {
            var shoulder = Bone(chest, "Axel" + side, new Vector3(0.2f * x, 0.43f, 0), new Vector3(0, 0, 4f * x));
            Part(shoulder, "Ärm", sleeve, b => b.AddCapsule(new Vector3(0, -0.15f, 0), 0.05f, 0.34f, 10, 6));
            var elbow = Bone(shoulder, "Armbåge" + side, new Vector3(0, -0.3f, 0), new Vector3(20f, 0, 0));
            Part(elbow, "Underarm", skin, b =>
            {
                b.AddCapsule(new Vector3(0, -0.14f, 0), 0.03f, 0.3f, 8, 6);
                b.AddBox(new Vector3(0, -0.31f, 0), new Vector3(0.035f, 0.07f, 0.06f));
                // Long bony fingers, a little spread.
                for (int f = 0; f < 4; f++)
                {
                    float z = -0.022f + f * 0.015f;
                    b.AddBox(new Vector3(0.005f * x, -0.39f, z), new Vector3(0.012f, 0.11f, 0.011f), MathX.Euler(0, 0, (f - 1.5f) * 4f));
                }
            });
        }

        var neck = Bone(chest, "Hals", new Vector3(0, 0.49f, -0.03f), new Vector3(10f, 0, 0));
        Part(neck, "Nackskinn", skin, b => b.AddCylinder(new Vector3(0, 0.03f, 0), 0.045f, 0.08f, 10));
        var headPivot = Bone(neck, "Nacke", new Vector3(0, 0.05f, 0));
        headPivot.Transform.LocalRotation = HeadBoneOffset;
        var head = Bone(headPivot, "Huvudet", Vector3.Zero);
        var face = Bone(head, "Ansikte", Vector3.Zero);
        face.Transform.LocalRotation = Quaternion.Inverse(HeadBoneOffset);
        var middle = Bone(face, "mitthuvud", new Vector3(0, 0.12f, 0));

        Part(face, "Skalle", skin, b =>
        {
            Ellipsoid(b, new Vector3(0, 0.12f, 0), new Vector3(0.105f, 0.135f, 0.115f));
            // A sharp nose and a narrow chin make the face read as old at a distance.
            b.AddBox(new Vector3(0, 0.115f, -0.115f), new Vector3(0.022f, 0.055f, 0.035f), MathX.Euler(-14f, 0, 0));
            Ellipsoid(b, new Vector3(0, 0.025f, -0.055f), new Vector3(0.045f, 0.035f, 0.045f));
        });
        Part(face, "Hår", hair, b =>
        {
            Ellipsoid(b, new Vector3(0, 0.165f, 0.014f), new Vector3(0.112f, 0.108f, 0.116f));
            Ellipsoid(b, new Vector3(0, 0.235f, 0.085f), new Vector3(0.062f, 0.056f, 0.062f));
        });
        Part(face, "Ögonhålor", socket, b =>
        {
            // Deep hollows under the brow rather than round goggles.
            Ellipsoid(b, new Vector3(-0.04f, 0.13f, -0.093f), new Vector3(0.035f, 0.026f, 0.024f));
            Ellipsoid(b, new Vector3(0.04f, 0.13f, -0.093f), new Vector3(0.035f, 0.026f, 0.024f));
            // A mouth hanging a little open, turned down at the corners.
            Ellipsoid(b, new Vector3(0, 0.055f, -0.1f), new Vector3(0.02f, 0.011f, 0.01f));
            b.AddBox(new Vector3(-0.022f, 0.05f, -0.098f), new Vector3(0.016f, 0.007f, 0.012f), MathX.Euler(0, 0, 32f));
            b.AddBox(new Vector3(0.022f, 0.05f, -0.098f), new Vector3(0.016f, 0.007f, 0.012f), MathX.Euler(0, 0, -32f));
        });
        Part(face, "Ögon", glint, b =>
        {
            b.AddSphere(new Vector3(-0.04f, 0.128f, -0.112f), 0.0045f, 6, 4);
            b.AddSphere(new Vector3(0.04f, 0.128f, -0.112f), 0.0045f, 6, 4);
        });

        var feetSound = scene.CreateObject("Fotljud", body);
        var feet = feetSound.AddComponent<AudioSource>();
        feet.SpatialBlend = 1f;
        feet.MinDistance = 1.5f;
        feet.MaxDistance = 18f;
        feet.Volume = 0.8f;

        var player = root.AddComponent<AnimationPlayer>();
        player.AddClips(MormorClips.Walk(), MormorClips.Idle(), MormorClips.Look(), MormorClips.Hit());
        player.Clip = player["idle"]!.Clip;
        player.PlayAutomatically = true;

        return new MormorFigure { Animations = root, Player = player, Huvudet = head, Mitthuvud = middle.Transform, Feet = feet };
    }

    static GameObject Bone(GameObject parent, string name, Vector3 at, Vector3? euler = null)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        if (euler is { } e) go.Transform.LocalRotation = MathX.Euler(e);
        return go;
    }

    static void Part(GameObject bone, string name, Material material, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        Shade(b);
        var go = bone.Scene.CreateObject(name, bone);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Mormor" + name);
        r.Material = material;
    }

    /// <summary>
    /// A light from above and in front baked into the vertex colours: moving figures get only the flat ambient
    /// light, and without this her shapes would melt into one silhouette.
    /// </summary>
    static void Shade(MeshBuilder b)
    {
        var light = Vector3.Normalize(new Vector3(0.35f, 1f, -0.45f));
        for (int i = 0; i < b.Positions.Count; i++)
        {
            float k = 0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(b.Normals[i], light));
            var c = b.Colors[i];
            b.Colors[i] = new Vector4(c.X * k, c.Y * k, c.Z * k, c.W);
        }
    }

    /// <summary>An upright tube from <paramref name="bottom"/>, narrowing or widening from one radius to the other, capped.</summary>
    internal static void Tube(MeshBuilder b, Vector3 bottom, float r0, float height, float r1, int segments)
    {
        if (height <= 0f)
        {
            // A flat ring: the dress's hem.
            height = 0.001f;
        }
        int start = b.VertexCount;
        float slope = (r0 - r1) / height;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(d + new Vector3(0, slope, 0));
            AddVertex(b, bottom + d * r0, n);
            AddVertex(b, bottom + d * r1 + new Vector3(0, height, 0), n);
        }
        for (int i = 0; i < segments; i++)
        {
            int k = start + i * 2;
            b.Indices.Add(k); b.Indices.Add(k + 2); b.Indices.Add(k + 3);
            b.Indices.Add(k); b.Indices.Add(k + 3); b.Indices.Add(k + 1);
        }
        Disc(b, bottom, r0, segments, -1f);
        Disc(b, bottom + new Vector3(0, height, 0), r1, segments, 1f);
    }

    static void Disc(MeshBuilder b, Vector3 c, float r, int segments, float up)
    {
        var n = new Vector3(0, up, 0);
        int mid = AddVertex(b, c, n);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            AddVertex(b, c + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r, n);
        }
        for (int i = 0; i < segments; i++)
        {
            if (up > 0) { b.Indices.Add(mid); b.Indices.Add(first + i); b.Indices.Add(first + i + 1); }
            else { b.Indices.Add(mid); b.Indices.Add(first + i + 1); b.Indices.Add(first + i); }
        }
    }

    static int AddVertex(MeshBuilder b, Vector3 p, Vector3 n)
    {
        b.Positions.Add(p);
        b.Normals.Add(n);
        b.UV.Add(new Vector2(p.X, p.Y));
        b.UV2.Add(Vector2.Zero);
        b.Colors.Add(b.Color);
        return b.Positions.Count - 1;
    }

    /// <summary>A sphere stretched to the given radii.</summary>
    internal static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii)
    {
        int start = b.VertexCount;
        b.AddSphere(Vector3.Zero, 1f, 14, 10);
        for (int i = start; i < b.VertexCount; i++)
        {
            b.Positions[i] = center + b.Positions[i] * radii;
            b.Normals[i] = Vector3.Normalize(b.Normals[i] / radii);
        }
    }
}
