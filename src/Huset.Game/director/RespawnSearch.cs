using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Director;

/// <summary>
/// Where a shot enemy comes back: a point on the navigation mesh 21 to 28 units (times a random
/// point in the unit sphere) from the player. The search gives up after a fixed number of tries
/// and falls back to the respawn point nearest the player, so a player off the mesh cannot hang a frame.
/// </summary>
public static class RespawnSearch
{
    public const int MaxTries = 200;

    /// <summary>Samples the mesh within a radius of a point; null when nothing lies that close.</summary>
    public delegate Vector3? Sampler(Vector3 point, float radius);

    public static Vector3 Find(Rand rand, Vector3 player, Sampler sample, IReadOnlyList<Transform> fallback,
        Vector3 stayAt, out int tries)
    {
        for (tries = 1; tries <= MaxTries; tries++)
        {
            float r = rand.Range(21f, 28f);
            var u = rand.InsideUnitSphere;
            var hit = sample(player + r * u, 5f);
            if (hit is { } p) return p;
        }
        tries = MaxTries;
        return Nearest(fallback, player) ?? stayAt;
    }

    static Vector3? Nearest(IReadOnlyList<Transform> points, Vector3 to)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var t in points)
        {
            float d = Vector3.DistanceSquared(t.Position, to);
            if (d < bestD) { bestD = d; best = t.Position; }
        }
        return best;
    }
}
