using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Audio;

/// <summary>
/// What stands between the listener and a 3D source: a few rays through the scene's colliders, each crossing
/// counted by <see cref="Weight"/> (a wall is 1). Walls take level and highs off; a sound behind the
/// listener and a far one are a little darker. Each source is measured when it starts and then every
/// <see cref="UpdateEveryFrames"/> frames (sources take turns), and its value glides, so a door swinging
/// open brightens the sound over a moment rather than at a step.
/// </summary>
public sealed class AudioOcclusion
{
    /// <summary>Rays per measurement: straight at the source and past either side of it.</summary>
    public const int RaysPerQuery = 3;
    // Walls one ray counts at most; a source behind more is as muffled as it gets.
    const int MaxCrossings = 4;
    const float SideOffset = 0.3f;
    const float EndSlack = 0.1f;

    public bool Enabled { get; set; } = true;

    /// <summary>Layers whose colliders stand in the way.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>How much one crossing of a collider takes, in walls (0 lets sound through); null counts every solid as 1.</summary>
    public Func<Collider, float>? Weight { get; set; }

    /// <summary>Frames between two measurements of one source (6 = ten a second at 60 frames per second).</summary>
    public int UpdateEveryFrames { get; set; } = 6;

    /// <summary>Level taken off per wall, in dB.</summary>
    public float LossDbPerWall { get; set; } = 12f;

    /// <summary>Muffle (0–1) per wall: a wall lets only the lows through.</summary>
    public float MufflePerWall { get; set; } = 0.8f;

    /// <summary>Walls counted at most.</summary>
    public float MaxWalls { get; set; } = 2f;

    /// <summary>Muffle of a sound straight behind the listener (the head shades the highs).</summary>
    public float BehindMuffle { get; set; } = 0.15f;

    /// <summary>Muffle of a sound at its source's greatest distance (air takes the highs first).</summary>
    public float DistanceMuffle { get; set; } = 0.25f;

    /// <summary>How fast a source's value follows a change, in walls per second.</summary>
    public float GlidePerSecond { get; set; } = 5f;

    /// <summary>Rays cast in the last frame (for the figures).</summary>
    public int RaysLastFrame { get; private set; }

    /// <summary>Rays cast since the scene began.</summary>
    public long RaysTotal { get; private set; }

    int _raysThisFrame;

    internal void BeginFrame()
    {
        RaysLastFrame = _raysThisFrame;
        _raysThisFrame = 0;
    }

    /// <summary>Walls between <paramref name="ear"/> and <paramref name="source"/> (averaged over the rays), ignoring both ends' own objects.</summary>
    public float Measure(PhysicsWorld physics, Vector3 ear, Vector3 source, Transform? ignoreA = null, Transform? ignoreB = null)
    {
        var to = source - ear;
        float d = to.Length();
        if (d < 0.05f || !float.IsFinite(d)) return 0f;
        var dir = to / d;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        float sum = Ray(physics, ear, source, ignoreA, ignoreB)
                    + Ray(physics, ear, source + side * SideOffset, ignoreA, ignoreB)
                    + Ray(physics, ear, source - side * SideOffset, ignoreA, ignoreB);
        return MathF.Min(MaxWalls, sum / RaysPerQuery);
    }

    float Ray(PhysicsWorld physics, Vector3 from, Vector3 to, Transform? ignoreA, Transform? ignoreB)
    {
        _raysThisFrame++;
        RaysTotal++;
        var delta = to - from;
        float left = delta.Length();
        if (left < 1e-3f) return 0f;
        var dir = delta / left;
        float walls = 0f;
        var at = from;
        for (int i = 0; i < MaxCrossings && left > 0.01f; i++)
        {
            // A surface the source stands on (a floor under a footstep) is not in the way.
            if (!physics.Raycast(at, dir, out var hit, left, LayerMask, QueryTriggers.Ignore) || hit.Distance >= left - EndSlack) break;
            var c = hit.Collider;
            if (c != null && !Owns(ignoreA, c) && !Owns(ignoreB, c)) walls += Weight?.Invoke(c) ?? 1f;
            // On past the surface: the next cast starts inside this box, which a ray does not hit again.
            float step = hit.Distance + 0.02f;
            at += dir * step;
            left -= step;
        }
        return walls;
    }

    static bool Owns(Transform? root, Collider c)
    {
        if (root == null) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }
}
