using System.Numerics;
using Huset.Game.Scenes;
using static Huset.Game.Scenes.HouseSurface;

namespace Huset.Game.Content;

// The kitchen's things and the mirror: a sink with its tap, a bread bin, tins; racks of plates and pans on the walls.
public static partial class ClutterShapes
{
    private static readonly Vector4 Enamel = new(0.88f, 0.86f, 0.8f, 1f);

    private static void AddKitchenThing(List<ClutterPart> p, ClutterKind kind, float width, Random rng)
    {
        float hw = width / 2;
        switch (kind)
        {
            case ClutterKind.Sink:
                // An enamel basin set on the top, its rim darker where the water stood, and a tap bent over it from the back.
                Box(p, new Vector3(0, 0.08f, 0), new Vector3(width, 0.16f, 0.42f), Base, Enamel);
                Box(p, new Vector3(0, 0.161f, 0), new Vector3(width - 0.1f, 0.002f, 0.32f), Base, new Vector4(0.45f, 0.46f, 0.45f, 1f));
                Box(p, new Vector3(0, 0.28f, 0.19f), new Vector3(0.03f, 0.24f, 0.03f), Base, Steel);
                Box(p, new Vector3(0, 0.39f, 0.12f), new Vector3(0.03f, 0.03f, 0.16f), Base, Steel);
                Box(p, new Vector3(0.06f, 0.3f, 0.19f), new Vector3(0.06f, 0.02f, 0.02f), Base, Steel);
                break;
            case ClutterKind.BreadBin:
                Box(p, new Vector3(0, 0.1f, 0), new Vector3(width, 0.2f, 0.24f), Base, new Vector4(0.72f, 0.22f, 0.16f, 1f));
                Box(p, new Vector3(0, 0.215f, 0), new Vector3(width + 0.01f, 0.03f, 0.25f), Base, Enamel);
                Box(p, new Vector3(0, 0.14f, -0.125f), new Vector3(0.08f, 0.02f, 0.02f), Base, IronTint);
                break;
            case ClutterKind.Tins:
            {
                // Tea, coffee and flour tins: squat painted cylinders in a row.
                Vector4[] paint = [new(0.65f, 0.2f, 0.15f, 1f), new(0.2f, 0.32f, 0.5f, 1f), new(0.75f, 0.62f, 0.3f, 1f), new(0.3f, 0.42f, 0.3f, 1f), Steel];
                float x = -hw + 0.06f;
                for (int i = 0; i < 8 && x <= hw - 0.06f; i++)
                {
                    float d = 0.09f + (float)rng.NextDouble() * 0.04f, h = 0.1f + (float)rng.NextDouble() * 0.08f;
                    Cyl(p, new Vector3(x, 0, 0), d, h, Base, paint[rng.Next(paint.Length)]);
                    x += d + 0.015f;
                }
                break;
            }
        }
    }

    private static void AddPlateRack(List<ClutterPart> p, float w)
    {
        // A board at 1.3 to 1.8 m with two rails; plates stand on edge along them, their faces to the room.
        Box(p, new Vector3(0, 1.55f, -0.01f), new Vector3(w, 0.5f, 0.02f), Base, WoodTint);
        Box(p, new Vector3(0, 1.32f, -0.06f), new Vector3(w, 0.03f, 0.1f), Base, WoodTint * 0.85f);
        Box(p, new Vector3(0, 1.45f, -0.1f), new Vector3(w, 0.02f, 0.02f), Base, WoodTint * 0.85f);
        int n = Math.Max(2, (int)(w / 0.1f));
        for (int i = 0; i < n; i++)
        {
            float x = -w / 2 + (i + 0.5f) * w / n;
            var c = i % 3 == 1 ? new Vector4(0.55f, 0.66f, 0.78f, 1f) : Enamel;
            Box(p, new Vector3(x, 1.445f, -0.11f), new Vector3(0.012f, 0.22f, 0.18f), Base, c);
        }
    }

    private static void AddPanRail(List<ClutterPart> p, float w)
    {
        // An iron rail at 1.75 m, hooks, and pans hanging flat against the wall by their handles.
        Box(p, new Vector3(0, 1.75f, -0.04f), new Vector3(w, 0.02f, 0.02f), Base, IronTint);
        foreach (float x in new[] { -w / 2 + 0.02f, w / 2 - 0.02f })
            Box(p, new Vector3(x, 1.75f, -0.02f), new Vector3(0.02f, 0.04f, 0.04f), Base, IronTint);
        int n = Math.Max(1, (int)(w / 0.24f));
        for (int i = 0; i < n; i++)
        {
            float x = -w / 2 + (i + 0.5f) * w / n, r = i % 2 == 0 ? 0.2f : 0.16f;
            Box(p, new Vector3(x, 1.67f, -0.05f), new Vector3(0.025f, 0.16f, 0.015f), DarkWood, Vector4.One);
            Box(p, new Vector3(x, 1.59f - r / 2, -0.035f), new Vector3(r, r, 0.03f), Base, i == 1 ? new Vector4(0.6f, 0.38f, 0.25f, 1f) : IronTint);
        }
    }

    private static void AddMirror(List<ClutterPart> p, float w)
    {
        // A dark frame round a pale grey glass, seen as a mirror in the dim light (no reflection is drawn).
        float h = w * 1.3f;
        Box(p, new Vector3(0, h / 2, -0.015f), new Vector3(w, h, 0.03f), DarkWood, new Vector4(0.7f, 0.55f, 0.35f, 1f));
        Box(p, new Vector3(0, h / 2, -0.032f), new Vector3(w - 0.08f, h - 0.08f, 0.004f), Base, new Vector4(0.62f, 0.66f, 0.68f, 1f));
    }
}
