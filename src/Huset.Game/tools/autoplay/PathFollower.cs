using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// Walks a route on foot: W held while the body faces a point a little ahead on the route, turning on the spot
/// when that point lies far off to the side; closed doors on the way are opened with E; the plank walk is lined
/// up first and walked straight. When the body stops getting anywhere it backs off and sidesteps a bounded
/// number of times, re-planning after each, and then gives up saying where it stuck.
/// Door handling is in PathFollower.Doors.cs.
/// </summary>
public sealed partial class PathFollower
{
    /// <summary>How close to the destination counts as there.</summary>
    public const float ArriveDistance = 0.12f;
    const float CornerDistance = 0.3f;
    const float Lookahead = 0.7f;
    /// <summary>Beyond this heading error the body stops and turns before it walks on.</summary>
    const float TurnInPlace = 50f;
    /// <summary>Progress is judged over this window: less than <see cref="MinProgress"/> in it is stuck.</summary>
    const double ProgressWindow = 1.5;
    const float MinProgress = 0.3f;
    /// <summary>Seconds the route may go without getting half a metre shorter.</summary>
    const double CirclingTime = 5.0;
    /// <summary>Seconds to line up with the plank before stepping on regardless.</summary>
    const double AlignPatience = 2.0;
    public const int MaxUnsticks = 6;

    enum Mode { Walk, Align, Door, Unstick }

    readonly RouteMap _map;
    readonly LookSteer _look;
    readonly Transform _body;
    readonly SpelareRyggsäckManager _hand;
    readonly Aimer _aimer;
    readonly List<Vector3> _route = new();
    Vector3 _destination;
    int _next;
    int _linkStart = -1;
    Mode _mode;
    int _meshVersion;
    double _windowStart;
    Vector3 _windowFrom;
    float _bestRemaining;
    double _bestAt;
    int _unsticks;
    double _modeUntil;
    int _unstickSide = 1;

    public PathFollower(RouteMap map, LookSteer look, Transform body, SpelareRyggsäckManager hand, Aimer aimer)
    {
        _aimer = aimer;
        _map = map;
        _look = look;
        _body = body;
        _hand = hand;
    }

    /// <summary>Why the walk failed, once it has.</summary>
    public string? Failure { get; private set; }

    /// <summary>Unsticking as it happens, one line each.</summary>
    public Action<string>? Say { get; init; }

    /// <summary>Doors this walk has opened.</summary>
    public int DoorsOpened { get; private set; }

    public Vector3 Destination => _destination;

    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Begins a walk along a route from <see cref="RouteMap.TryRoute"/>.</summary>
    public void Start(Vector3 destination, IReadOnlyList<Vector3> route, int linkStart, double now)
    {
        _destination = destination;
        _route.Clear();
        _route.AddRange(route);
        if (_route.Count == 0) _route.Add(destination);
        _linkStart = linkStart;
        _next = Math.Min(1, _route.Count - 1);
        _mode = Mode.Walk;
        _meshVersion = _map.Mesh?.Version ?? 0;
        _unsticks = 0;
        Failure = null;
        _door = null;
        ResetProgress(now);
    }

    public FollowStatus Step(in AutoFrame f)
    {
        var pos = _body.Position;
        switch (_mode)
        {
            case Mode.Unstick:
                if (f.Time < _modeUntil) return FollowStatus.Walking;
                f.Keys.Move(f.Source);
                if (!Replan(pos)) return Fail($"no way on from {Fmt(pos)} to {Fmt(_destination)} after backing off");
                _mode = Mode.Walk;
                ResetProgress(f.Time);
                return FollowStatus.Walking;
            case Mode.Door:
                return StepDoor(f, pos);
            case Mode.Align:
                return StepAlign(f, pos);
        }

        if (RouteMap.Flat(pos - _destination) < ArriveDistance && MathF.Abs(pos.Y - _destination.Y) < 0.6f)
        {
            f.Keys.Move(f.Source);
            return FollowStatus.Arrived;
        }
        bool onPlank = _linkStart >= 0 && _next == _linkStart + 1;
        if (!onPlank && _map.Mesh is { } mesh && mesh.Version != _meshVersion)
        {
            _meshVersion = mesh.Version;
            Replan(pos);
        }
        Advance(pos);
        if (_linkStart >= 0 && _next == _linkStart + 1 && !onPlank)
        {
            // At the plank's end: stop and line up with it before stepping on.
            f.Keys.Move(f.Source);
            _mode = Mode.Align;
            _modeUntil = f.Time + AlignPatience;
            return FollowStatus.Walking;
        }
        if (!onPlank && DoorAhead(pos) is { } door)
        {
            BeginDoor(door, f.Time);
            return StepDoor(f, pos);
        }

        var target = AheadPoint(pos, onPlank ? 0.45f : Lookahead);
        var (yaw, _) = LookSteer.At(pos, target);
        float error = MathF.Abs(MathX.DeltaAngle(_look.Yaw, yaw));
        _look.Toward(f.Source, yaw, -8f, f.Dt);
        bool walk = error < (onPlank ? 8f : TurnInPlace);
        f.Keys.Move(f.Source, w: walk);
        return WatchProgress(f, pos);
    }

    FollowStatus StepAlign(in AutoFrame f, Vector3 pos)
    {
        var (yaw, _) = LookSteer.At(pos, _route[_next]);
        _look.Toward(f.Source, yaw, -8f, f.Dt);
        if ((MathF.Abs(MathX.DeltaAngle(_look.Yaw, yaw)) < 1.5f && _look.Residual < 0.2f) || f.Time > _modeUntil)
        {
            _mode = Mode.Walk;
            ResetProgress(f.Time);
        }
        return FollowStatus.Walking;
    }

    FollowStatus WatchProgress(in AutoFrame f, Vector3 pos)
    {
        float left = Remaining(pos);
        if (left < _bestRemaining - 0.5f)
        {
            _bestRemaining = left;
            _bestAt = f.Time;
        }
        // Two signs of being stuck: the body hardly moves, or it moves without the route getting shorter.
        bool circling = f.Time - _bestAt > CirclingTime;
        if (f.Time - _windowStart < ProgressWindow && !circling) return FollowStatus.Walking;
        bool stuck = circling || Vector3.Distance(pos, _windowFrom) < MinProgress;
        ResetWindow(f.Time);
        if (!stuck) return FollowStatus.Walking;
        if (++_unsticks > MaxUnsticks) return Fail($"stuck at {Fmt(pos)} on the way to {Fmt(_destination)}");
        Say?.Invoke($"{f.Time,7:0.0}s  {(circling ? "going round" : "stuck")} at {Fmt(pos)}: backing off ({_unsticks}/{MaxUnsticks})");
        // Back off, to alternate sides, then plan again from wherever that leaves the body.
        _unstickSide = -_unstickSide;
        f.Keys.Move(f.Source, s: true, a: _unstickSide < 0, d: _unstickSide > 0);
        _mode = Mode.Unstick;
        _modeUntil = f.Time + 0.3 + 0.1 * _unsticks;
        return FollowStatus.Walking;
    }

    /// <summary>What is left of the route from the body: to the next waypoint, then along the rest.</summary>
    float Remaining(Vector3 pos)
    {
        float sum = Vector3.Distance(pos, _route[_next]);
        for (int i = _next + 1; i < _route.Count; i++) sum += Vector3.Distance(_route[i - 1], _route[i]);
        return sum;
    }

    void ResetWindow(double now)
    {
        _windowStart = now;
        _windowFrom = _body.Position;
    }

    void ResetProgress(double now)
    {
        ResetWindow(now);
        _bestRemaining = float.PositiveInfinity;
        _bestAt = now;
    }

    FollowStatus Fail(string why)
    {
        Failure = why;
        return FollowStatus.Failed;
    }

    bool Replan(Vector3 pos)
    {
        var fresh = new List<Vector3>();
        if (!_map.TryRoute(pos, _destination, fresh, out int link)) return false;
        _route.Clear();
        _route.AddRange(fresh);
        _linkStart = link;
        _next = Math.Min(1, _route.Count - 1);
        return true;
    }

    /// <summary>Moves on past waypoints that are reached or already behind the body.</summary>
    void Advance(Vector3 pos)
    {
        while (_next < _route.Count - 1)
        {
            bool precise = _next == _linkStart;
            float reach = precise ? 0.12f : CornerDistance;
            var a = _route[_next - 1 < 0 ? 0 : _next - 1];
            var b = _route[_next];
            bool passed = !precise && Along(a, b, pos) >= 1f;
            if (RouteMap.Flat(pos - b) > reach && !passed) break;
            _next++;
        }
    }

    /// <summary>How far along a→b (0…1, flat) the point's projection lies.</summary>
    static float Along(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = (b - a) with { Y = 0f };
        float len2 = ab.LengthSquared();
        return len2 < 1e-6f ? 1f : Vector3.Dot((p - a) with { Y = 0f }, ab) / len2;
    }

    /// <summary>The point <paramref name="ahead"/> metres on along the route from the body's projection onto it.</summary>
    Vector3 AheadPoint(Vector3 pos, float ahead)
    {
        var a = _route[Math.Max(0, _next - 1)];
        var b = _route[_next];
        float t = Math.Clamp(Along(a, b, pos), 0f, 1f);
        var p = Vector3.Lerp(a, b, t);
        float left = ahead;
        for (int i = _next; ; i++)
        {
            float seg = RouteMap.Flat(_route[i] - p);
            if (seg >= left || i >= _route.Count - 1 || i == _linkStart)
                return p + (_route[i] - p) * (seg > 1e-5f ? MathF.Min(1f, left / seg) : 0f);
            left -= seg;
            p = _route[i];
        }
    }

    public static string Fmt(Vector3 p) => $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})";
}
