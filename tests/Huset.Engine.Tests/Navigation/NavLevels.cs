using System.Numerics;
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

/// <summary>Small levels for nav mesh tests, each a few boxes.</summary>
internal static class NavLevels
{
    public const float WallHeight = 2.8f;

    /// <summary>A floor slab whose top is at <paramref name="top"/>.</summary>
    public static NavBuildInput Floor(this NavBuildInput input, float minX, float maxX, float minZ, float maxZ, float top = 0f) =>
        input.AddWalkable(new Vector3((minX + maxX) / 2, top - 0.1f, (minZ + maxZ) / 2), new Vector3(maxX - minX, 0.2f, maxZ - minZ));

    /// <summary>A wall standing on <paramref name="floor"/>, from corner to corner.</summary>
    public static NavBuildInput Wall(this NavBuildInput input, float minX, float maxX, float minZ, float maxZ, float floor = 0f) =>
        input.AddBlocking(new Vector3((minX + maxX) / 2, floor + WallHeight / 2, (minZ + maxZ) / 2), new Vector3(maxX - minX, WallHeight, maxZ - minZ));

    /// <summary>10 × 10 m room split at z = 0 by a wall with a gap of <paramref name="gap"/> whose centre is at x = <paramref name="gapCentre"/>.</summary>
    public static NavBuildInput SplitRoom(float gap, float gapCentre = 0f) =>
        new NavBuildInput()
            .Floor(-5, 5, -5, 5)
            .Wall(-5, gapCentre - gap / 2, -0.1f, 0.1f)
            .Wall(gapCentre + gap / 2, 5, -0.1f, 0.1f);

    /// <summary>
    /// Two storeys: a 12 × 8 m ground floor at 0 and an upper floor at <paramref name="upper"/> reached only by a
    /// 1 m wide flight of <paramref name="steps"/> solid steps along +X (x from -2), through an opening in the upper floor.
    /// </summary>
    public static NavBuildInput TwoStoreys(int steps = 18, float rise = 0.18f, float run = 0.25f, float upper = 3.2f)
    {
        var input = new NavBuildInput().Floor(-6, 6, -4, 4);
        float stairEnd = -2f + steps * run;
        // Upper floor around an opening a little wider than the flight, so heads clear the edge.
        input.Floor(-6, 6, -4, 1.5f, upper)
            .Floor(-6, 6, 3.5f, 4, upper)
            .Floor(-6, -2, 1.5f, 3.5f, upper)
            .Floor(stairEnd, 6, 1.5f, 3.5f, upper);
        for (int k = 1; k <= steps; k++)
        {
            float x0 = -2f + (k - 1) * run;
            input.AddWalkable(new Vector3(x0 + run / 2, k * rise / 2, 2.5f), new Vector3(run, k * rise, 1f));
        }
        return input;
    }
}
