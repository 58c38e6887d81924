using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using static Huset.Game.Content.FigureShapes;

namespace Huset.Game.Content;

/// <summary>
/// The grandmother's figure: a hunched old woman of simple shapes — a long dark dress to the floor, a shawl over
/// her shoulders, thin pale arms with long fingers, a pale face with dark eye sockets and a grey bun. Every part
/// hangs on a named bone that her clips move. The head bone <c>Huvudet</c> sits turned by the fixed offset that
/// her head look composes with, so the face under it is turned back by the inverse.
/// </summary>
public sealed class MormorFigure : ChaserFigure
{
    /// <summary>Height of her hips above her feet.</summary>
    public const float HipHeight = 0.9f;

    /// <summary>The turn of the head bone inside the neck that the head look composes with (Euler 0, −90, −90).</summary>
    public static readonly Quaternion HeadBoneOffset = MathX.Euler(0f, -90f, -90f);

    /// <summary>The model's root under her body; carries the animation player.</summary>
    public required GameObject Animations { get; init; }
    /// <summary>A point in the middle of her head.</summary>
    public required Transform Mitthuvud { get; init; }

    // Colours chosen to read against dim wallpaper: near-black dress, a dull wine shawl, a face paler than anything around it.
    static readonly Vector4 Dress = new(0.07f, 0.06f, 0.07f, 1f);
    static readonly Vector4 Sleeve = new(0.12f, 0.1f, 0.11f, 1f);
    static readonly Vector4 Shawl = new(0.34f, 0.12f, 0.13f, 1f);
    static readonly Vector4 Apron = new(0.42f, 0.39f, 0.33f, 1f);
    static readonly Vector4 Skin = new(0.86f, 0.82f, 0.74f, 1f);
    static readonly Vector4 Hair = new(0.62f, 0.62f, 0.60f, 1f);
    static readonly Vector4 Socket = new(0.02f, 0.01f, 0.01f, 1f);
    static readonly Vector4 Shoe = new(0.04f, 0.03f, 0.03f, 1f);
    static readonly Vector4 Glint = new(0.75f, 0.62f, 0.35f, 1f);

    static readonly ChaserFigureKit Kit = new("Mormor", new Vector3(0.35f, 1f, -0.45f), 0.45f, 0.55f);

    /// <summary>Builds the figure under <paramref name="body"/> (her feet at its origin, facing its forward, −Z).</summary>
    public static MormorFigure Build(GameObject body)
    {
        var scene = body.Scene;
        // Her dark clothes share one material, each part in its own colour.
        var cloth = Kit.Material(Vector4.One, "Cloth");
        var shawl = Kit.Material(Shawl, "Shawl", emission: new Vector3(0.025f, 0.008f, 0.008f));
        // A greyed linen apron: the one pale shape on the dark column of her, seen from across a dark room.
        var apron = Kit.Material(Apron, "Apron", emission: new Vector3(0.035f, 0.032f, 0.027f));
        // A faint glow of her own, so her face and hands show in the dark before the rest of her does.
        var skin = Kit.Material(Skin, "Skin", emission: new Vector3(0.10f, 0.09f, 0.08f));
        var hair = Kit.Material(Hair, "Hair", emission: new Vector3(0.05f, 0.05f, 0.05f));
        var glint = Kit.Material(Glint, "Glint", unlit: true);

        var root = scene.CreateObject("animations", body);
        ChaserFigureKit.Lod(root, new Vector3(0, 0.85f, 0));
        var hips = Kit.Bone(root, "Kropp", new Vector3(0, HipHeight, 0));
        Kit.Part(hips, "Kjol", cloth, Dress, b => Tube(b, new Vector3(0, -HipHeight + 0.02f, 0), 0.34f, HipHeight - 0.02f, 0.16f, 20));
        Kit.Part(hips, "Kjolkant", cloth, Dress, b => Tube(b, new Vector3(0, -HipHeight, 0), 0.35f, 0.03f, 0.34f, 20));
        Kit.Part(hips, "Förkläde", apron, b =>
        {
            // Tied at the waist and hanging over the skirt's front to below the knees, following its flare.
            var front = MathX.Euler(11.4f, 0, 0);
            b.AddBox(new Vector3(0, -0.33f, -0.245f), new Vector3(0.34f, 0.62f, 0.012f), front);
            b.AddBox(new Vector3(0, -0.015f, -0.17f), new Vector3(0.3f, 0.04f, 0.014f));
        });
        foreach (var (name, x) in new[] { ("FotV", -0.09f), ("FotH", 0.09f) })
        {
            var foot = Kit.Bone(hips, name, new Vector3(x, -HipHeight, 0));
            Kit.Part(foot, "Sko", cloth, Shoe, b => b.AddBox(new Vector3(0, 0.04f, -0.06f), new Vector3(0.09f, 0.08f, 0.22f)));
        }

        // Hunched: the whole upper body leans forward from the waist.
        var chest = Kit.Bone(hips, "Överkropp", Vector3.Zero, new Vector3(-18f, 0, 0));
        Kit.Part(chest, "Liv", cloth, Dress, b => Tube(b, Vector3.Zero, 0.16f, 0.46f, 0.15f, 16));
        Kit.Part(chest, "Puckel", cloth, Dress, b => Ellipsoid(b, new Vector3(0, 0.36f, 0.07f), new Vector3(0.17f, 0.13f, 0.11f)));
        Kit.Part(chest, "Sjal", shawl, b =>
        {
            Tube(b, new Vector3(0, 0.22f, 0.01f), 0.26f, 0.27f, 0.09f, 18);
            // The shawl's point hangs down her back.
            b.AddBox(new Vector3(0, 0.18f, 0.16f), new Vector3(0.3f, 0.26f, 0.03f), MathX.Euler(12f, 0, 0));
        });

        foreach (var (side, x) in ChaserFigureKit.Sides)
        {
            var shoulder = Kit.Bone(chest, "Axel" + side, new Vector3(0.2f * x, 0.43f, 0), new Vector3(0, 0, 4f * x));
            Kit.Part(shoulder, "Ärm", cloth, Sleeve, b => Capsule(b, new Vector3(0, -0.15f, 0), 0.05f, 0.34f, 10, 6));
            var elbow = Kit.Bone(shoulder, "Armbåge" + side, new Vector3(0, -0.3f, 0), new Vector3(20f, 0, 0));
            Kit.Part(elbow, "Underarm", skin, b =>
            {
                Capsule(b, new Vector3(0, -0.14f, 0), 0.03f, 0.3f, 8, 6);
                b.AddBox(new Vector3(0, -0.31f, 0), new Vector3(0.035f, 0.07f, 0.06f));
                // Long bony fingers, a little spread; from afar, one piece as long.
                if (Coarse) b.AddBox(new Vector3(0.005f * x, -0.39f, 0), new Vector3(0.014f, 0.11f, 0.05f));
                for (int f = 0; f < (Coarse ? 0 : 4); f++)
                {
                    float z = -0.022f + f * 0.015f;
                    b.AddBox(new Vector3(0.005f * x, -0.39f, z), new Vector3(0.012f, 0.11f, 0.011f), MathX.Euler(0, 0, (f - 1.5f) * 4f));
                }
            });
        }

        var neck = Kit.Bone(chest, "Hals", new Vector3(0, 0.49f, -0.03f), new Vector3(10f, 0, 0));
        Kit.Part(neck, "Nackskinn", skin, b => Cylinder(b, new Vector3(0, 0.03f, 0), 0.045f, 0.08f, 10));
        var headPivot = Kit.Bone(neck, "Nacke", new Vector3(0, 0.05f, 0));
        headPivot.Transform.LocalRotation = HeadBoneOffset;
        var head = Kit.Bone(headPivot, "Huvudet", Vector3.Zero);
        var face = Kit.Bone(head, "Ansikte", Vector3.Zero);
        face.Transform.LocalRotation = Quaternion.Inverse(HeadBoneOffset);
        var middle = Kit.Bone(face, "mitthuvud", new Vector3(0, 0.12f, 0));

        Kit.Part(face, "Skalle", skin, b =>
        {
            Ellipsoid(b, new Vector3(0, 0.12f, 0), new Vector3(0.105f, 0.135f, 0.115f));
            // A heavy brow over sunken eyes, and cheekbones standing out over hollow cheeks.
            Ellipsoid(b, new Vector3(0, 0.152f, -0.094f), new Vector3(0.082f, 0.02f, 0.024f));
            EllipsoidPair(b, new Vector3(0.055f, 0.095f, -0.083f), new Vector3(0.03f, 0.02f, 0.022f));
            // A sharp nose and a narrow chin make the face read as old at a distance.
            b.AddBox(new Vector3(0, 0.115f, -0.115f), new Vector3(0.022f, 0.055f, 0.035f), MathX.Euler(-14f, 0, 0));
            Ellipsoid(b, new Vector3(0, 0.025f, -0.055f), new Vector3(0.045f, 0.035f, 0.045f));
        });
        Kit.Part(face, "Hår", hair, b =>
        {
            Ellipsoid(b, new Vector3(0, 0.165f, 0.014f), new Vector3(0.112f, 0.108f, 0.116f));
            Ellipsoid(b, new Vector3(0, 0.235f, 0.085f), new Vector3(0.062f, 0.056f, 0.062f));
        });
        Kit.Part(face, "Ögonhålor", cloth, Socket, b =>
        {
            // Deep hollows under the brow rather than round goggles.
            EllipsoidPair(b, new Vector3(0.038f, 0.128f, -0.094f), new Vector3(0.026f, 0.02f, 0.02f));
            // A mouth hanging a little open, turned down at the corners.
            Ellipsoid(b, new Vector3(0, 0.055f, -0.1f), new Vector3(0.02f, 0.011f, 0.01f));
            b.AddBox(new Vector3(-0.022f, 0.05f, -0.098f), new Vector3(0.016f, 0.007f, 0.012f), MathX.Euler(0, 0, 32f));
            b.AddBox(new Vector3(0.022f, 0.05f, -0.098f), new Vector3(0.016f, 0.007f, 0.012f), MathX.Euler(0, 0, -32f));
        });
        Kit.Part(face, "Ögon", glint, b =>
        {
            SpherePair(b, new Vector3(0.038f, 0.127f, -0.11f), 0.0045f, 6, 4);
        });

        var feet = ChaserFigureKit.FootSource(body, "Fotljud", maxDistance: 18f, volume: 0.8f);
        var player = ChaserFigureKit.Clips(root, "idle", MormorClips.Walk(), MormorClips.Idle(), MormorClips.Look(), MormorClips.Hit());

        return new MormorFigure { Animations = root, Player = player, Huvudet = head, Mitthuvud = middle.Transform, Feet = feet };
    }
}
