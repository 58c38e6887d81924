using System.Numerics;
using Huset.Engine.Core;
using Jitter2.Dynamics;

namespace Huset.Engine.Physics;

/// <summary>
/// Makes its object a moving body. Colliders on the object and its children (down to the next Rigidbody)
/// become its shapes. A dynamic body is moved by the simulation and writes its pose back to the transform
/// after each step; a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes
/// dynamic bodies out of its way. Setting the transform of a dynamic body teleports it.
/// The body rotates about its object's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    bool _isKinematic;
    bool _useGravity = true;
    bool _freezeRotation;
    float _mass = 1f;
    float _friction = 0.2f;
    float _bounciness;
    Vector3 _velocity, _angularVelocity;
    float _linearDamping = 0.002f, _angularDamping = 0.005f;

    // ----- world bookkeeping (owned by PhysicsWorld) -----
    internal PhysicsWorld? World;
    internal RigidBody? JBody;
    internal readonly List<Collider> Colliders = new();
    internal int WrittenVersion;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal Vector3 PendingImpulse;
    internal Action<Arbiter>? BeginHandler, EndHandler;
    internal Vector3 ShadowVelocity => _velocity;
    internal Vector3 ShadowAngularVelocity => _angularVelocity;

    /// <summary>A kinematic body ignores forces and gravity and is moved by its transform or MovePosition.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnMotionChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JBody != null)
            {
                JBody.AffectedByGravity = value;
                if (value) JBody.SetActivationState(true);
            }
        }
    }

    /// <summary>Keeps the body upright: it moves but never turns.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (JBody != null) World!.ApplyAllowedMotion(this);
        }
    }

    /// <summary>Mass in kg (default 1), whatever the size of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (JBody != null) World!.ApplyMass(this);
        }
    }

    /// <summary>Friction of the body's contacts (a pair uses the larger of the two); default 0.2.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (JBody != null) JBody.Friction = value; }
    }

    /// <summary>Restitution of the body's contacts (0 no bounce, 1 full); a pair uses the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; if (JBody != null) JBody.Restitution = value; }
    }

    /// <summary>Fraction of the linear velocity lost each physics step (default 0.002).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Math.Clamp(value, 0f, 1f); World?.ApplyDamping(this); }
    }

    /// <summary>Fraction of the angular velocity lost each physics step (default 0.005).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Clamp(value, 0f, 1f); World?.ApplyDamping(this); }
    }

    /// <summary>Linear velocity in m/s. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => JBody != null ? JBody.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (JBody == null || _isKinematic) return;
            JBody.Velocity = value;
            JBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null ? JBody.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (JBody == null || _isKinematic || _freezeRotation) return;
            JBody.AngularVelocity = value;
            JBody.SetActivationState(true);
        }
    }

    /// <summary>Where the simulation has the body (equal to the transform after each step).</summary>
    public Vector3 Position => JBody != null ? JBody.Position : Transform.Position;
    public Quaternion Rotation => JBody != null ? JBody.Orientation : Transform.Rotation;

    /// <summary>True while the simulation lets the body rest.</summary>
    public bool IsSleeping => JBody != null && !JBody.IsActive;

    public void WakeUp() => JBody?.SetActivationState(true);

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (kinematic: sweeping others along).</summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => RotateTarget = Quaternion.Normalize(rotation);

    /// <summary>Changes the momentum at once (N·s); nothing happens to a kinematic body.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        if (JBody == null) { _velocity += impulse / _mass; return; }
        JBody.ApplyImpulse(impulse, true);
    }

    /// <summary>An impulse at a world point, which also spins the body unless its rotation is frozen.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (_isKinematic) return;
        if (JBody == null) { _velocity += impulse / _mass; return; }
        JBody.ApplyImpulse(impulse, worldPoint, true);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingImpulse += force; break;
            case ForceMode.Acceleration: PendingImpulse += force * _mass; break;
            case ForceMode.Impulse: AddImpulse(force); break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    protected internal override void OnEnable() => Physics.AddBody(this);
    protected internal override void OnDisable() => Physics.RemoveBody(this);
}
