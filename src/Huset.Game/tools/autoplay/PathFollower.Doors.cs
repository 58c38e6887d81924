using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.House;

namespace Huset.Game.Tools.Autoplay;

// Doors on the way: stop short of a closed one, look at its leaf until the hand's ray rests on it, press E,
// and walk on once it stands open.
public sealed partial class PathFollower
{
    /// <summary>A closed door this near on the route is opened before walking on.</summary>
    const float DoorReach = 1.5f;
    /// <summary>Closer than this the swinging leaf would meet the body: step back first.</summary>
    const float DoorTooClose = 0.85f;
    const double DoorPatience = 5.0;
    const int MaxDoorPresses = 3;

    Dörr? _door, _leafPointsOf;
    List<Vector3>? _leafPoints;
    double _doorSince, _doorNextPress;
    int _doorPresses;

    /// <summary>A door that is not standing open where the route passes it within <see cref="DoorReach"/> of the body.</summary>
    Dörr? DoorAhead(Vector3 pos)
    {
        var from = pos;
        float walked = 0f;
        for (int i = _next; i < _route.Count && walked < DoorReach; i++)
        {
            var to = _route[i];
            if (_map.DoorAcross(from, to, d => !d.Öppen) is { } door)
            {
                // Measured along the route: a door beside a stair is only near once the stair is behind.
                float at = walked + Vector3.Distance(from, to) * (RouteMap.Crossing(door, from, to) ?? 1f);
                return at < DoorReach ? door : null;
            }
            walked += Vector3.Distance(from, to);
            from = to;
        }
        return null;
    }

    void BeginDoor(Dörr door, double now)
    {
        _door = door;
        _mode = Mode.Door;
        _doorSince = now;
        _doorNextPress = now;
        _doorPresses = 0;
    }

    FollowStatus StepDoor(in AutoFrame f, Vector3 pos)
    {
        var door = _door!;
        if (door.Öppen)
        {
            DoorsOpened++;
            f.Keys.Move(f.Source);
            _mode = Mode.Walk;
            _door = null;
            Replan(pos);
            ResetProgress(f.Time);
            return FollowStatus.Walking;
        }
        if (door.Haslocks()) return Fail($"door {door.GameObject.Name} is nailed shut at {Fmt(pos)}");
        if (f.Time - _doorSince > DoorPatience || _doorPresses > MaxDoorPresses)
            return Fail($"door {door.GameObject.Name} did not open at {Fmt(pos)} (pressed E {_doorPresses} times; the ray rests on {(_hand.SerEnSak ? _hand.sak?.Name : "nothing usable")})");
        var (centre, _, _) = RouteMap.Opening(door);
        bool tooClose = RouteMap.Flat(centre - pos) < DoorTooClose;
        var eye = _look.Eye;
        _leafPoints ??= new();
        if (_leafPointsOf != door)
        {
            _leafPoints = Aimer.Points(door.GameObject);
            _leafPointsOf = door;
        }
        var seen = _aimer.FirstSeen(door.GameObject, eye, _leafPoints);
        // Out of sight of the leaf (round a jamb, from a stair): walk on toward the doorway first.
        bool closer = seen == null && !tooClose;
        f.Keys.Move(f.Source, w: closer && MathF.Abs(MathX.DeltaAngle(_look.Yaw, LookSteer.At(pos, centre).Yaw)) < 30f, s: tooClose);
        var (yaw, pitch) = LookSteer.At(eye, seen ?? LeafCentre(door));
        _look.Toward(f.Source, yaw, seen == null ? -8f : pitch, f.Dt, byView: true);
        // A swing under way finishes on its own; E would only be ignored.
        if (door.Moving || tooClose || f.Time < _doorNextPress) return FollowStatus.Walking;
        if (_hand.sak == door.GameObject && _hand.SerEnSak && _look.Residual < 0.6f)
        {
            f.Source.Press(Key.E);
            _doorPresses++;
            _doorNextPress = f.Time + 0.4;
        }
        return FollowStatus.Walking;
    }

    static Vector3 LeafCentre(Dörr door) =>
        door.GetComponent<BoxCollider>() is { } box ? door.Transform.TransformPoint(box.Center) : door.Transform.Position + Vector3.UnitY;
}
