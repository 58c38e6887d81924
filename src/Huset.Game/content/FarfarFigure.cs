using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The grandfather's figure: a stooped old man of simple shapes — a mustard cardigan over a pale shirt, brown
/// trousers, a tweed flat cap, a full grey beard and bushy brows, and a long double-barrelled shotgun held low in
/// both hands. Every part hangs on a named bone that his clips move. His face is built along +Z of the head bone
/// <c>Huvudet</c>, under a neck pivot turned half round, because his head look turns the bone by (x, 180°, z).
/// </summary>
public sealed class FarfarFigure : ChaserFigure
{
    /// <summary>Height of his hips above his feet.</summary>
    public const float HipHeight = 0.88f;

    /// <summary>Length of a leg from the hip joint to the sole.</summary>
    public const float LegLength = 0.88f;

    /// <summary>The model's root under his body; carries the animation player.</summary>
    public required GameObject Animations { get; init; }
    /// <summary>A point in the middle of his head.</summary>
    public required Transform Mitthuvud { get; init; }
    /// <summary>The gun in his hands (null when built without it).</summary>
    public required GameObject? Gun { get; init; }
    /// <summary>The end of the barrels, looking along them (−Z).</summary>
    public required Transform? Muzzle { get; init; }

    // Colours chosen to read in a dim house: the cardigan is the lightest mass of him, the beard paler still,
    // the gun near black against it.
    static readonly Vector4 Cardigan = new(0.52f, 0.42f, 0.17f, 1f);
    static readonly Vector4 Shirt = new(0.78f, 0.76f, 0.68f, 1f);
    static readonly Vector4 Trousers = new(0.24f, 0.19f, 0.14f, 1f);
    static readonly Vector4 Shoe = new(0.07f, 0.05f, 0.04f, 1f);
    static readonly Vector4 Skin = new(0.80f, 0.66f, 0.56f, 1f);
    static readonly Vector4 Beard = new(0.74f, 0.73f, 0.70f, 1f);
    static readonly Vector4 Cap = new(0.30f, 0.27f, 0.22f, 1f);
    static readonly Vector4 Socket = new(0.03f, 0.02f, 0.02f, 1f);
    static readonly Vector4 Glint = new(0.95f, 0.9f, 0.75f, 1f);
    static readonly Vector4 Button = new(0.18f, 0.12f, 0.07f, 1f);
    static readonly Vector4 Steel = new(0.12f, 0.12f, 0.13f, 1f);
    static readonly Vector4 Wood = new(0.36f, 0.19f, 0.08f, 1f);

    static readonly ChaserFigureKit Kit = new("Farfar", new Vector3(-0.3f, 1f, -0.5f), 0.5f, 0.5f);

    /// <summary>The lean of his chest forward from the hips at rest (degrees of pitch).</summary>
    public const float Stoop = -24f;
    /// <summary>Where the chest bone sits above the hips.</summary>
    public static readonly Vector3 ChestAt = new(0, 0.06f, 0);

    /// <summary>
    /// The gun's pose in his chest's frame while he carries it: across his body, the trigger at his right hip and
    /// the barrels up past his left shoulder, so that from any side the gun reads as a gun.
    /// </summary>
    public static readonly Vector3 GunLowAt, GunLowEuler;

    static FarfarFigure()
    {
        var chest = MathX.Euler(Stoop, 0, 0);
        var toChest = Quaternion.Inverse(chest);
        var barrels = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.33f));
        var carry = MathX.LookRotation(barrels, -Vector3.UnitZ);
        GunLowEuler = MathX.ToEuler(toChest * carry);
        GunLowAt = Vector3.Transform(new Vector3(0.13f, 1.0f, -0.27f) - new Vector3(0, HipHeight, 0) - ChestAt, toChest);
    }

    /// <summary>
    /// Builds the figure under <paramref name="body"/> (his feet at its origin, facing its forward, −Z).
    /// Without <paramref name="withGun"/> his hands are empty (the sleeping body).
    /// </summary>
    public static FarfarFigure Build(GameObject body, bool withGun = true)
    {
        var scene = body.Scene;
        // The cardigan and trousers glow a shade of their own too: in a dark room his body would otherwise vanish
        // behind the gun and leave a floating head.
        var cardigan = Kit.Material(Cardigan, "Cardigan", emission: new Vector3(0.05f, 0.04f, 0.016f));
        // What does not glow shares one material, each part in its own colour.
        var plain = Kit.Material(Vector4.One, "Plain");
        var trousers = Kit.Material(Trousers, "Trousers", emission: new Vector3(0.022f, 0.018f, 0.013f));
        // A faint glow of their own, so his face and beard show in the dark before the rest of him does.
        var skin = Kit.Material(Skin, "Skin", emission: new Vector3(0.08f, 0.065f, 0.055f));
        var beard = Kit.Material(Beard, "Beard", emission: new Vector3(0.07f, 0.07f, 0.065f));
        var glint = Kit.Material(Glint, "Glint", unlit: true);

        var root = scene.CreateObject("animations", body);
        ChaserFigureKit.Lod(root, new Vector3(0, 0.85f, 0));
        var hips = Kit.Bone(root, "Kropp", new Vector3(0, HipHeight, 0));
        // Stooped: the whole upper body leans forward from the waist and the back rounds into a hump.
        var chest = Kit.Bone(hips, "Överkropp", ChestAt, new Vector3(Stoop, 0, 0));
        Kit.Part(chest, "Kofta", cardigan, b =>
        {
            Tube(b, new Vector3(0, -0.08f, 0), 0.2f, 0.56f, 0.17f, 18);
            Ellipsoid(b, new Vector3(0, 0.42f, 0.06f), new Vector3(0.2f, 0.14f, 0.13f));
            // The cardigan's ribbed hem hangs a little below the waist.
            Tube(b, new Vector3(0, -0.12f, 0), 0.21f, 0.05f, 0.205f, 18);
        });
        Kit.Part(chest, "Skjorta", plain, Shirt, b =>
        {
            // A V of shirt between the cardigan's fronts, and the collar.
            b.AddBox(new Vector3(0, 0.36f, -0.165f), new Vector3(0.09f, 0.2f, 0.02f), MathX.Euler(8f, 0, 0));
            Tube(b, new Vector3(0, 0.5f, -0.02f), 0.075f, 0.05f, 0.07f, 12);
        });
        Kit.Part(chest, "Knappar", plain, Button, b =>
        {
            for (int i = 0; i < (FigureShapes.Coarse ? 0 : 4); i++) FigureShapes.Sphere(b, new Vector3(0, 0.22f - i * 0.1f, -0.185f + i * 0.004f), 0.013f, 6, 4);
        });

        foreach (var (side, x) in ChaserFigureKit.Sides)
        {
            var shoulder = Kit.Bone(chest, "Axel" + side, new Vector3(0.22f * x, 0.46f, 0), new Vector3(50f, 0, 6f * x));
            Kit.Part(shoulder, "Ärm", cardigan, b => FigureShapes.Capsule(b, new Vector3(0, -0.15f, 0), 0.062f, 0.36f, 10, 6));
            var elbow = Kit.Bone(shoulder, "Armbåge" + side, new Vector3(0, -0.3f, 0), new Vector3(40f, 0, 0));
            Kit.Part(elbow, "Underarm", cardigan, b => FigureShapes.Capsule(b, new Vector3(0, -0.13f, 0), 0.055f, 0.3f, 10, 6));
            Kit.Part(elbow, "Hand", skin, b =>
            {
                Ellipsoid(b, new Vector3(0, -0.3f, 0), new Vector3(0.04f, 0.055f, 0.05f));
                b.AddBox(new Vector3(0.02f * -x, -0.29f, -0.035f), new Vector3(0.02f, 0.06f, 0.025f));
            });
        }

        // The gun's bone is there even with empty hands: the clips move it, and the hands follow it.
        var gunBone = Kit.Bone(chest, "Gevär", GunLowAt, GunLowEuler);
        GameObject? gun = withGun ? gunBone : null;
        Transform? muzzle = withGun ? BuildGun(gunBone, plain).Transform : null;

        var neck = Kit.Bone(chest, "Hals", new Vector3(0, 0.54f, -0.05f), new Vector3(30f, 0, 0));
        Kit.Part(neck, "Nackskinn", skin, b => FigureShapes.Cylinder(b, new Vector3(0, 0.04f, 0), 0.05f, 0.11f, 10));
        // The head bone looks along +Z; the pivot under it turns it round so that at rest the face looks ahead.
        var pivot = Kit.Bone(neck, "Nacke", new Vector3(0, 0.08f, 0), new Vector3(0, 180f, 0));
        var head = Kit.Bone(pivot, "Huvudet", Vector3.Zero);
        var middle = Kit.Bone(head, "mitthuvud", new Vector3(0, 0.11f, 0));

        Kit.Part(head, "Skalle", skin, b =>
        {
            Ellipsoid(b, new Vector3(0, 0.11f, 0), new Vector3(0.098f, 0.12f, 0.108f));
            // A big nose and ears: an old man's face at a distance.
            b.AddBox(new Vector3(0, 0.1f, 0.112f), new Vector3(0.03f, 0.06f, 0.04f), MathX.Euler(14f, 0, 0));
            Ellipsoid(b, new Vector3(0, 0.08f, 0.122f), new Vector3(0.022f, 0.018f, 0.018f));
            Ellipsoid(b, new Vector3(-0.1f, 0.11f, 0), new Vector3(0.015f, 0.035f, 0.025f));
            Ellipsoid(b, new Vector3(0.1f, 0.11f, 0), new Vector3(0.015f, 0.035f, 0.025f));
        });
        Kit.Part(head, "Skägg", beard, b =>
        {
            // A full beard from ear to ear down over the chin, a moustache and bushy brows.
            Ellipsoid(b, new Vector3(0, 0.02f, 0.05f), new Vector3(0.092f, 0.095f, 0.075f));
            Ellipsoid(b, new Vector3(0, -0.045f, 0.07f), new Vector3(0.06f, 0.06f, 0.05f));
            Ellipsoid(b, new Vector3(0, 0.062f, 0.1f), new Vector3(0.05f, 0.014f, 0.02f));
            b.AddBox(new Vector3(-0.04f, 0.152f, 0.095f), new Vector3(0.055f, 0.016f, 0.02f), MathX.Euler(0, 0, -8f));
            b.AddBox(new Vector3(0.04f, 0.152f, 0.095f), new Vector3(0.055f, 0.016f, 0.02f), MathX.Euler(0, 0, 8f));
            // Grey hair round the back under the cap.
            Ellipsoid(b, new Vector3(0, 0.12f, -0.03f), new Vector3(0.1f, 0.07f, 0.09f));
        });
        Kit.Part(head, "Ögonhålor", plain, Socket, b =>
        {
            Ellipsoid(b, new Vector3(-0.037f, 0.127f, 0.09f), new Vector3(0.026f, 0.018f, 0.018f));
            Ellipsoid(b, new Vector3(0.037f, 0.127f, 0.09f), new Vector3(0.026f, 0.018f, 0.018f));
            // A dark mouth in the beard, a little open.
            b.AddBox(new Vector3(0, 0.035f, 0.118f), new Vector3(0.04f, 0.012f, 0.01f));
        });
        Kit.Part(head, "Ögon", glint, b =>
        {
            FigureShapes.SpherePair(b, new Vector3(0.036f, 0.127f, 0.104f), 0.006f, 6, 4);
        });
        Kit.Part(head, "Keps", plain, Cap, b =>
        {
            // The flat cap: a low crown pulled forward and a short stiff brim over the brows.
            Ellipsoid(b, new Vector3(0, 0.205f, 0.012f), new Vector3(0.112f, 0.048f, 0.122f));
            b.AddBox(new Vector3(0, 0.19f, 0.125f), new Vector3(0.17f, 0.016f, 0.075f), MathX.Euler(14f, 0, 0));
            Tube(b, new Vector3(0, 0.16f, 0.0f), 0.104f, 0.04f, 0.108f, 16);
        });

        // The legs come after the upper body, so the cardigan is the first renderer found under him (the in-view test).
        Kit.Part(hips, "Bäcken", trousers, b => Ellipsoid(b, new Vector3(0, 0.02f, 0), new Vector3(0.19f, 0.12f, 0.14f)));
        foreach (var (side, x) in ChaserFigureKit.Sides)
        {
            var leg = Kit.Bone(hips, "Ben" + side, new Vector3(0.1f * x, 0, 0));
            Kit.Part(leg, "Byxben", trousers, b => FigureShapes.Capsule(b, new Vector3(0, -LegLength / 2 + 0.04f, 0), 0.075f, LegLength - 0.04f, 10, 6));
            Kit.Part(leg, "Sko", plain, Shoe, b => b.AddBox(new Vector3(0, -LegLength + 0.045f, -0.06f), new Vector3(0.11f, 0.09f, 0.27f)));
        }

        var feet = ChaserFigureKit.FootSource(body, "Fotljud", maxDistance: 18f, volume: 0.85f);
        var player = ChaserFigureKit.Clips(root, "idle", FarfarClips.Walk(), FarfarClips.Idle(), FarfarClips.Search(), FarfarClips.Attack(), FarfarClips.ShootGun());

        return new FarfarFigure
        {
            Animations = root, Player = player, Huvudet = head, Mitthuvud = middle.Transform,
            Gun = gun, Muzzle = muzzle, Feet = feet,
        };
    }

    /// <summary>
    /// The double-barrelled shotgun under <paramref name="parent"/>: its origin at the trigger, barrels along −Z,
    /// the stock along +Z. Returns the muzzle point at the barrels' end, looking along them.
    /// </summary>
    public static GameObject BuildGun(GameObject parent, Material? plain = null)
    {
        // In his hands the gun shares his plain material; lying alone it has one of its own.
        var steel = plain ?? Kit.Material(Vector4.One, "Gun");
        var wood = steel;
        var along = MathX.Euler(90f, 0, 0);
        Kit.Part(parent, "Pipor", steel, Steel, b =>
        {
            foreach (float x in new[] { -0.016f, 0.016f })
                Append(b, MeshBuilder.Cylinder(0.016f, 0.7f, FigureShapes.Seg(10)), new Vector3(x, 0.02f, -0.42f), along);
            // The receiver, and the rib between the barrels.
            b.AddBox(new Vector3(0, 0.005f, -0.02f), new Vector3(0.05f, 0.06f, 0.12f));
            b.AddBox(new Vector3(0, 0.04f, -0.42f), new Vector3(0.01f, 0.008f, 0.7f));
            // Trigger guard.
            b.AddBox(new Vector3(0, -0.04f, 0.0f), new Vector3(0.008f, 0.03f, 0.06f));
        });
        Kit.Part(parent, "Kolv", wood, Wood, b =>
        {
            // The stock drops from the receiver to a broad butt; the forend sits under the barrels.
            b.AddBox(new Vector3(0, -0.02f, 0.13f), new Vector3(0.04f, 0.055f, 0.18f), MathX.Euler(-8f, 0, 0));
            b.AddBox(new Vector3(0, -0.05f, 0.3f), new Vector3(0.045f, 0.12f, 0.18f), MathX.Euler(-10f, 0, 0));
            b.AddBox(new Vector3(0, -0.005f, -0.2f), new Vector3(0.045f, 0.035f, 0.22f));
        });
        var muzzle = Kit.Bone(parent, "Mynning", new Vector3(0, 0.02f, -0.78f));
        return muzzle;
    }

    /// <summary>
    /// The quilt over a figure lying on its back (built under the figure's object): from his feet to his chest,
    /// so that the sleeper reads as a man in bed and not as a man fallen over.
    /// </summary>
    public static GameObject BuildBlanket(GameObject body)
    {
        var quilt = Kit.Material(new Vector4(0.33f, 0.36f, 0.3f, 1f), "Quilt");
        var go = body.Scene.CreateObject("Täcke", body);
        // In the figure's frame: +Y runs from his feet to his head, −Z is his front (up, as he lies).
        Kit.Part(go, "Täcke", quilt, b =>
        {
            // Tented over his feet, lower over his belly.
            b.AddBox(new Vector3(0, 0.28f, -0.1f), new Vector3(0.72f, 0.6f, 0.22f));
            b.AddBox(new Vector3(0, 0.84f, -0.05f), new Vector3(0.72f, 0.54f, 0.2f), MathX.Euler(-6f, 0, 0));
            // Its edges hang down to the mattress.
            b.AddBox(new Vector3(-0.36f, 0.55f, 0.03f), new Vector3(0.03f, 1.1f, 0.22f));
            b.AddBox(new Vector3(0.36f, 0.55f, 0.03f), new Vector3(0.03f, 1.1f, 0.22f));
        });
        return go;
    }

    static void Append(MeshBuilder b, Mesh mesh, Vector3 at, Quaternion rotation) =>
        b.Append(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at));

    /// <summary>A unit sphere stretched to the given radii.</summary>
    static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii) =>
        b.Append(MeshBuilder.Sphere(1f, FigureShapes.Seg(14), FigureShapes.Seg(10, 4)), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center));

    /// <summary>An upright tube from <paramref name="bottom"/>, from radius <paramref name="r0"/> to <paramref name="r1"/>, capped.</summary>
    static void Tube(MeshBuilder b, Vector3 bottom, float r0, float height, float r1, int segments)
    {
        // A cylinder's sides are scaled ring by ring: the lower ring to r0, the upper to r1.
        var cylinder = MeshBuilder.Cylinder(1f, 1f, FigureShapes.Seg(segments));
        var pos = cylinder.Positions;
        var nor = cylinder.Normals;
        float slope = (r0 - r1) / MathF.Max(height, 1e-3f);
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            float r = p.Y < 0 ? r0 : r1;
            pos[i] = bottom + new Vector3(p.X * r, (p.Y + 0.5f) * height, p.Z * r);
            if (MathF.Abs(nor[i].Y) < 0.5f) nor[i] = Vector3.Normalize(new Vector3(nor[i].X, slope, nor[i].Z));
        }
        b.Append(cylinder, Matrix4x4.Identity);
    }
}
