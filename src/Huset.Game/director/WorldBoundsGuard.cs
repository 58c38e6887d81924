using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Game.Kit;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Director;

/// <summary>
/// The safety net under the house: whatever ends up below the lowest floor or outside the plan's bounds
/// (through a gap in the geometry, a bad push) is put back with one warning line instead of falling for
/// ever. The player goes back to where he last stood on the navigation mesh, a chaser or the stalker to a
/// respawn point, a loose body to where it was first seen inside.
/// </summary>
public sealed class WorldBoundsGuard : Component
{
    // Below the lowest floor by more than this is a fall out of the house, not a step into the water.
    const float Below = 3f;
    const float Beside = 3f;
    const float Above = 8f;
    // Loose bodies come and go (ragdolls, dropped tools); the list is looked over again this often.
    const int RescanSteps = 50;

    public OmbrelkaManager? director;
    public Vector3 Min = new(float.MinValue), Max = new(float.MaxValue);

    readonly List<Rigidbody> _bodies = new();
    // Looked up only, never walked: where each loose body was first seen inside.
    readonly Dictionary<Rigidbody, Vector3> _homes = new();
    // For each body in the list, whether it has its home already: the table is then not asked every step.
    readonly List<bool> _hasHome = new();
    Vector3? _playerSafe;
    int _stepsToRescan;

    /// <summary>Put-backs so far.</summary>
    public int PutBacks { get; private set; }

    /// <summary>The house's bounds from its plan: every storey's extent, the cellar floor to above the roof.</summary>
    public static (Vector3 Min, Vector3 Max) HouseBounds(HouseLayout layout)
    {
        var extent = layout.Extent;
        return (new Vector3(-Beside, HousePlan.FloorY(HouseLevel.Cellar) - Below, -Beside),
            new Vector3(extent.X + Beside, HousePlan.FloorY(HouseLevel.Upper) + HousePlan.StoreyHeight + Above, extent.Y + Beside));
    }

    /// <summary>Bounds for an open square floor of side <paramref name="size"/> centred on the origin, its top at 0.</summary>
    public static (Vector3 Min, Vector3 Max) FloorBounds(float size) =>
        (new Vector3(-size / 2 - Beside, -Below, -size / 2 - Beside), new Vector3(size / 2 + Beside, Above + HousePlan.StoreyHeight, size / 2 + Beside));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;   // NaN is outside

    protected override void FixedUpdate()
    {
        var d = director ?? OmbrelkaManager.ins;
        if (d == null) return;
        if (--_stepsToRescan <= 0)
        {
            _stepsToRescan = RescanSteps;
            _bodies.Clear();
            Scene.FindObjectsOfType(_bodies);
            _hasHome.Clear();
            foreach (var rb in _bodies) _hasHome.Add(_homes.ContainsKey(rb));
        }

        var player = d.Player;
        if (player != null && player.ActiveInHierarchy) GuardPlayer(d, player);
        GuardAtRespawn(d, d.mormor?.GameObject, "The grandmother");
        GuardAtRespawn(d, d.Farfar?.GameObject, "The grandfather");
        GuardAtRespawn(d, d.momSpider?.GameObject, "The spider mother");
        GuardAtRespawn(d, d.Ombrelka, "The stalker");
        for (int i = 0; i < _bodies.Count; i++) GuardBody(d, i);
    }

    void GuardPlayer(OmbrelkaManager d, GameObject player)
    {
        var t = player.Transform;
        var p = t.Position;
        if (Contains(p))
        {
            // Standing where it was last found safe, there is nothing to look up: the answer could only be p again.
            if (_playerSafe == p) return;
            var mover = player.GetComponent<CharacterMover>();
            if (mover is { IsGrounded: true } && Scene.Navigation.SamplePosition(p, 0.3f, out _)) _playerSafe = p;
            return;
        }
        var back = _playerSafe ?? d.PLRSpawnPos?.Position ?? Vector3.Zero;
        t.Position = back;
        // The long fall is over: neither its speed nor its air time carries into the landing.
        if (player.GetComponent<FirstPersonController>() is { Enabled: true } walk)
        {
            walk.Enabled = false;
            walk.Enabled = true;
        }
        player.GetComponent<FallDamage>()?.ForgetFlight();
        Report("The player", p, back);
    }

    void GuardAtRespawn(OmbrelkaManager d, GameObject? who, string what)
    {
        if (who == null || !who.ActiveInHierarchy) return;
        var p = who.Transform.Position;
        if (Contains(p)) return;
        var back = NearestRespawn(d, p);
        if (who.GetComponent<NavAgent>() is { Enabled: true } agent) agent.Warp(back);
        else who.Transform.Position = back;
        if (who.GetComponent<Rigidbody>() is { } rb) Stop(rb);
        Report(what, p, back);
    }

    void GuardBody(OmbrelkaManager d, int index)
    {
        var rb = _bodies[index];
        if (rb.IsDestroyed || !rb.GameObject.ActiveInHierarchy) return;
        var t = rb.Transform;
        var p = t.Position;
        if (Contains(p))
        {
            if (!_hasHome[index])
            {
                _homes.TryAdd(rb, p);
                _hasHome[index] = true;
            }
            return;
        }
        // What the player, a chaser or the stalker carries comes back with them.
        if (IsPartOf(t, d.Player?.Transform) || IsPartOf(t, d.mormor?.Transform) || IsPartOf(t, d.Farfar?.Transform) ||
            IsPartOf(t, d.momSpider?.Transform) || IsPartOf(t, d.Ombrelka?.Transform)) return;
        var back = _homes.TryGetValue(rb, out var home) ? home : NearestRespawn(d, p);
        t.Position = back;
        Stop(rb);
        Report(rb.GameObject.Name, p, back);
    }

    static bool IsPartOf(Transform t, Transform? root) => root != null && (t == root || t.IsChildOf(root));

    static void Stop(Rigidbody rb)
    {
        if (rb.IsKinematic) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    Vector3 NearestRespawn(OmbrelkaManager d, Vector3 from)
    {
        var points = d.quennaAndGrandpaBörjaOm?.SpawnPunkter ?? [];
        // A body far away has no useful "nearest": measure across the plan from where it left.
        var at = Vector3.Clamp(float.IsFinite(from.LengthSquared()) ? from : Vector3.Zero, Min, Max);
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var point in points)
        {
            float dist = Vector3.DistanceSquared(point.Position, at);
            if (dist < bestD) { bestD = dist; best = point.Position; }
        }
        return best ?? d.PLRSpawnPos?.Position ?? Vector3.Zero;
    }

    void Report(string what, Vector3 from, Vector3 to)
    {
        PutBacks++;
        Log.Warning($"{what} fell out of the house at ({from.X:F1}, {from.Y:F1}, {from.Z:F1}); put back at ({to.X:F1}, {to.Y:F1}, {to.Z:F1}).");
    }
}
