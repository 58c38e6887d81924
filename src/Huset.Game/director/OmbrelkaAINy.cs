using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Director;

/// <summary>
/// The teleporting stalker: a physics body held at the player's head height (as far as the ground and any roof over
/// her let it go) that turns toward the player,
/// decides every frame by distance and by whether the player faces it, walks with two obstacle feelers,
/// appears behind the player at a fixed interval, makes the player face it (through
/// <see cref="PlayerHealth.faceGhost"/>) when it has a clear line to a player who faces it, and jumps to a
/// random spot in its box when the player turns away from it close by.
/// </summary>
public class OmbrelkaAINy : Component
{
    public enum NPC { Idle = 0, FreeRoam = 1, Chasing = 2, RunningAway = 3 }

    /// <summary>The ground it walks on and the only ground it may teleport onto.</summary>
    public const string GroundTag = "Terrain";

    /// <summary>How many random spots in the box are tried before the jump goes to <see cref="teleportFallback"/>.</summary>
    public const int AwaySpotTries = 30;

    /// <summary>Clearance kept between its feet and the ground when a spot is tested, so the ground itself is no obstacle.</summary>
    const float SpotFootClearance = 0.1f;

    /// <summary>How far inside her body the height hold's sweep starts, and how much thinner than her it is.</summary>
    const float HoldSkin = 0.05f;

    /// <summary>First periodic teleport, seconds after the start.</summary>
    public const float FirstTeleportDelay = 80f;

    Transform myTransform = null!;
    Rigidbody? myRigidbody;
    public Transform? target;
    public Transform? targetSeePoint;
    public Transform? targetHightPoint;
    public Transform? ombrelkaEyes;
    public PlayerHealth? playerHealthScript;
    public float moveSpeed = 6f;
    public float turnSpeed = 2f;
    public float rotateSpeed = 2f;
    Vector3 desiredVelocity;
    public bool isGrounded;
    public float rayDistance = 20f;
    public float teleportPositionXmax, teleportPositionXmin;
    public float teleportPositionY;
    public float teleportPositionZmax, teleportPositionZmin;
    public NPC myState = NPC.Idle;
    public float minimumRange, middleRange, maximumRange;
    float minimumRangeSqr, middleRangeSqr, maximumRangeSqr;
    public bool isNpcChasing = true;
    public float freeRoamTimer;
    public float freeRoamTimerMax = 5f;
    public float freeRoamTimerMaxRange = 1.5f;
    public float freeRoamTimerMaxAdjusted = 5f;
    Vector3 calcDir = new(0f, 0f, 1f);
    public bool isOmbrel = true;
    public bool isVisible;
    public bool ombrelkaSeePlayer;
    public float offScreenDot = 0.8f;
    public AudioClip? enemySightedSound;
    public AudioClip? enemySightedSoundFar;
    bool hasPlayedSeenSound, hasPlayedSeenSoundFar;
    float reduceDistanceAmount;
    public float increaseSpeedAmount = 0.2f;
    public float teleportRepeating;
    public Transform? ombrelkaRight, ombrelkaLeft;
    public bool playerFlashlightOff;

    /// <summary>Where the jump away goes when no clear spot in the box is found; unset, it stays put.</summary>
    public Transform? teleportFallback;

    /// <summary>Her own height and radius (feet to crown), for the clear-spot test of a teleport.</summary>
    public float bodyHeight = 2f, bodyRadius = 0.3f;

    /// <summary>How far below its origin its feet are (the origin is held at the player's head height).</summary>
    public float feetBelowOrigin = 1.6f;

    /// <summary>Tries the last jump away took (0 when it went to the fallback without finding a spot).</summary>
    internal int LastAwayTries { get; private set; }

    internal bool SoundPlayedClose => hasPlayedSeenSound;
    internal bool SoundPlayedFar => hasPlayedSeenSoundFar;
    internal Vector3 DesiredVelocity => desiredVelocity;

    enum Sight { Nothing, Player, Other }

    protected override void Start()
    {
        reduceDistanceAmount = (maximumRange - 4f) / 7f;
        myTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>();
        if (myRigidbody != null) myRigidbody.FreezeRotation = true;
        freeRoamTimer = 0f;
        if (isOmbrel)
        {
            // A period of zero would teleport every frame; the interval is the designers' to set.
            if (teleportRepeating > 0f)
                InvokeRepeating(TeleportEnemy, FirstTeleportDelay, teleportRepeating * 1.3f);
            else
                Log.Warning("teleportRepeating must be positive; the periodic teleport is off");
            var player = Scene.Find("Player");
            if (player != null)
            {
                target = player.Transform;
                playerHealthScript = player.GetComponent<PlayerHealth>();
            }
            else Log.Info("no object named player was found");
            if (target == null)
            {
                Log.Warning("No Target Object in the Inspector");
                target = Scene.Find("Player")?.Transform;
            }
        }
        minimumRangeSqr = minimumRange * minimumRange;
        middleRangeSqr = middleRange * middleRange;
        maximumRangeSqr = maximumRange * maximumRange;
    }

    protected override void Update()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        var to = target.Position - myTransform.Position;
        if (to.LengthSquared() > 1e-10f)
        {
            var wanted = MathX.LookRotation(to);
            var now = myTransform.Rotation;
            myTransform.Rotation = MathF.Abs(Quaternion.Dot(now, wanted)) > 0.999999f
                ? wanted
                : MathX.RotateTowards(now, wanted, rotateSpeed * dt);
        }
        if (targetHightPoint != null)
        {
            var p = myTransform.Position;
            myTransform.Position = new Vector3(p.X, HeldHeight(p, targetHightPoint.Position.Y), p.Z);
        }

        if (isOmbrel) OmbrelDecisions();
        else MakeSomeDecisions();

        switch (myState)
        {
            case NPC.Idle:
                var at = target.Position;
                var level = new Vector3(at.X, myTransform.Position.Y, at.Z);
                if ((level - myTransform.Position).LengthSquared() > 1e-10f) myTransform.LookAt(level);
                desiredVelocity = new Vector3(0f, BodyVelocity.Y, 0f);
                break;
            case NPC.FreeRoam:
                freeRoamTimer += dt;
                if (freeRoamTimer > freeRoamTimerMaxAdjusted)
                {
                    freeRoamTimer = 0f;
                    freeRoamTimerMaxAdjusted = freeRoamTimerMax + Rand.Range(-freeRoamTimerMaxRange, freeRoamTimerMaxRange);
                    calcDir = Rand.OnUnitSphere;
                    calcDir.Y = 0f;
                }
                Moving(calcDir);
                break;
            case NPC.Chasing:
                Moving(Unit(target.Position - myTransform.Position));
                break;
            case NPC.RunningAway:
                Moving(Unit(myTransform.Position - target.Position));
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (isGrounded && myRigidbody != null) myRigidbody.Velocity = desiredVelocity;
    }

    Vector3 BodyVelocity => myRigidbody?.Velocity ?? Vector3.Zero;

    static Vector3 Unit(Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);

    float DistanceSqr => target == null ? float.PositiveInfinity : Vector3.DistanceSquared(target.Position, Transform.Position);

    public virtual void MakeSomeDecisions()
    {
        float d2 = DistanceSqr;
        if (d2 >= middleRangeSqr && d2 <= maximumRangeSqr)
            myState = isNpcChasing ? (d2 >= minimumRangeSqr ? NPC.Chasing : NPC.Idle) : NPC.RunningAway;
        else
            myState = isNpcChasing ? NPC.Chasing : NPC.FreeRoam;
    }

    /// <summary>Every <see cref="teleportRepeating"/> × 1.3 s: onto the ground <see cref="minimumRange"/> behind the player.</summary>
    public virtual void TeleportEnemy()
    {
        CheckIfVisible();
        if (target == null) return;
        var p = target.Position;
        var f = target.Forward;
        var from = new Vector3(p.X - f.X * minimumRange, 0f, p.Z - f.Z * minimumRange);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, LayerTable.DefaultRaycastLayers, QueryTriggers.Ignore)
            || hit.Collider == null || !hit.Collider.GameObject.CompareTag(GroundTag))
            return;
        // A spot against a wall would put the body inside it; that teleport is skipped like one off the ground.
        if (!IsClear(hit.Point)) return;
        myTransform.Position = hit.Point + new Vector3(0f, teleportPositionY, 0f);
    }

    public virtual void OmbrelDecisions()
    {
        CheckIfVisible();
        if (target == null) return;
        float d2 = DistanceSqr;
        if (isVisible)
        {
            if (d2 > maximumRangeSqr)
            {
                if (Physics.Linecast(Transform.Position, target.Position, out var hit, LayerTable.DefaultRaycastLayers, QueryTriggers.Ignore)
                    && IsTarget(hit))
                {
                    myState = NPC.Idle;
                    Log.Debug("See the Player!!");
                }
            }
            else if (d2 > middleRangeSqr && d2 < maximumRangeSqr)
            {
                playerHealthScript = target.GameObject.GetComponent<PlayerHealth>();
                switch (SightLine(ombrelkaEyes))
                {
                    case Sight.Player: MiddleSighting(); break;
                    case Sight.Other:
                        myState = NPC.Chasing;
                        ombrelkaSeePlayer = false;
                        break;
                }
            }
            else if (d2 <= middleRangeSqr)
            {
                playerHealthScript = target.GameObject.GetComponent<PlayerHealth>();
                switch (SightLine(ombrelkaRight))
                {
                    case Sight.Player: CloseSighting(d2); break;
                    case Sight.Other:
                        switch (SightLine(ombrelkaLeft))
                        {
                            case Sight.Nothing: myState = NPC.Chasing; break;
                            case Sight.Player: CloseSighting(d2); break;
                            case Sight.Other:
                                myState = NPC.Chasing;
                                ombrelkaSeePlayer = false;
                                break;
                        }
                        break;
                }
            }
            return;
        }

        if (d2 < middleRangeSqr && hasPlayedSeenSound) Teleportaway();
        if (d2 < maximumRangeSqr && hasPlayedSeenSoundFar) Teleportaway();
        hasPlayedSeenSound = false;
        hasPlayedSeenSoundFar = false;
        myState = d2 >= minimumRangeSqr ? NPC.Chasing : NPC.Idle;
    }

    void MiddleSighting()
    {
        myState = NPC.Idle;
        FaceGhost();
        if (!playerFlashlightOff && !hasPlayedSeenSoundFar)
        {
            Audio.PlayClipAtPoint(enemySightedSoundFar, target!.Position);
            hasPlayedSeenSoundFar = true;
        }
        FaceGhost();
        Log.Debug("Max");
        ombrelkaSeePlayer = true;
    }

    void CloseSighting(float d2)
    {
        myState = NPC.Idle;
        if (d2 < middleRangeSqr) FaceGhost();
        if (!playerFlashlightOff && !hasPlayedSeenSound)
        {
            Audio.PlayClipAtPoint(enemySightedSound, target!.Position);
            FaceGhost();
            hasPlayedSeenSound = true;
        }
        FaceGhost();
        Log.Debug("Middle");
        ombrelkaSeePlayer = true;
    }

    /// <summary>
    /// One turn of the player toward this figure. The player's component holds a single target, and the scene
    /// may point it at another stalker, so it is pointed here for the call and then given back.
    /// </summary>
    void FaceGhost()
    {
        var health = playerHealthScript;
        if (health == null) return;
        var before = health.target;
        health.target = GameObject;
        try { health.faceGhost(); }
        finally { health.target = before; }
    }

    // Trigger volumes are invisible: they neither hide the player from her nor stop her feelers.
    Sight SightLine(Transform? from)
    {
        if (from == null || targetSeePoint == null) return Sight.Nothing;
        if (!Physics.Linecast(from.Position, targetSeePoint.Position, out var hit, LayerTable.DefaultRaycastLayers, QueryTriggers.Ignore))
            return Sight.Nothing;
        return IsTarget(hit) ? Sight.Player : Sight.Other;
    }

    bool IsTarget(RaycastHit hit) => hit.Collider != null && target != null && hit.Collider.GameObject.Name == target.GameObject.Name;

    /// <summary>The facing test: the player faces it when it lies within the cone of <see cref="offScreenDot"/>.</summary>
    public virtual void CheckIfVisible()
    {
        if (target == null || targetSeePoint == null || ombrelkaEyes == null)
        {
            isVisible = false;
            ombrelkaSeePlayer = false;
            return;
        }
        var v = Unit(ombrelkaEyes.Position - targetSeePoint.Position);
        isVisible = Vector3.Dot(target.Forward, v) > offScreenDot;
        ombrelkaSeePlayer = false;
    }

    public virtual void ReduceDistance()
    {
        minimumRange -= reduceDistanceAmount;
        minimumRangeSqr = minimumRange * minimumRange;
        moveSpeed += increaseSpeedAmount;
    }

    /// <summary>Steers toward <paramref name="lookDirection"/>, nudged off obstacles, and sets the walking velocity.</summary>
    public virtual void Moving(Vector3 lookDirection)
    {
        var right = myTransform.Right;
        var forward = myTransform.Forward;
        var pos = myTransform.Position;
        int mask = LayerTable.DefaultRaycastLayers;
        bool felt = Physics.Raycast(pos - right * 0.2f, forward, out var hit, rayDistance, mask, QueryTriggers.Ignore)
            || Physics.Raycast(pos + right * 0.2f, forward, out hit, rayDistance, mask, QueryTriggers.Ignore);
        if (felt && hit.Collider != null && !hit.Collider.GameObject.CompareTag(GroundTag))
            lookDirection += hit.Normal * 0.3f;
        if (BodyVelocity.LengthSquared() < 1.75f)
            lookDirection += right * 20f;
        if (lookDirection.LengthSquared() > 1e-10f)
        {
            float t = MathX.Clamp01(turnSpeed * Time.DeltaTime);
            myTransform.Rotation = Quaternion.Slerp(myTransform.Rotation, MathX.LookRotation(lookDirection), t);
        }
        var v = myTransform.Forward * moveSpeed;
        desiredVelocity = new Vector3(v.X, BodyVelocity.Y, v.Z);
    }

    protected override void OnCollisionEnter(Collision c) => Touch(c, true);

    protected override void OnCollisionStay(Collision c) => Touch(c, true);

    protected override void OnCollisionExit(Collision c) => Touch(c, false);

    void Touch(Collision c, bool touching)
    {
        if (c.GameObject.CompareTag(GroundTag)) isGrounded = touching;
    }

    /// <summary>
    /// Jumps to a random spot in the teleport box, x drawn before z. A spot counts only over the ground and with
    /// room to stand; after <see cref="AwaySpotTries"/> draws without one it goes to <see cref="teleportFallback"/>.
    /// </summary>
    public virtual void Teleportaway()
    {
        for (int i = 1; i <= AwaySpotTries; i++)
        {
            float x = Rand.Range(teleportPositionXmax, teleportPositionXmin);
            float z = Rand.Range(teleportPositionZmax, teleportPositionZmin);
            var spot = new Vector3(x, teleportPositionY, z);
            if (GroundUnder(spot) is { } ground && IsClear(ground))
            {
                LastAwayTries = i;
                myTransform.Position = spot;
                return;
            }
        }
        LastAwayTries = 0;
        if (teleportFallback != null) myTransform.Position = teleportFallback.Position;
    }

    /// <summary>The ground point under a spot, when the first thing below its crown is the ground.</summary>
    Vector3? GroundUnder(Vector3 spot)
    {
        var from = spot + new Vector3(0f, MathF.Max(0f, bodyHeight - feetBelowOrigin), 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, bodyHeight + 2f, LayerTable.DefaultRaycastLayers, QueryTriggers.Ignore)
            && hit.Collider != null && hit.Collider.GameObject.CompareTag(GroundTag))
            return hit.Point;
        return null;
    }

    /// <summary>
    /// The player's head height, as near as she gets to it from <paramref name="at"/>: the hold lifts or lowers her
    /// straight, and the ground or a roof in the way stops her against it. Held to the head of a player on another
    /// storey, she would otherwise sink into the yard's ground and be pushed out of it into the house's wall.
    /// </summary>
    float HeldHeight(Vector3 at, float wanted)
    {
        float move = wanted - at.Y;
        if (MathF.Abs(move) < 1e-5f) return wanted;
        // A little thinner than she is, so a wall she leans on does not stop her; the sweep starts a skin inside her
        // body, so the ground she stands on is met at once and not missed.
        float r = MathF.Max(0.05f, bodyRadius - HoldSkin);
        float soles = at.Y - feetBelowOrigin;
        bool down = move < 0f;
        var from = new Vector3(at.X, down ? soles + HoldSkin + r : soles + bodyHeight - HoldSkin - r, at.Z);
        if (!Physics.SphereCast(from, r, down ? -Vector3.UnitY : Vector3.UnitY, out var hit, MathF.Abs(move) + HoldSkin,
                LayerTable.DefaultRaycastLayers, QueryTriggers.Ignore))
            return wanted;
        float room = MathF.Max(0f, hit.Distance - HoldSkin);
        return down ? at.Y - room : at.Y + room;
    }

    /// <summary>Room for her body standing on <paramref name="ground"/>: nothing solid but the ground itself.</summary>
    bool IsClear(Vector3 ground)
    {
        float r = bodyRadius;
        var low = ground + new Vector3(0f, SpotFootClearance + r, 0f);
        var high = ground + new Vector3(0f, MathF.Max(bodyHeight - r, SpotFootClearance + r), 0f);
        return !Physics.CheckCapsule(low, high, r, LayerTable.DefaultRaycastLayers, QueryTriggers.Ignore);
    }

    public virtual void Main() { }
}
