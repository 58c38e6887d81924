using System.Numerics;
using Huset.Game.Scenes;
using static Huset.Game.Scenes.HouseSurface;

namespace Huset.Game.Content;

// The pieces that hang on a wall: their back at z = 0 (the wall's face), their bottom at y = 0.
public static partial class ClutterShapes
{
    /// <summary>A painting's height for its width: the portrait stands tall, the others lie wide.</summary>
    public static float PictureHeight(float width, int seed) => seed % ClutterTextures.PaintingCount == 1 ? width * 1.3f : width * 0.75f;

    private static void AddPicture(List<ClutterPart> p, float w, int seed)
    {
        float h = PictureHeight(w, seed), t = 0.05f, d = 0.03f;
        // The frame is one slab behind the canvas; its border shows around the picture (a quarter of the vertices of four rails).
        Box(p, new Vector3(0, h / 2, -d / 2), new Vector3(w, h, d), DarkWood, new Vector4(0.8f, 0.65f, 0.4f, 1f));
        p.Add(new ClutterPart(ClutterShape.Canvas, new Vector3(0, h / 2, -d - 0.002f), new Vector3(w - 2 * t, h - 2 * t, 0f),
            Painting, Vector4.One, 0f, seed % ClutterTextures.PaintingCount));
    }

    private static void AddCoatHooks(List<ClutterPart> p, float w, int seed)
    {
        // A board at 1.75 m with coats hanging from it, down to about a metre.
        Box(p, new Vector3(0, 1.75f, -0.015f), new Vector3(w, 0.1f, 0.03f), DarkWood, Vector4.One);
        Vector4[] wool = [new(0.2f, 0.2f, 0.22f, 1f), new(0.35f, 0.25f, 0.18f, 1f), new(0.22f, 0.28f, 0.22f, 1f)];
        int n = Math.Max(1, (int)(w / 0.4f));
        for (int i = 0; i < n; i++)
        {
            float x = -w / 2 + (i + 0.5f) * w / n;
            Box(p, new Vector3(x, 1.72f, -0.05f), new Vector3(0.03f, 0.03f, 0.06f), Base, IronTint);
            if (i % 3 != 2)
                Box(p, new Vector3(x, 1.28f, -0.08f), new Vector3(0.34f, 0.86f, 0.1f), Base, wool[(i + seed) % wool.Length]);
        }
    }

    private static void AddToolRack(List<ClutterPart> p, float w)
    {
        // A board between 1.0 and 1.7 m with a saw, a hammer, a spanner and a coil of rope on nails.
        Box(p, new Vector3(0, 1.35f, -0.01f), new Vector3(w, 0.7f, 0.02f), Base, WoodTint * 0.9f);
        Box(p, new Vector3(-w * 0.25f, 1.4f, -0.025f), new Vector3(0.42f, 0.12f, 0.006f), Base, Steel);
        Box(p, new Vector3(-w * 0.25f - 0.26f, 1.4f, -0.035f), new Vector3(0.1f, 0.12f, 0.03f), Base, WoodTint);
        Box(p, new Vector3(w * 0.12f, 1.33f, -0.035f), new Vector3(0.03f, 0.3f, 0.03f), Base, WoodTint);
        Box(p, new Vector3(w * 0.12f, 1.47f, -0.04f), new Vector3(0.11f, 0.04f, 0.04f), Base, IronTint);
        Box(p, new Vector3(w * 0.3f, 1.35f, -0.03f), new Vector3(0.025f, 0.22f, 0.01f), Base, Steel);
        p.Add(new ClutterPart(ClutterShape.Cylinder, new Vector3(w * 0.42f, 1.3f, -0.1f), new Vector3(0.16f, 0.08f, 0.16f), Base,
            new Vector4(0.65f, 0.55f, 0.38f, 1f)));
    }
}
