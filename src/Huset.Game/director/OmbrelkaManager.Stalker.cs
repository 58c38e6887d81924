using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Director;

// Placing the stalker behind the player after a delay, and the leash that keeps her near.
public partial class OmbrelkaManager
{
    /// <summary>Gap kept between her body and walls, furniture and the player when she is placed.</summary>
    public const float StalkerClearance = 0.05f;

    /// <summary>How far above her feet the room test starts, so the floor she stands on never counts against her.</summary>
    const float FeetAllowance = 0.15f;

    /// <summary>Farthest drop below her feet that still counts as floor under her.</summary>
    const float GroundReach = 0.4f;

    readonly List<Vector3> _stalkerSpots = new();

    IEnumerator<Wait> SpawnaOmbrelkaStart()
    {
        if (OmbrelkaSpawnat || PlayerDead) yield break;
        yield return Wait.Seconds(timeBeforeSpawn);
        while (true)
        {
            yield return Wait.Until(() => GameManagement.instance == null || !GameManagement.instance.IsEnemySeenByCamera);
            if (TryPlaceBehindPlayer()) break;
            // No room for her behind the player (backed against a wall, in a narrow doorway): next frame, again.
            yield return Wait.NextFrame;
        }
        OmbrelkaSpawnat = true;
    }

    public void SpawnaOmbrelkaBakomSpelare() => TryPlaceBehindPlayer();

    /// <summary>
    /// Shows her behind the player where her body fits: at the anchor with the small random offset, else
    /// at one of the anchor's other places with the same offset. False when nowhere fits (she stays hidden).
    /// </summary>
    internal bool TryPlaceBehindPlayer()
    {
        if (InWakeGrace) return false;
        if (Ombr_UseDefault || OmbrelkaSpawn == null || Ombrelka == null)
        {
            if (Ombrelka != null && !StalkerFits(Ombrelka.Transform.Position)) return false;
            EnGångTitta = true;
            Ombrelka?.SetActive(true);
            return true;
        }
        var p = OmbrelkaSpawn.Transform.Position;
        float dx = Rand.Range(-1f, 3f) * 0.05f;
        float dz = Rand.Range(-1f, 3f) * 0.05f;
        var offset = new Vector3(dx, 0f, dz);
        Vector3? spot = StalkerFits(p + offset) ? p + offset : FindStalkerSpot(offset);
        if (spot == null) return false;
        EnGångTitta = true;
        MoveStalker(spot.Value);
        Ombrelka.SetActive(true);
        return true;
    }

    public void ToofarChecker()
    {
        if (Ombrelka == null || Player == null || OmbrelkaSpawn == null) return;
        if (Vector3.Distance(Ombrelka.Transform.Position, Player.Transform.Position) <= TooFar) return;
        var anchor = OmbrelkaSpawn.Transform;
        // Hidden she has no body to be in the way; shown she is only pulled to where she fits.
        if (!Ombrelka.ActiveInHierarchy || StalkerFits(anchor.Position))
            Ombrelka.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        else if (FindStalkerSpot(Vector3.Zero) is { } spot)
            Ombrelka.Transform.SetPositionAndRotation(spot, anchor.Rotation);
    }

    /// <summary>
    /// Accepts a navigation point within 0.1 of the player; a missing player counts as off the
    /// mesh.
    /// </summary>
    public bool IsPlayerOnNavMesh() => Player != null && SampleNavMesh(Player.Transform.Position, 0.1f) != null;

    /// <summary>The first of the anchor's places (plus <paramref name="offset"/>) where her body fits.</summary>
    Vector3? FindStalkerSpot(Vector3 offset)
    {
        if (OmbrelkaSpawn?.GetComponent<OmbrelkaSpawnAnchor>() is not { } anchor) return null;
        _stalkerSpots.Clear();
        anchor.Candidates(_stalkerSpots);
        foreach (var c in _stalkerSpots)
            if (StalkerFits(c + offset)) return c + offset;
        return null;
    }

    /// <summary>
    /// Whether her body, with her origin at <paramref name="at"/>, stands clear of walls, furniture and the
    /// player (with <see cref="StalkerClearance"/> to spare), and, when she falls under gravity, over a floor.
    /// </summary>
    internal bool StalkerFits(Vector3 at)
    {
        if (Ombrelka?.GetComponent<CapsuleCollider>() is not { } shape) return true;
        var rotation = Ombrelka.Transform.Rotation;
        var centre = at + Vector3.Transform(shape.Center, rotation);
        float half = MathF.Max(0f, shape.Height * 0.5f - shape.Radius);
        float feet = centre.Y - half - shape.Radius;
        var top = centre + new Vector3(0f, half, 0f);
        var bottom = centre - new Vector3(0f, half, 0f);
        // The test capsule is fatter by the clearance; its foot starts a little above hers.
        float lift = MathF.Min(FeetAllowance + StalkerClearance, MathF.Max(0f, top.Y - bottom.Y));
        bottom.Y += lift;
        int mask = LayerTable.Everything;
        int own = Scene.Layers.NameToLayer("Ombrelka");
        if (own >= 0) mask &= ~(1 << own);
        if (Physics.CheckCapsule(bottom, top, shape.Radius + StalkerClearance, mask, QueryTriggers.Ignore)) return false;
        if (TouchesPlayer(centre, half, shape.Radius + StalkerClearance)) return false;
        if (Ombrelka.GetComponent<Rigidbody>() is { UseGravity: true })
        {
            var from = new Vector3(at.X, feet + FeetAllowance, at.Z);
            if (!Physics.Raycast(from, -Vector3.UnitY, FeetAllowance + GroundReach, mask, QueryTriggers.Ignore)) return false;
        }
        return true;
    }

    bool StandsOnSomething()
    {
        if (Ombrelka?.GetComponent<CapsuleCollider>() is not { } shape) return true;
        var at = Ombrelka.Transform.Position;
        var centre = at + Vector3.Transform(shape.Center, Ombrelka.Transform.Rotation);
        float feet = centre.Y - MathF.Max(shape.Height * 0.5f, shape.Radius);
        int mask = LayerTable.Everything;
        int own = Scene.Layers.NameToLayer("Ombrelka");
        if (own >= 0) mask &= ~(1 << own);
        return Physics.Raycast(new Vector3(at.X, feet + 0.05f, at.Z), -Vector3.UnitY, 0.1f, mask, QueryTriggers.Ignore);
    }

    // Tested on its own too: the mover's body in the physics world trails the capsule until the next step.
    bool TouchesPlayer(Vector3 centre, float half, float radius)
    {
        if (Player?.GetComponent<CharacterMover>() is not { } mover) return false;
        var c = Player.Transform.Position + mover.Center;
        float h = MathF.Max(0f, mover.Height * 0.5f - mover.Radius);
        float gap = MathF.Max(0f, MathF.Max(centre.Y - half, c.Y - h) - MathF.Min(centre.Y + half, c.Y + h));
        float flat = new Vector2(centre.X - c.X, centre.Z - c.Z).Length();
        return flat * flat + gap * gap < (radius + mover.Radius) * (radius + mover.Radius);
    }

    void MoveStalker(Vector3 position)
    {
        if (Ombrelka == null) return;
        // Her body comes back where she is shown, never where she last stood, even for the one step
        // before the body takes the move.
        Ombrelka.Transform.Position = position;
        if (Ombrelka.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.MovePosition(position);
            StartCoroutine(HoldStalkerOnceLanded(body, ++_placements));
        }
    }

    /// <summary>Longest time her body falls freely after a placement before it is held where it is.</summary>
    public const float StalkerLandingSeconds = 0.6f;

    int _placements;

    // Once she stands on the floor nothing may shove her: a swinging door, a crate or a chaser would push her
    // body into the player's, and the player's mover would then be pushed out of her, through a wall if one
    // is there. She is held as soon as she stands still on something, at the latest after the landing time.
    IEnumerator<Wait> HoldStalkerOnceLanded(Rigidbody body, int placement)
    {
        double until = Time.Now + StalkerLandingSeconds;
        while (Time.Now < until)
        {
            yield return Wait.PhysicsStep;
            if (placement != _placements || Ombrelka == null || !Ombrelka.ActiveInHierarchy) yield break;
            if (body.Velocity.LengthSquared() < 0.01f && StandsOnSomething()) break;
        }
        if (placement != _placements || Ombrelka == null || !Ombrelka.ActiveInHierarchy) yield break;
        body.IsKinematic = true;
    }
}
