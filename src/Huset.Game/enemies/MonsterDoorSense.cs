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

    protected override void Start()
    {
        if (!KeepsOutOfClosedDoors) return;
        _closedToGrandmother = new HashSet<Dörr>();
        foreach (var sense in Scene.FindObjectsOfType<FiendeDoorSense>(includeInactive: true))
            if (!sense.KanÖppnasAvFiende && sense.dörr != null) _closedToGrandmother.Add(sense.dörr);
    }

    protected override void Update()
    {
        var ray = doorRay ?? Transform;
        if (!Physics.SphereCast(ray.Position, ProbeRadius, ray.Forward, out var hit, ProbeLength,
                PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore))
            return;
        if (hit.GameObject is not { } leaf || !leaf.CompareTag("Door")) return;
        var door = leaf.GetComponent<Dörr>() ?? leaf.GetComponentInChildren<Dörr>();
        if (door == null || (_closedToGrandmother != null && _closedToGrandmother.Contains(door))) return;
        door.OpenDoorByMonster();
    }
}
