using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Scenes;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// Finds for a target a standing spot the player can walk to and a point of the target that the hand's own ray
/// meets from that spot's eye: rings of spots round the target, put onto the nav mesh, each tried against a
/// grid of points inside the target's box with the very ray cast the hand makes.
/// </summary>
public sealed class Aimer
{
    /// <summary>How far the ray may reach, a little short of the hand's own reach.</summary>
    public const float Reach = 2.8f;

    static readonly float[] Radii = [0.55f, 0.8f, 1.1f, 1.45f, 1.85f, 2.3f];
    const int Directions = 16;
    /// <summary>Routes are worked out for at most this many of the nearest spots before one is chosen.</summary>
    const int RoutedCandidates = 6;
    const int MaxRouted = 40;

    readonly Scene _scene;
    readonly RouteMap _map;
    readonly List<Vector3> _route = new();
    readonly List<(Vector3 Stand, Vector3 Point, float Guess)> _candidates = new();

    public Aimer(Scene scene, RouteMap map)
    {
        _scene = scene;
        _map = map;
    }

    /// <summary>The hand's ray length.</summary>
    public float HandReach { get; init; } = 3f;

    /// <summary>
    /// The best spot by route length from <paramref name="from"/>, none within 0.4 m of <paramref name="avoid"/>; its route
    /// goes into <paramref name="route"/>. False when no reachable spot sees the target.
    /// </summary>
    public bool TryFind(GameObject target, Vector3 from, out AimSpot spot, List<Vector3> route, out int linkStart,
        IReadOnlyList<Vector3>? avoid = null)
    {
        spot = default;
        linkStart = -1;
        route.Clear();
        if (_map.Mesh is not { } mesh || !TargetBox(target, out var centre, out _)) return false;
        var points = Points(target);
        _candidates.Clear();
        foreach (float r in Radii)
        {
            for (int k = 0; k < Directions; k++)
            {
                float a = (k + (r > 1f ? 0.5f : 0f)) * MathF.Tau / Directions;
                var p = new Vector3(centre.X + r * MathF.Cos(a), centre.Y - 0.5f, centre.Z + r * MathF.Sin(a));
                if (!mesh.SamplePosition(p, 1.0f, out var stand)) continue;
                if (RouteMap.Flat(stand - p) > 0.35f || stand.Y > centre.Y + 0.3f || stand.Y < centre.Y - 2.2f) continue;
                if (_candidates.Any(c => Vector3.DistanceSquared(c.Stand, stand) < 0.04f)) continue;
                if (avoid != null && avoid.Any(a => Vector3.DistanceSquared(a, stand) < 0.16f)) continue;
                var eye = stand + Vector3.UnitY * GameScene.EyeHeight;
                if (FirstSeen(target, eye, points) is not { } point || !Steady(target, eye, points)) continue;
                float guess = Vector3.Distance(stand, from) + 3f * MathF.Abs(stand.Y - from.Y) + 0.3f * MathF.Abs(r - 1.1f);
                _candidates.Add((stand, point, guess));
            }
        }
        _candidates.Sort((x, y) => x.Guess.CompareTo(y.Guess));
        float best = float.PositiveInfinity;
        int routed = 0, found = 0;
        foreach (var c in _candidates)
        {
            if (routed >= MaxRouted || found >= RoutedCandidates) break;
            routed++;
            if (!_map.TryRoute(from, c.Stand, _route, out int link)) continue;
            found++;
            float length = RouteMap.Length(_route);
            if (length >= best) continue;
            best = length;
            spot = new AimSpot(c.Stand, c.Point);
            route.Clear();
            route.AddRange(_route);
            linkStart = link;
        }
        return found > 0;
    }

    static readonly Vector3[] Offsets = [new(0.15f, 0f, 0f), new(-0.15f, 0f, 0f), new(0f, 0f, 0.15f), new(0f, 0f, -0.15f)];

    /// <summary>The walk ends within a hand's breadth of the spot: most eyes round it must still see the target.</summary>
    bool Steady(GameObject target, Vector3 eye, IReadOnlyList<Vector3> points)
    {
        int seen = 0;
        foreach (var o in Offsets)
            if (FirstSeen(target, eye + o, points) != null) seen++;
        return seen >= 3;
    }

    /// <summary>The first of the target's points the hand's ray meets from <paramref name="eye"/>, or null.</summary>
    public Vector3? FirstSeen(GameObject target, Vector3 eye, IReadOnlyList<Vector3> points)
    {
        foreach (var p in points)
            if (Sees(target, eye, p)) return p;
        return null;
    }

    /// <summary>Whether the hand's ray from the eye toward the point rests on the target.</summary>
    public bool Sees(GameObject target, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float length = d.Length();
        if (length > Reach || length < 0.05f) return false;
        return _scene.Physics.Raycast(eye, d / length, out var hit, HandReach, PhysicsWorld.DefaultRaycastLayers)
            && hit.GameObject == target;
    }

    /// <summary>Points inside the target's box, the centre first, then a grid of 27 drawn in from the faces.</summary>
    public static List<Vector3> Points(GameObject target)
    {
        var list = new List<Vector3>();
        if (target.GetComponent<BoxCollider>() is not { } box)
        {
            list.Add(target.Transform.Position);
            return list;
        }
        var t = target.Transform;
        list.Add(t.TransformPoint(box.Center));
        float[] steps = [0f, -0.6f, 0.6f];
        foreach (float u in steps)
            foreach (float v in steps)
                foreach (float w in steps)
                {
                    if (u == 0f && v == 0f && w == 0f) continue;
                    list.Add(t.TransformPoint(box.Center + box.Size * new Vector3(u, v, w) * 0.5f));
                }
        return list;
    }

    static bool TargetBox(GameObject target, out Vector3 centre, out Vector3 size)
    {
        if (target.GetComponent<BoxCollider>() is { } box)
        {
            centre = target.Transform.TransformPoint(box.Center);
            size = box.Size * Vector3.Abs(target.Transform.LossyScale);
            return true;
        }
        centre = target.Transform.Position;
        size = Vector3.Zero;
        return true;
    }
}
