using System.Numerics;
using Huset.Engine.Navigation;

namespace Huset.Benchmarks;

/// <summary>
/// A 40 × 30 m house of three storeys (cellar at -3.2, ground at 0, upper at 3.2): a 5 × 4 grid of rooms per storey
/// with a 0.9 m doorway somewhere along every wall between rooms, furniture, and one 18-step flight between each pair of storeys
/// at opposite ends, so a cellar-to-attic path crosses the whole house twice.
/// </summary>
internal static class NavBenchHouse
{
    public const float Width = 40f, Depth = 30f;
    public static readonly float[] Floors = { -3.2f, 0f, 3.2f };

    private const float Wall = 0.2f, WallHeight = 2.8f, Door = 0.9f, Slab = 0.2f;
    private const int RoomsX = 5, RoomsZ = 4;
    private const int Steps = 18;
    private const float Rise = 0.18f, Run = 0.25f;

    /// <summary>Where the flight from storey i to storey i + 1 starts (its lowest step's west edge) and its z band.</summary>
    public static (float x0, float z0) Flight(int i) => i == 0 ? (1f, 1f) : (Width - 1.5f - Steps * Run, Depth - 2f);

    public static NavBuildInput Build(int seed = 7)
    {
        var input = new NavBuildInput();
        var rand = new Random(seed);
        for (int s = 0; s < Floors.Length; s++)
        {
            float y = Floors[s];
            // The slab has an opening over the flight that arrives from the storey below.
            if (s > 0)
            {
                var (fx, fz) = Flight(s - 1);
                SlabWithOpening(input, y, fx - 0.3f, fx + Steps * Run, fz - 0.5f, fz + 1.5f);
            }
            else
                Box(input.Walkable, 0, Width, y - Slab, y, 0, Depth);

            // Outer walls.
            Box(input.Blocking, 0, Width, y, y + WallHeight, -Wall, 0);
            Box(input.Blocking, 0, Width, y, y + WallHeight, Depth, Depth + Wall);
            Box(input.Blocking, -Wall, 0, y, y + WallHeight, 0, Depth);
            Box(input.Blocking, Width, Width + Wall, y, y + WallHeight, 0, Depth);

            float rw = Width / RoomsX, rd = Depth / RoomsZ;
            // Walls between rooms, one segment per room side, each with its door at a random place along it.
            for (int i = 1; i < RoomsX; i++)
                for (int j = 0; j < RoomsZ; j++)
                    WallWithDoor(input, y, i * rw, j * rd, (j + 1) * rd, alongZ: true, rand);
            for (int j = 1; j < RoomsZ; j++)
                for (int i = 0; i < RoomsX; i++)
                    WallWithDoor(input, y, j * rd, i * rw, (i + 1) * rw, alongZ: false, rand);

            // Furniture: a couple of pieces per room, kept off the doorways and the flights.
            for (int i = 0; i < RoomsX; i++)
                for (int j = 0; j < RoomsZ; j++)
                {
                    if ((i == 0 && j == 0) || (i == RoomsX - 1 && j == RoomsZ - 1))
                        continue;
                    for (int k = 0; k < 2; k++)
                    {
                        float sx = 0.6f + (float)rand.NextDouble() * 1.4f, sz = 0.6f + (float)rand.NextDouble() * 1.4f;
                        float cx = i * rw + 1.5f + (float)rand.NextDouble() * (rw - 3f);
                        float cz = j * rd + 1.5f + (float)rand.NextDouble() * (rd - 3f);
                        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rand.NextDouble() * MathF.PI);
                        input.AddBlocking(new Vector3(cx, y + 0.45f, cz), new Vector3(sx, 0.9f, sz), rot);
                    }
                }

            // The flight up to the next storey.
            if (s + 1 < Floors.Length)
            {
                var (fx, fz) = Flight(s);
                for (int k = 1; k <= Steps; k++)
                {
                    float x0 = fx + (k - 1) * Run;
                    input.AddWalkable(new Vector3(x0 + Run / 2, y + k * Rise / 2, fz + 0.5f), new Vector3(Run, k * Rise, 1f));
                }
            }
        }
        return input;
    }

    private static void SlabWithOpening(NavBuildInput input, float y, float x0, float x1, float z0, float z1)
    {
        Box(input.Walkable, 0, Width, y - Slab, y, 0, z0);
        Box(input.Walkable, 0, Width, y - Slab, y, z1, Depth);
        Box(input.Walkable, 0, x0, y - Slab, y, z0, z1);
        Box(input.Walkable, x1, Width, y - Slab, y, z0, z1);
    }

    private static void WallWithDoor(NavBuildInput input, float y, float at, float from, float to, bool alongZ, Random rand)
    {
        float mid = from + 1.2f + (float)rand.NextDouble() * (to - from - 2.4f);
        WallPiece(input, y, at, from, mid - Door / 2, alongZ);
        WallPiece(input, y, at, mid + Door / 2, to, alongZ);
    }

    private static void WallPiece(NavBuildInput input, float y, float at, float from, float to, bool alongZ)
    {
        if (alongZ)
            Box(input.Blocking, at - Wall / 2, at + Wall / 2, y, y + WallHeight, from, to);
        else
            Box(input.Blocking, from, to, y, y + WallHeight, at - Wall / 2, at + Wall / 2);
    }

    private static void Box(List<NavBox> into, float x0, float x1, float y0, float y1, float z0, float z1)
    {
        if (x1 <= x0 || y1 <= y0 || z1 <= z0)
            return;
        into.Add(NavBox.FromSize(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(x1 - x0, y1 - y0, z1 - z0)));
    }
}
