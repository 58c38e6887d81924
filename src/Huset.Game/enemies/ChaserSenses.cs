using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

/// <summary>What the first collider on a sight line was.</summary>
public enum SightLineHit
{
    /// <summary>The line met nothing: the chaser's belief stays as it was.</summary>
    Nothing,
    Player,
    /// <summary>Something else stands in the way.</summary>
    Other,
}

/// <summary>
/// The mechanics the chasers share: the angle of the player off their forward axis, the sight line, the head
/// look, the turn toward a point and the still test. Plain functions, so each is tested on its own.
/// </summary>
public static class ChaserSenses
{
    /// <summary>A chaser stands still when its agent's velocity is below this squared length.</summary>
    public const float StillSquared = 1e-10f;

    /// <summary>Height of a target's middle when it has no capsule to aim at.</summary>
    public const float DefaultAimHeight = 0.9f;

    /// <summary>Unsigned angle in degrees between two directions; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        // Doubles, so that "exactly behind" comes out as 180 and not a hair below.
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        double denom = Math.Sqrt((ax * ax + ay * ay + az * az) * (bx * bx + by * by + bz * bz));
        if (denom < 1e-12) return 0f;
        double dot = Math.Clamp((ax * bx + ay * by + az * bz) / denom, -1.0, 1.0);
        return (float)(Math.Acos(dot) * 180.0 / Math.PI);
    }

    /// <summary>True when the agent is missing or its last move was no move at all.</summary>
    public static bool IsStill(NavAgent? agent) => agent == null || agent.Velocity.LengthSquared() < StillSquared;

    /// <summary>The middle of the target's capsule (it moves down when the player crouches), else a point above its feet.</summary>
    public static Vector3 AimPoint(Transform target)
    {
        var mover = target.GameObject.GetComponent<CharacterMover>();
        if (mover != null && mover.Enabled) return target.Position + mover.Center;
        return target.Position + new Vector3(0f, DefaultAimHeight, 0f);
    }

    /// <summary>
    /// Casts the segment <paramref name="from"/> → <paramref name="to"/> against the default query layers, solid
    /// colliders only, skipping the looker's own colliders, and says what the first collider met was.
    /// </summary>
    public static SightLineHit SightLine(PhysicsWorld physics, Vector3 from, Vector3 to, Transform self)
    {
        if (!FirstHit(physics, from, to, self, out var hit)) return SightLineHit.Nothing;
        return hit.Collider!.GameObject.CompareTag("Player") ? SightLineHit.Player : SightLineHit.Other;
    }

    /// <summary>
    /// The first solid collider on the segment <paramref name="from"/> → <paramref name="to"/> (default query layers)
    /// that is not part of <paramref name="self"/>; false when the segment meets nothing else.
    /// </summary>
    public static bool FirstHit(PhysicsWorld physics, Vector3 from, Vector3 to, Transform self, out RaycastHit hit)
    {
        hit = default;
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-6f)) return false;
        return physics.RaycastFirst(from, d, out hit, len, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore, self);
    }

    /// <summary>
    /// World rotation of a head bone that looks level at <paramref name="target"/>: the look along the flat direction
    /// with world up, composed with the bone's fixed <paramref name="offset"/>.
    /// </summary>
    public static Quaternion HeadLook(Vector3 head, Vector3 target, Quaternion offset)
    {
        var flat = target - head;
        flat.Y = 0f;
        return MathX.LookRotation(flat, Vector3.UnitY) * offset;
    }

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float len = current.Length();
        if (len < 1e-9f || target.LengthSquared() < 1e-18f) return current;
        var a = current / len;
        var b = Vector3.Normalize(target);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return b * len;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Exactly opposite: any axis square to the direction will do; prefer turning about up.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, q) * len;
    }

    /// <summary>
    /// The rotation of a body turned toward <paramref name="point"/> by at most <paramref name="maxRadians"/> this step,
    /// kept upright. Unchanged when the point lies straight above or below.
    /// </summary>
    public static Quaternion FaceToward(Transform body, Vector3 point, float maxRadians)
    {
        var turned = RotateTowards(body.Forward, point - body.Position, maxRadians);
        turned.Y = 0f;
        if (turned.LengthSquared() < 1e-12f) return body.Rotation;
        return MathX.LookRotation(turned, Vector3.UnitY);
    }
}
