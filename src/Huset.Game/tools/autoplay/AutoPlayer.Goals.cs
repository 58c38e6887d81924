using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Frontend;

namespace Huset.Game.Tools.Autoplay;

// One goal at a time: plan, find a spot, walk there, look until the hand's ray rests on the target, press E,
// and see that it took. A goal that fails is tried again from a fresh plan, a bounded number of times.
public sealed partial class AutoPlayer
{
    /// <summary>Game seconds to wait after E for the game to show that it took.</summary>
    const double ConfirmTime = 0.5;
    const int MaxPresses = 4;
    /// <summary>Failed goals in a whole game before the bot gives up.</summary>
    const int MaxFailures = 16;
    /// <summary>Fresh spots for a target that is still moving (a dropped tool rolling away) before it counts as an attempt.</summary>
    const int MaxChases = 12;

    readonly List<Vector3> _route = new();
    /// <summary>Spots of the current goal from which the target turned out to hide.</summary>
    readonly List<Vector3> _badSpots = new();
    AutoGoal? _goal;
    string _lastPlan = "";
    double _goalStart, _nextPress, _confirmUntil;
    int _presses, _attempts, _failures, _chases;
    Vector3 _targetAt;
    Vector3 _aimPoint;
    List<Vector3> _points = new();

    void Step(in AutoFrame f)
    {
        if (_defender!.Step(f, out string? fired))
        {
            if (fired != null) Note($"fired at {fired}");
            _defending = true;
            return;
        }
        if (_defending)
        {
            // The walk stood still meanwhile: plan afresh from here.
            _defending = false;
            _phase = Phase.Planning;
        }
        switch (_phase)
        {
            case Phase.Planning: PlanNext(f); break;
            case Phase.Walking: Walk(f); break;
            case Phase.Aiming: Aim(f); break;
            case Phase.Confirming: Confirm(f); break;
        }
    }

    void PlanNext(in AutoFrame f)
    {
        f.Keys.Move(f.Source);
        if (_layout == "?" && _scene!.FindObjectOfType<PresetManager>(includeInactive: true) is { r: 1 or 2 } presets)
            _layout = presets.r == 1 ? "A" : "B";
        var pos = _body!.Position;
        _planner!.Armed = _defender!.ChasersIn;
        var goals = _planner.Plan(pos);
        if (goals.Count == 0)
        {
            Finish(false, $"nothing left to reach from {PathFollower.Fmt(pos)}: {_planner.Blocked}");
            return;
        }
        string plan = string.Join(", ", goals.Take(4)) + (goals.Count > 4 ? $", … ({goals.Count})" : "");
        if (plan != _lastPlan) Say?.Invoke($"{f.Time,7:0.0}s  plan: {plan}");
        _lastPlan = plan;
        var next = goals[0];
        if (_goal == null || _goal.Target != next.Target)
        {
            _goal = next;
            _goalStart = f.Time;
            _attempts = 0;
            _chases = 0;
            _badSpots.Clear();
            _targetAt = next.Target.Transform.Position;
        }
        StartGoal(f);
    }

    /// <summary>Finds a spot for the current goal and sets off toward it.</summary>
    void StartGoal(in AutoFrame f)
    {
        var goal = _goal!;
        bool moved = Vector3.Distance(goal.Target.Transform.Position, _targetAt) > 0.2f && _chases++ < MaxChases;
        if (!moved && ++_attempts > _options.GoalAttempts)
        {
            Finish(false, $"'{goal}' failed {_options.GoalAttempts} times" + (_follower!.Failure is { } why ? $"; last: {why}" : ""));
            return;
        }
        if (!_aimer!.TryFind(goal.Target, _body!.Position, out var spot, _route, out int link, _badSpots))
        {
            GoalFailed(f, $"no spot from which the hand reaches {goal.Target.Name}");
            return;
        }
        _aimPoint = spot.Point;
        _targetAt = goal.Target.Transform.Position;
        _points = Aimer.Points(goal.Target);
        _follower!.Start(spot.Stand, _route, link, f.Time);
        _phase = Phase.Walking;
    }

    void Walk(in AutoFrame f)
    {
        if (OverBudget(f)) return;
        if (Vector3.Distance(_goal!.Target.Transform.Position, _targetAt) > 0.5f && _chases < MaxChases)
        {
            // The target has moved off (a dropped tool falling or rolling): a spot for where it is now.
            StartGoal(f);
            return;
        }
        switch (_follower!.Step(f))
        {
            case FollowStatus.Arrived:
                _phase = Phase.Aiming;
                _presses = 0;
                _nextPress = f.Time;
                break;
            case FollowStatus.Failed:
                f.Keys.Move(f.Source);
                GoalFailed(f, _follower.Failure ?? "the walk failed");
                break;
        }
    }

    void Aim(in AutoFrame f)
    {
        if (OverBudget(f)) return;
        var goal = _goal!;
        if (goal.Done())
        {
            Completed(f);
            return;
        }
        f.Keys.Move(f.Source);
        var eye = _look!.Eye;
        if (!_aimer!.Sees(goal.Target, eye, _aimPoint))
        {
            if (_aimer.FirstSeen(goal.Target, eye, _points) is { } point) _aimPoint = point;
            else
            {
                // Arrived a little off the spot: the target hides from here. A fresh spot and route.
                Say?.Invoke($"{f.Time,7:0.0}s  {goal.Target.Name} hides from {PathFollower.Fmt(_body!.Position)}; another spot");
                _badSpots.Add(_follower!.Destination);
                _badSpots.Add(_body!.Position);
                StartGoal(f);
                return;
            }
        }
        var (yaw, pitch) = LookSteer.At(eye, _aimPoint);
        float error = _look.Toward(f.Source, yaw, pitch, f.Dt, byView: true);
        if (f.Time < _nextPress || error > 3f || _look.Residual > 0.5f) return;
        // E acts on what the ray rested on in the frame before; it must rest there now as well.
        if (_hand!.sak != goal.Target || !_hand.SerEnSak) return;
        f.Source.Press(Key.E);
        _presses++;
        _confirmUntil = f.Time + ConfirmTime;
        _phase = Phase.Confirming;
    }

    void Confirm(in AutoFrame f)
    {
        var goal = _goal!;
        if (goal.Done())
        {
            Completed(f);
            return;
        }
        var (yaw, pitch) = LookSteer.At(_look!.Eye, _aimPoint);
        _look.Toward(f.Source, yaw, pitch, f.Dt, byView: true);
        if (f.Time < _confirmUntil) return;
        if (_presses >= MaxPresses)
        {
            GoalFailed(f, $"E on {goal.Target.Name} did nothing {MaxPresses} times (hint \"{_hand!.HintText}\")");
            return;
        }
        _nextPress = f.Time + 0.2;
        _phase = Phase.Aiming;
    }

    void Completed(in AutoFrame f)
    {
        var goal = _goal!;
        // The exit door is noted when the ending begins.
        if (goal.Label == AutoPlanner.ExitLabel) return;
        string what = goal.Label.StartsWith("take ", StringComparison.Ordinal) ? "took " + goal.Label[5..] : "did: " + goal.Label;
        Note(what + (goal.Label.Contains("Paper", StringComparison.Ordinal) ? $" ({Papers()}/8)" : ""));
        _goal = null;
        _phase = Phase.Planning;
    }

    int Papers() => _scene!.FindObjectOfType<Player.PapperManager>()?.PapperStyck ?? 0;

    bool OverBudget(in AutoFrame f)
    {
        if (f.Time - _goalStart <= _options.GoalBudget) return false;
        f.Keys.Move(f.Source);
        Finish(false, $"'{_goal}' took over {_options.GoalBudget:0}s; at {PathFollower.Fmt(_body!.Position)}");
        return true;
    }

    void GoalFailed(in AutoFrame f, string why)
    {
        Say?.Invoke($"{f.Time,7:0.0}s  '{_goal}' failed: {why}");
        if (++_failures > MaxFailures)
        {
            Finish(false, why);
            return;
        }
        _phase = Phase.Planning;
    }
}
