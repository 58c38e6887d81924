using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

public partial class MomSpiderAI
{
    /// <summary>The head bone's turn while she walks: her torso leans into the walk and the head lifts back to look ahead.</summary>
    public static readonly Quaternion WalkingHeadTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    // What her own sight tests last found. Her eye writes seePlayer after her every frame, and its narrow cone misses
    // a player beside her, behind her or at arm's length below it: a "no" from the eye must not undo her own "yes".
    bool _ownSighting;

    /// <summary>She sees the player: by her eye's verdict or by her own sight tests' (either is enough).</summary>
    bool Sighted => seePlayer || _ownSighting;
    readonly RaycastHit[] _groundHits = new RaycastHit[4];

    // Her cone rests only while the player is dead, not during another enemy's catch.
    protected override bool VisionRests => PlayerDead;

    // The first of her two tests each frame: what they find now replaces what they found before.
    protected override void BeginLooking() => _ownSighting = false;

    protected override void LineVerdict(bool seen) => _ownSighting = seen;

    /// <summary>
    /// While she hunts, the head bone's forward axis points at <see cref="LookAtT"/>; otherwise it rests, lifted
    /// back a quarter turn while she walks.
    /// </summary>
    public void UpdateLookAt()
    {
        if (Huvudet == null) return;
        var head = Huvudet.Transform;
        if (Hunting)
        {
            if (playerCaught || LookAtT == null) return;
            var to = LookAtT.Position - head.Position;
            if (to.LengthSquared() < 1e-8f) return;
            head.Rotation = MathX.LookRotation(to, Vector3.UnitY);
            return;
        }
        head.LocalRotation = Still ? Quaternion.Identity : WalkingHeadTurn;
    }

    /// <summary>
    /// Tilts <see cref="MomBody"/> onto the floor under her: a ray from 1 above her, 1.5 down. Nothing calls it;
    /// her body stays upright with her.
    /// </summary>
    public void UpdateGroundBeneathRotation()
    {
        if (MomBody == null || agent == null || !agent.IsOnNavMesh) return;
        var from = Transform.Position + Vector3.UnitY;
        int n = Physics.RaycastNonAlloc(from, -Vector3.UnitY, _groundHits, 1.5f, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = _groundHits[i].Collider;
            if (c == null || IsPartOfMe(c.Transform)) continue;
            var tilt = FromTo(Transform.Up, _groundHits[i].Normal);
            MomBody.Transform.Rotation = tilt * Transform.Rotation;
            return;
        }
    }

    bool IsPartOfMe(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="a"/> onto <paramref name="b"/>.</summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
