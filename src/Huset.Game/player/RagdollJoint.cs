using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Player;

/// <summary>
/// A soft ball joint between two ragdoll bodies: before each physics step it pushes the two anchor points
/// toward each other with a pair of impulses, so a limb hangs from its parent yet swings and folds freely.
/// It works on velocities only and closes a share of the gap per step, so a wedged limb strains, never explodes.
/// </summary>
public class RagdollJoint : Component
{
    /// <summary>The limb; the body on this object when unset.</summary>
    public Rigidbody? Body;
    /// <summary>The body the limb hangs from.</summary>
    public Rigidbody? Connected;
    /// <summary>The joint in the limb's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The joint in the connected body's local space.</summary>
    public Vector3 ConnectedAnchor;
    /// <summary>Share of the gap between the anchors closed per step.</summary>
    public float Stiffness = 0.2f;
    /// <summary>Share of the ideal impulse applied: the bodies' turning also takes up some of it.</summary>
    public float Softness = 0.25f;
    /// <summary>Largest correction of the anchors' relative speed in one step, m/s.</summary>
    public float MaxCorrection = 6f;

    /// <summary>Puts the joint at a world point, taking both anchors from the bodies' poses now.</summary>
    public void SetWorldPoint(Vector3 world)
    {
        var body = Body ?? GetComponent<Rigidbody>();
        if (body != null) Anchor = body.Transform.InverseTransformPoint(world);
        if (Connected != null) ConnectedAnchor = Connected.Transform.InverseTransformPoint(world);
    }

    /// <summary>How far apart the two anchors are now, metres.</summary>
    public float Gap
    {
        get
        {
            var body = Body ?? GetComponent<Rigidbody>();
            if (body == null || Connected == null) return 0f;
            return Vector3.Distance(body.Transform.TransformPoint(Anchor), Connected.Transform.TransformPoint(ConnectedAnchor));
        }
    }

    protected override void Awake() => Body ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var a = Body;
        var b = Connected;
        if (a == null || b == null || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        var pa = a.Transform.TransformPoint(Anchor);
        var pb = b.Transform.TransformPoint(ConnectedAnchor);
        var va = PointVelocity(a, pa);
        var vb = PointVelocity(b, pb);
        var wanted = (pb - pa) * (Stiffness / dt);
        var dv = wanted - (va - vb);
        float size = dv.Length();
        // At rest the bodies may sleep.
        if (size < 0.01f) return;
        if (size > MaxCorrection) dv *= MaxCorrection / size;

        float inverseMass = InverseMass(a) + InverseMass(b);
        if (inverseMass <= 0f) return;
        var impulse = dv * (Softness / inverseMass);
        a.AddImpulse(impulse, pa);
        b.AddImpulse(-impulse, pb);
    }

    static float InverseMass(Rigidbody body) => body.IsKinematic ? 0f : 1f / body.Mass;

    static Vector3 PointVelocity(Rigidbody body, Vector3 point) =>
        body.Velocity + Vector3.Cross(body.AngularVelocity, point - body.Position);
}
