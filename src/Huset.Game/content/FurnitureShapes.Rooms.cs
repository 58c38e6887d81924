using System.Numerics;
using Huset.Game.Scenes;
using static Huset.Game.Scenes.HouseSurface;

namespace Huset.Game.Content;

// The pieces of the second furnishing: what a kitchen, a nursery and a shed are known by from the doorway.
public static partial class FurnitureShapes
{
    private static void AddRoomPiece(List<FurniturePart> p, FurnitureKind kind, float w, float h, float d)
    {
        float hw = w / 2, hd = d / 2;
        switch (kind)
        {
            case FurnitureKind.WallCupboard:
            {
                // Hung on the wall (its foot is its underside): a carcass, a door per half metre with a raised panel and a knob.
                Box(p, -hw, 0f, -hd + 0.02f, hw, h, hd, PaintedWood, true);
                Box(p, -hw - 0.02f, h, -hd - 0.01f, hw + 0.02f, h + 0.04f, hd, DarkWood, false);
                int doors = Math.Max(1, (int)MathF.Round(w / 0.55f));
                for (int i = 0; i < doors; i++)
                {
                    float x0 = -hw + w * i / doors + 0.015f, x1 = -hw + w * (i + 1) / doors - 0.015f;
                    Box(p, x0, 0.02f, -hd, x1, h - 0.02f, -hd + 0.02f, Wood, false);
                    Box(p, x0 + 0.06f, 0.09f, -hd - 0.012f, x1 - 0.06f, h - 0.09f, -hd, PaintedWood, false);
                    float knob = i % 2 == 0 ? x1 - 0.05f : x0 + 0.05f;
                    Box(p, knob - 0.015f, 0.1f, -hd - 0.04f, knob + 0.015f, 0.14f, -hd - 0.012f, Iron, false);
                }
                break;
            }
            case FurnitureKind.RockingHorse:
            {
                // Two rockers, four legs, a body, a neck and a head with a mane: readable as a horse across a dim nursery.
                float rail = 0.03f, sx = hw - rail / 2;
                foreach (float x in new[] { -sx, sx })
                {
                    Box(p, x - rail / 2, 0f, -hd + 0.1f, x + rail / 2, 0.05f, hd - 0.1f, PaintedWood, false);
                    Box(p, x - rail / 2, 0.03f, -hd, x + rail / 2, 0.1f, -hd + 0.12f, PaintedWood, false);
                    Box(p, x - rail / 2, 0.03f, hd - 0.12f, x + rail / 2, 0.1f, hd, PaintedWood, false);
                    Box(p, x * 0.6f - 0.02f, 0.05f, -0.22f, x * 0.6f + 0.02f, 0.42f, -0.18f, Wood, false);
                    Box(p, x * 0.6f - 0.02f, 0.05f, 0.18f, x * 0.6f + 0.02f, 0.42f, 0.22f, Wood, false);
                }
                Box(p, -0.09f, 0.4f, -0.28f, 0.09f, 0.56f, 0.3f, Wood, true);
                Box(p, -0.1f, 0.56f, -0.08f, 0.1f, 0.59f, 0.14f, Fabric, false);
                Box(p, -0.06f, 0.5f, -0.42f, 0.06f, h - 0.12f, -0.26f, Wood, false);
                Box(p, -0.06f, h - 0.18f, -hd + 0.02f, 0.06f, h - 0.04f, -0.3f, Wood, false);
                Box(p, -0.025f, 0.56f, -0.3f, 0.025f, h, -0.22f, DarkWood, false);
                Box(p, -0.02f, 0.36f, 0.28f, 0.02f, 0.52f, 0.34f, DarkWood, false);
                break;
            }
            case FurnitureKind.DollHouse:
            {
                // A painted box house on a plinth with a stepped roof, a door and four dark windows.
                float body = h * 0.62f;
                Box(p, -hw, 0f, -hd, hw, 0.04f, hd, DarkWood, true);
                Box(p, -hw + 0.03f, 0.04f, -hd + 0.03f, hw - 0.03f, body, hd - 0.03f, PaintedWood, true);
                for (int i = 0; i < 3; i++)
                {
                    float inset = 0.02f + i * (hw / 3.2f), y0 = body + i * (h - body) / 3, y1 = body + (i + 1) * (h - body) / 3;
                    Box(p, -hw + inset, y0, -hd + 0.01f, hw - inset, y1, hd - 0.01f, Brick, false);
                }
                Box(p, -0.05f, 0.04f, -hd + 0.02f, 0.05f, 0.2f, -hd + 0.03f, DarkWood, false);
                foreach (float x in new[] { -hw * 0.55f, hw * 0.55f })
                foreach (float y in new[] { 0.12f, body - 0.14f })
                    Box(p, x - 0.06f, y, -hd + 0.02f, x + 0.06f, y + 0.09f, -hd + 0.03f, Iron, false);
                break;
            }
            case FurnitureKind.StandingLamp:
            {
                // A foot, a brass pole and a pleated shade, unlit: the house's lamps are the ones on its switches.
                Cyl(p, 0f, 0f, 0f, w * 0.7f, 0.04f, DarkWood, true);
                Box(p, -0.015f, 0.04f, -0.015f, 0.015f, h - 0.28f, 0.015f, Iron, true);
                Cyl(p, 0f, h - 0.32f, 0f, w, 0.32f, LampShade, false);
                break;
            }
            case FurnitureKind.Sawhorse:
            {
                // A beam on two pairs of legs, the legs braced.
                Box(p, -hw, h - 0.08f, -0.05f, hw, h, 0.05f, Wood, true);
                foreach (float x in new[] { -hw + 0.1f, hw - 0.1f })
                {
                    Box(p, x - 0.025f, 0f, -hd, x + 0.025f, h - 0.08f, -hd + 0.05f, Wood, true);
                    Box(p, x - 0.025f, 0f, hd - 0.05f, x + 0.025f, h - 0.08f, hd, Wood, true);
                    Box(p, x - 0.02f, 0.25f, -hd + 0.05f, x + 0.02f, 0.3f, hd - 0.05f, DarkWood, false);
                }
                break;
            }
            case FurnitureKind.Trunk:
            {
                // A blanket chest: a body, a lid that overhangs it a little, iron bands and a clasp.
                Box(p, -hw, 0.04f, -hd, hw, h - 0.08f, hd, Wood, true);
                Box(p, -hw - 0.015f, h - 0.08f, -hd - 0.015f, hw + 0.015f, h, hd + 0.015f, DarkWood, true);
                Box(p, -hw + 0.03f, 0f, -hd + 0.03f, hw - 0.03f, 0.04f, hd - 0.03f, DarkWood, false);
                foreach (float x in new[] { -hw * 0.6f, hw * 0.6f })
                    Box(p, x - 0.025f, 0.04f, -hd - 0.01f, x + 0.025f, h + 0.005f, hd + 0.01f, Iron, false);
                Box(p, -0.04f, h - 0.16f, -hd - 0.02f, 0.04f, h - 0.06f, -hd, Iron, false);
                break;
            }
        }
    }
}
