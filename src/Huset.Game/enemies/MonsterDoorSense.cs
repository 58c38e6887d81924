using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// A chaser's forward probe: a short sphere sweep along <see cref="doorRay"/> that opens a door right in front of it.
/// Lifecycle: only Update, every frame.
/// </summary>
public class MonsterDoorSense : Component
{
    /// <summary>The probe's origin and direction; the chaser itself when unset.</summary>
    public Transform? doorRay;
    public bool MonsterSeeDoor;

    /// <summary>
    /// Radius of the swept sphere. Narrow enough to pass down a corridor without starting inside its walls and floor,
    /// which a sphere as wide as a room would always do, so that it never found a door.
    /// </summary>
    public float ProbeRadius = 0.25f;
    /// <summary>
    /// How far ahead the probe reaches. A door across the house that merely lies in line must not swing open by
    /// itself, and a sweep through the whole level every frame is wasted work.
    /// </summary>
    public float ProbeLength = 1.5f;
    /// <summary>
    /// The grandmother's probe: it leaves shut a door whose doorway volume keeps her out, or the probe would open
    /// every door that is closed to her the moment she walked up to it.
    /// </summary>
    public bool KeepsOutOfClosedDoors;

    HashSet<Dörr>? _closedToGrandmother;
    // Every door leaf's box: the sweep is skipped when none comes within its reach, as it could then find no door.
    readonly List<BoxCollider> _doorBoxes = new();
    // Each box's world centre and half diagonal, worked out again only when its pose or its box changes.
    DoorReach[] _reach = [];

    struct DoorReach
    {
        public int Version;
        public Vector3 Center, Size, WorldCentre;
        public float HalfDiagonal;
    }

    protected override void Start()
    {
        foreach (var box in Scene.FindObjectsOfType<BoxCollider>(includeInactive: true))
            if (box.CompareTag("Door")) _doorBoxes.Add(box);
        _reach = new DoorReach[_doorBoxes.Count];
        for (int i = 0; i < _reach.Length; i++) _reach[i].Version = -1;
        if (!KeepsOutOfClosedDoors) return;
        _closedToGrandmother = new HashSet<Dörr>();
        foreach (var sense in Scene.FindObjectsOfType<FiendeDoorSense>(includeInactive: true))
            if (!sense.KanÖppnasAvFiende && sense.dörr != null) _closedToGrandmother.Add(sense.dörr);
    }

    protected override void Update()
    {
        var ray = doorRay ?? Transform;
        if (!AnyDoorInReach(ray.Position, ray.Forward)) return;
        if (!Physics.SphereCast(ray.Position, ProbeRadius, ray.Forward, out var hit, ProbeLength,
                PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore))
            return;
        if (hit.GameObject is not { } leaf || !leaf.CompareTag("Door")) return;
        var door = leaf.GetComponent<Dörr>() ?? leaf.GetComponentInChildren<Dörr>();
        if (door == null || (_closedToGrandmother != null && _closedToGrandmother.Contains(door))) return;
        door.OpenDoorByMonster();
    }

    /// <summary>
    /// Whether the probe's sweep meets some door box, each tested alone: only then can the sweep through the whole
    /// level end on a door. Boxes whose bounding sphere stays clear of the probe's path are not swept at all.
    /// </summary>
    bool AnyDoorInReach(Vector3 from, Vector3 dir)
    {
        var to = from + dir * ProbeLength;
        for (int i = 0; i < _doorBoxes.Count; i++)
        {
            var box = _doorBoxes[i];
            if (box.IsDestroyed) continue;
            var t = box.Transform;
            ref var r = ref _reach[i];
            int version = t.Version;
            if (r.Version != version || r.Center != box.Center || r.Size != box.Size)
            {
                r.Version = version;
                r.Center = box.Center;
                r.Size = box.Size;
                r.WorldCentre = t.TransformPoint(box.Center);
                r.HalfDiagonal = 0.5f * (box.Size * t.LossyScale).Length();
            }
            float radius = r.HalfDiagonal + ProbeRadius + 0.05f;
            if (DistanceToSegmentSquared(r.WorldCentre, from, to) > radius * radius) continue;
            if (Physics.SphereCastReaches(box, from, ProbeRadius, dir, ProbeLength, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore))
                return true;
        }
        return false;
    }

    static float DistanceToSegmentSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float u = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * u);
    }
}
