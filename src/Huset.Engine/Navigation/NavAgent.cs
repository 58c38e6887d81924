using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the scene's nav mesh in scaled game time, turning it (yaw only) toward
/// its motion. It ignores colliders. Lifecycle: OnEnable puts it on the mesh, Update plans and moves,
/// OnDisable drops its path. Moving the object from outside puts it back on the mesh where it lands. Agents keep
/// apart from one another (NavAgent.Crowd.cs).
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>How far from the mesh an agent may stand and still be put onto it.</summary>
    public const float PlacementDistance = 1f;

    /// <summary>Shortest game time between full re-plans toward a moving destination.</summary>
    public const float RepathInterval = 0.2f;

    /// <summary>Farthest a destination may move and still only move the end of the path it had.</summary>
    public const float MoveEndReach = 1f;

    /// <summary>How many agent kinds obstacles can tell apart.</summary>
    public const int KindCount = 32;

    private readonly List<Vector3> _corners = new();
    private NavMesh? _mesh;
    private int _span = -1;
    private int _pose;
    private int _meshVersion;
    private int _next;
    private bool _hasPath;
    private bool _pending;
    private bool _hasDestination;
    private Vector3 _destination;
    private Vector3 _planned;
    private double _lastPlan = double.NegativeInfinity;
    private float _speed;
    private int _kind;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speed gained or lost per second; it brakes so as to stop at the stopping distance.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>
    /// Which kind of agent this is (0 to 31): an obstacle whose <see cref="NavObstacle.Kinds"/> leaves this kind out
    /// does not stop it. Changing it re-plans the path.
    /// </summary>
    public int Kind
    {
        get => _kind;
        set
        {
            if ((uint)value >= KindCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, "an agent kind is 0 to 31");
            if (_kind == value)
                return;
            _kind = value;
            if (_hasPath)
                _pending = true;
        }
    }

    /// <summary>The bit of <paramref name="kind"/> in an obstacle's kind mask.</summary>
    public static uint KindBit(int kind) => 1u << kind;

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point the agent is heading for; setting it plans a path.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;

    /// <summary>Whether the current path reaches the destination or only the nearest reachable point.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The path's corners, the first being where it started.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath)
                return 0f;
            float sum = 0f;
            var p = Transform.Position;
            for (int i = _next; i < _corners.Count; i++)
            {
                sum += Vector3.Distance(p, _corners[i]);
                p = _corners[i];
            }
            return sum;
        }
    }

    /// <summary>Velocity of the last move; zero while standing.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True when the agent stands on the scene's nav mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!IsActiveAndEnabled)
                return false;
            Track();
            return _span >= 0;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> (or to the nearest reachable point); false when off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (!IsActiveAndEnabled)
            return false;
        Track();
        if (_span < 0 || _mesh == null)
            return false;
        if (_hasPath && _meshVersion == _mesh.Version)
        {
            if (Vector3.DistanceSquared(target, _planned) < 1e-6f)
                return true;
            // A destination that moved a little in plain sight only moves the path's end; one that jumped gets a new path,
            // or the agent would first walk on to a corner it no longer needs.
            if (PathStatus == NavPathStatus.Complete && Vector3.DistanceSquared(target, _planned) < MoveEndReach * MoveEndReach
                && TryMoveEnd(target))
                return true;
            if (Time.Now - _lastPlan < RepathInterval)
            {
                _pending = true;
                return true;
            }
        }
        return Plan();
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _pending = false;
        _corners.Clear();
        _next = 0;
        _speed = 0f;
        Velocity = Vector3.Zero;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _hasDestination = false;
        Place(position);
        return _span >= 0;
    }

    protected internal override void OnEnable()
    {
        _span = -1;
        _mesh = null;
        Scene.Navigation.AddAgent(this);
        Track();
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        _span = -1;
        _mesh = null;
        _heading = Vector2.Zero;
        Scene.Navigation.RemoveAgent(this);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        Track();
        if (_span < 0 || _mesh == null)
        {
            Velocity = Vector3.Zero;
            return;
        }
        if (_hasPath && (_meshVersion != _mesh.Version || (_pending && Time.Now - _lastPlan >= RepathInterval)))
            Plan();
        if (dt <= 0f)
            return;
        if (!_hasPath || IsStopped || CrowdedOut())
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            // A nudge aside is not a walk: a standing agent still reads as standing.
            KeepApart(dt, Vector2.Zero);
            return;
        }
        var start = Transform.Position;
        var step = Move(dt);
        KeepApart(dt, step);
        Velocity = (Transform.Position - start) / dt;
    }

    /// <summary>Keeps the agent on the current mesh: after a rebuild, or when something else moved the object.</summary>
    private void Track()
    {
        var mesh = Scene.Navigation.Mesh;
        if (mesh == null)
        {
            _span = -1;
            _mesh = null;
            return;
        }
        if (mesh == _mesh && _span >= 0 && Transform.Version == _pose)
            return;
        bool moved = _span >= 0;
        _mesh = mesh;
        Place(Transform.Position);
        if (moved && _hasPath && _hasDestination && _span >= 0)
            Plan();
    }

    private void Place(Vector3 position)
    {
        _mesh = Scene.Navigation.Mesh;
        var hit = position;
        _span = _mesh?.FindSpan(position, PlacementDistance, NavFilter.Walkable, out hit) ?? -1;
        if (_span >= 0 && hit != Transform.Position)
            Transform.Position = hit;
        _pose = Transform.Version;
    }

    private bool Plan()
    {
        var mesh = _mesh!;
        _pending = false;
        _lastPlan = Time.Now;
        _planned = _destination;
        _meshVersion = mesh.Version;
        PathStatus = mesh.CalculatePath(Transform.Position, _destination, _corners, _kind);
        _hasPath = PathStatus != NavPathStatus.Invalid;
        _next = 1;
        if (!_hasPath)
        {
            _corners.Clear();
            _speed = 0f;
            Velocity = Vector3.Zero;
        }
        return _hasPath;
    }

    private bool TryMoveEnd(Vector3 target)
    {
        var mesh = _mesh!;
        var grid = mesh.Grid;
        var filter = NavFilter.For(_kind);
        int goal = mesh.FindSpan(target, NavMesh.DestinationSearchDistance, filter, out var end);
        if (goal < 0)
            return false;
        // From the last corner before the end, or from where the agent stands when it is on the last leg.
        int from;
        Vector3 fromPoint;
        if (_next >= _corners.Count - 1)
        {
            from = _span;
            fromPoint = Transform.Position;
        }
        else
        {
            fromPoint = _corners[^2];
            from = mesh.FindSpan(fromPoint, grid.CellSize, filter, out _);
        }
        if (from < 0 || !NavPathSmoother.Visible(grid, from, fromPoint, end, goal, filter))
            return false;
        _corners[^1] = end;
        if (_next >= _corners.Count)
            _next = _corners.Count - 1;
        _planned = target;
        return true;
    }

    /// <summary>Walks along the path; returns the level step taken.</summary>
    private Vector2 Move(float dt)
    {
        float left = RemainingDistance - StoppingDistance;
        if (left <= 1e-3f)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            return Vector2.Zero;
        }
        // Accelerate toward top speed, but never faster than lets it brake to a stop in what is left.
        float brake = Acceleration > 0f ? MathF.Sqrt(2f * Acceleration * left) : float.PositiveInfinity;
        _speed = Acceleration > 0f ? MathX.MoveTowards(_speed, Speed, Acceleration * dt) : Speed;
        _speed = MathF.Min(_speed, brake);
        float step = MathF.Min(_speed * dt, left);

        var grid = _mesh!.Grid;
        var start = Transform.Position;
        var p = start;
        int span = _span;
        while (step > 0f && _next < _corners.Count)
        {
            var target = _corners[_next];
            float d = Vector3.Distance(p, target);
            var q = d <= step ? target : p + (target - p) * (step / d);
            if (d <= step)
                _next++;
            step -= MathF.Min(d, step);
            // Follow the floor cell by cell so the agent's height matches stairs and ramps.
            if (!grid.Walk(span, p, q, NavFilter.Walkable, out int reached))
                reached = _mesh.FindSpan(q, PlacementDistance, NavFilter.Walkable, out _);
            if (reached >= 0)
            {
                span = reached;
                q.Y = grid.HeightAt(span, q.X, q.Z);
            }
            p = q;
        }
        _span = span;
        Velocity = (p - start) / dt;

        var rotation = Transform.Rotation;
        var flat = new Vector2(Velocity.X, Velocity.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            // Forward is -Z: the yaw that points it along the motion.
            float want = MathF.Atan2(-flat.X, -flat.Y) * MathX.Rad2Deg;
            var f = Transform.Forward;
            float have = MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
            float yaw = have + Math.Clamp(MathX.DeltaAngle(have, want), -AngularSpeed * dt, AngularSpeed * dt);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        }
        Transform.SetPositionAndRotation(p, rotation);
        _pose = Transform.Version;
        return flat * dt;
    }
}
