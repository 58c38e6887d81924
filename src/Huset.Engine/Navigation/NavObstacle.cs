using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Navigation;

/// <summary>
/// A box (relative to its transform) whose cells are off the nav mesh while the component is enabled and its
/// object active. A moved obstacle re-carves once it has rested, so a swinging door does not re-plan every frame.
/// Lifecycle: OnEnable carves, LateUpdate follows moves, OnDisable gives the cells back.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>The kind mask of an obstacle that stops every agent.</summary>
    public const uint EveryKind = uint.MaxValue;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private uint _kinds = EveryKind;
    private bool _carved;
    private int _carvedPose;
    private int _seenPose;
    private double _lastMove;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Recarve(); }
    }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Recarve(); }
    }

    /// <summary>
    /// The agent kinds it stops, one bit per <see cref="NavAgent.Kind"/> (<see cref="NavAgent.KindBit"/>); agents of
    /// other kinds walk through it as if it were not there.
    /// </summary>
    public uint Kinds
    {
        get => _kinds;
        set
        {
            if (_kinds == value)
                return;
            _kinds = value;
            Recarve();
        }
    }

    /// <summary>Seconds of game time a moved obstacle must rest before its cells follow it.</summary>
    public float StationaryTime { get; set; } = 0.5f;

    /// <summary>The box in world space as it is now.</summary>
    public NavBox WorldBox => new(Transform.TransformPoint(_center), _size * 0.5f * Vector3.Abs(Transform.LossyScale), Transform.Rotation);

    protected internal override void OnEnable()
    {
        _carved = true;
        Recarve();
    }

    protected internal override void OnDisable()
    {
        _carved = false;
        Scene.Navigation.RemoveObstacle(this);
    }

    protected internal override void LateUpdate()
    {
        int pose = Transform.Version;
        if (pose == _carvedPose)
            return;
        if (pose != _seenPose)
        {
            _seenPose = pose;
            _lastMove = Time.Now;
        }
        else if (Time.Now - _lastMove >= StationaryTime)
            Recarve();
    }

    private void Recarve()
    {
        if (!_carved)
            return;
        _carvedPose = _seenPose = Transform.Version;
        Scene.Navigation.PutObstacle(this, WorldBox, _kinds);
    }
}
