using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// Routes on foot over the scene's nav mesh as a player must take them: the mesh lets the chasers through a
/// boarded door, so a route through one counts as blocked, and the laid strong plank is a straight walk across
/// a gap the mesh leaves open. The grates need nothing here: their nav blocks go with them.
/// </summary>
public sealed class RouteMap
{
    /// <summary>How far a destination may lie from the mesh's answer and still count as reached.</summary>
    public const float ArriveSlack = 0.35f;

    readonly Scene _scene;
    readonly List<Dörr> _doors;
    readonly Highlight? _slot;
    readonly List<Vector3> _a = new(), _b = new();

    public RouteMap(Scene scene)
    {
        _scene = scene;
        _doors = scene.FindObjectsOfType<Dörr>(includeInactive: true);
        _slot = scene.FindObjectOfType<Highlight>(includeInactive: true);
    }

    public NavMesh? Mesh => _scene.Navigation.Mesh;

    public IReadOnlyList<Dörr> Doors => _doors;

    /// <summary>Doors still held shut by a board: a route through one is no route. Tests may add their own.</summary>
    public Func<Dörr, bool> Locked { get; set; } = d => d.Haslocks();

    /// <summary>Whether the strong plank lies across the gap. Tests may model it.</summary>
    public Func<bool> PlankLaid { get; set; } = () => false;

    /// <summary>The plank's walk: both ends on the mesh, a little past the gap's edges; null while not laid.</summary>
    public (Vector3 A, Vector3 B)? PlankLink()
    {
        if (_slot?.Planka is not { } laid || !(laid.ActiveInHierarchy || PlankLaid())) return null;
        if (Mesh is not { } mesh) return null;
        var t = laid.Transform;
        var along = Vector3.Normalize(t.TransformDirection(Vector3.UnitZ) with { Y = 0f });
        float half = ItemsLength(laid) * 0.5f + 0.45f;
        if (!mesh.SamplePosition(t.Position + along * half, 0.6f, out var a)
            || !mesh.SamplePosition(t.Position - along * half, 0.6f, out var b)) return null;
        return (a, b);
    }

    // The laid plank's own length: its scale stretches the carried plank's mesh along its heading.
    static float ItemsLength(GameObject laid) => Content.ItemsMeshes.PlankLength * MathF.Abs(laid.Transform.LossyScale.Z);

    /// <summary>
    /// A route from <paramref name="from"/> to <paramref name="to"/>: the waypoints, and the index of the waypoint
    /// where a straight plank walk begins (-1 without one). False when no route reaches within the slack.
    /// </summary>
    public bool TryRoute(Vector3 from, Vector3 to, List<Vector3> route, out int linkStart)
    {
        route.Clear();
        linkStart = -1;
        if (Mesh is not { } mesh) return false;
        if (Leg(mesh, from, to, _a))
        {
            route.AddRange(_a);
            return true;
        }
        if (PlankLink() is not { } link) return false;
        foreach (var (a, b) in new[] { (link.A, link.B), (link.B, link.A) })
        {
            if (!Leg(mesh, from, a, _a) || !Leg(mesh, b, to, _b)) continue;
            route.AddRange(_a);
            linkStart = route.Count - 1;
            route.AddRange(_b);
            return true;
        }
        return false;
    }

    /// <summary>The route's length along its waypoints.</summary>
    public static float Length(IReadOnlyList<Vector3> route)
    {
        float sum = 0f;
        for (int i = 1; i < route.Count; i++) sum += Vector3.Distance(route[i - 1], route[i]);
        return sum;
    }

    bool Leg(NavMesh mesh, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var status = mesh.CalculatePath(from, to, corners);
        if (status == NavPathStatus.Invalid || corners.Count == 0) return false;
        var end = corners[^1];
        if (Flat(end - to) > ArriveSlack || MathF.Abs(end.Y - to.Y) > 0.6f) return false;
        for (int i = 1; i < corners.Count; i++)
            if (DoorAcross(corners[i - 1], corners[i], d => Locked(d)) != null) return false;
        ThroughTheMiddle(corners);
        return true;
    }

    /// <summary>How far before and after a doorway the route runs on its centre line.</summary>
    const float DoorwayLead = 0.45f;

    readonly List<Vector3> _straightened = new();

    /// <summary>
    /// Passes every doorway on its centre line: the mesh's corners hug the edges of the opening, where the capsule
    /// meets the jambs and the door stops that the mesh does not know.
    /// </summary>
    void ThroughTheMiddle(List<Vector3> corners)
    {
        _straightened.Clear();
        _straightened.Add(corners[0]);
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            if (DoorAcross(a, b, _ => true) is { } door)
            {
                var (centre, along, _) = Opening(door);
                var normal = new Vector3(-along.Z, 0f, along.X);
                if (Vector3.Dot(b - a, normal) < 0f) normal = -normal;
                // Only where the route is not already about to end inside the doorway.
                if (Vector3.Dot(b - centre, normal) > DoorwayLead && Vector3.Dot(centre - a, normal) > DoorwayLead)
                {
                    var before = centre - normal * DoorwayLead;
                    var after = centre + normal * DoorwayLead;
                    _straightened.Add(before with { Y = Lerp(a, b, before) });
                    _straightened.Add(after with { Y = Lerp(a, b, after) });
                }
            }
            _straightened.Add(b);
        }
        corners.Clear();
        corners.AddRange(_straightened);
    }

    // The height of the segment a→b under a point beside it.
    static float Lerp(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = (b - a) with { Y = 0f };
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot((p - a) with { Y = 0f }, ab) / len2, 0f, 1f);
        return a.Y + (b.Y - a.Y) * t;
    }

    /// <summary>The first door (nearest <paramref name="a"/>) whose doorway the segment crosses and that <paramref name="which"/> accepts.</summary>
    public Dörr? DoorAcross(Vector3 a, Vector3 b, Func<Dörr, bool> which)
    {
        Dörr? best = null;
        float bestT = float.PositiveInfinity;
        foreach (var d in _doors)
        {
            if (!d.GameObject.ActiveInHierarchy || !which(d)) continue;
            if (Crossing(d, a, b) is { } t && t < bestT)
            {
                bestT = t;
                best = d;
            }
        }
        return best;
    }

    /// <summary>Where along a→b (0…1) the segment passes through the door's opening, or null.</summary>
    public static float? Crossing(Dörr door, Vector3 a, Vector3 b)
    {
        var (centre, along, width) = Opening(door);
        if (MathF.Abs(a.Y - centre.Y) > 1.6f && MathF.Abs(b.Y - centre.Y) > 1.6f) return null;
        // In the doorway's own frame: x along the wall, z through it.
        var normal = new Vector3(-along.Z, 0f, along.X);
        float za = Vector3.Dot(a - centre, normal), zb = Vector3.Dot(b - centre, normal);
        if (za * zb > 0f || za == zb) return null;
        float t = za / (za - zb);
        var p = Vector3.Lerp(a, b, t);
        if (MathF.Abs(Vector3.Dot(p - centre, along)) > width * 0.5f + 0.1f) return null;
        if (MathF.Abs(p.Y - centre.Y) > 1.2f) return null;
        return t;
    }

    /// <summary>The door's opening: its floor centre, the wall's direction (flat, unit) and its width.</summary>
    public static (Vector3 Centre, Vector3 Along, float Width) Opening(Dörr door)
    {
        // The leaf hangs under its doorway object, which sits on the opening's floor centre with X along the wall.
        var frame = door.Transform.Parent ?? door.Transform;
        var along = frame.TransformDirection(Vector3.UnitX) with { Y = 0f };
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitX;
        float width = door.GetComponent<Huset.Engine.Physics.BoxCollider>() is { } box ? box.Size.X + 0.1f : 1f;
        return (frame.Position, along, width);
    }

    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
