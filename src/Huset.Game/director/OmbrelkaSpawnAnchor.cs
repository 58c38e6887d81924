using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Director;

/// <summary>
/// Keeps the stalker's anchor (<c>OmbrelkaSpawn</c>) behind the player's back, on this side of walls and
/// furniture: straight behind at <see cref="Distance"/> when there is room, else the freest of a few
/// directions a little to either side, stopped short of what is in the way. She is placed and leashed
/// here, so the player who turns round finds her standing in the room, not inside its wall.
/// </summary>
public sealed class OmbrelkaSpawnAnchor : Component
{
    /// <summary>Turns from straight behind that are tried, in order, when the way back is blocked.</summary>
    static readonly float[] Turns = [0f, 30f, -30f, 60f, -60f];

    /// <summary>The player's body; the anchor's parent when unset.</summary>
    public Transform? Body;
    /// <summary>How far behind the body she is wanted.</summary>
    public float Distance = 1.6f;
    /// <summary>Height of the anchor above the body's feet (her pivot).</summary>
    public float Height = 1.2f;
    /// <summary>Half her width: the anchor keeps this far from what stands in the way.</summary>
    public float Radius = 0.3f;

    /// <summary>Seconds between re-placements while the player moves; ten sweeps a frame add up.</summary>
    public float Interval = 0.1f;
    int _placedAtVersion = -1;
    double _placedAt = double.NegativeInfinity;

    protected override void LateUpdate()
    {
        var body = Body ?? Transform.Parent;
        if (body == null) return;
        if (body.Version == _placedAtVersion) return;
        if (Time.Now - _placedAt < Interval) return;
        Place();
    }

    /// <summary>Moves the anchor to its place behind the body now.</summary>
    public void Place()
    {
        var body = Body ?? Transform.Parent;
        if (body == null) return;
        Vector3 best = Transform.Position;
        float bestReach = -1f;
        bool any = false;
        // One turn at a time, so the sweeps stop at the first place with room.
        for (int i = 0; i < Turns.Length && Spot(body, i, out var spot, out float reach); i++)
        {
            any = true;
            if (reach > bestReach + 0.01f)
            {
                bestReach = reach;
                best = spot;
            }
            if (reach >= Distance) break;
        }
        if (!any) return;
        Transform.Position = best;
        _placedAtVersion = body.Version;
        _placedAt = Time.Now;
    }

    /// <summary>
    /// Every place the anchor weighs, straight behind first, each stopped short of what is in the way;
    /// where the first does not give her room, the stalker's placement tries the others.
    /// </summary>
    public void Candidates(List<Vector3> into)
    {
        var body = Body ?? Transform.Parent;
        if (body == null) return;
        for (int i = 0; i < Turns.Length && Spot(body, i, out var spot, out _); i++) into.Add(spot);
    }

    /// <summary>The place at the <paramref name="turn"/>-th of <see cref="Turns"/> and how far it reaches; false when the body faces no way at all.</summary>
    bool Spot(Transform body, int turn, out Vector3 spot, out float reach)
    {
        spot = default;
        reach = 0f;
        var back = -MathX.Flat(body.Forward);
        if (back == Vector3.Zero) return false;
        var feet = body.Position;
        var origin = feet + new Vector3(0f, Height, 0f);
        // Her own collider never blocks her place.
        int mask = LayerTable.Everything;
        int own = Scene.Layers.NameToLayer("Ombrelka");
        if (own >= 0) mask &= ~(1 << own);
        var dir = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turns[turn] * MathX.Deg2Rad));
        // Swept at her chest and at her knees, so a bed or a chest of drawers stops her as a wall does.
        reach = MathF.Min(Reach(origin, dir, mask), Reach(feet + new Vector3(0f, Radius + 0.1f, 0f), dir, mask));
        spot = origin + dir * reach;
        return true;
    }

    float Reach(Vector3 from, Vector3 dir, int mask) =>
        Physics.SphereCast(from, Radius, dir, out var hit, Distance, mask, QueryTriggers.Ignore)
            ? MathF.Max(0f, hit.Distance - 0.05f)
            : Distance;
}
