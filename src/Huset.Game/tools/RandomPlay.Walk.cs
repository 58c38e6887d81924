using System.Numerics;
using Huset.Engine.Input;
using Huset.Game.Frontend;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tools;

// Where the random player looks and walks: turning bursts, or steering for a doorway or a spot of the
// room, so play reaches the whole house instead of circling the bedroom.
public sealed partial class RandomPlay
{
    static readonly float[] WalkOdds = [0.75f, 0.15f, 0.1f, 0.15f, 0.3f];

    /// <summary>Degrees per frame the turning bursts and the steering go at most.</summary>
    const float MaxTurn = 8f;
    /// <summary>Longest a walk keeps heading for one place before it gives up on it.</summary>
    const double WalkPatience = 8;

    static readonly Lazy<HouseLayout> House = new(HouseLayout.FromPlan);

    double _turnUntil, _nextStuckCheck, _walkUntil;
    // Degrees per frame of the present burst.
    float _turnRate;
    Vector3 _lastAt;
    Vector3? _walkTo;
    int _stuckTimes;

    void Walk(double t, ScriptedInputSource source, OmbrelkaManager? director)
    {
        Look(t, source, director);
        KeepMouseOnScreen(source);
        if (t < _nextChange) return;
        _nextChange = t + _rand.Range(0.1f, 1.5f);
        // Mostly forward, so a walk carries on through rooms and doorways instead of dithering in one spot.
        for (int i = 0; i < Moves.Length; i++)
        {
            bool want = _rand.Value < WalkOdds[i];
            if (want && _held.Add(Moves[i])) source.KeyDown(Moves[i]);
            else if (!want && _held.Remove(Moves[i])) source.KeyUp(Moves[i]);
        }
        float tap = _rand.Value;
        if (tap < 0.2f) source.Press(Key.E);
        else if (tap < 0.26f) source.Press(Key.Space);
        else if (tap < 0.29f) source.Press(Key.C);
        if (_rand.Value < 0.01f && OpensOptions) source.Press(Key.Escape);
        if (_rand.Value < 0.15f) source.Click(_rand.Value < 0.8f ? MouseButton.Left : MouseButton.Right);
    }

    void Look(double t, ScriptedInputSource source, OmbrelkaManager? director)
    {
        var body = director?.Player?.Transform;
        if (body != null) Unstick(t, source, body.Position);
        float dx;
        if (body != null && _walkTo is { } goal && t < _walkUntil && Vector2.Distance(Flat(body.Position), Flat(goal)) > 0.6f)
        {
            // Steer: the signed angle from the body's heading to the goal, right positive, as the mouse turns.
            Vector2 to = Flat(goal) - Flat(body.Position), fwd = Flat(body.Forward), right = new(-fwd.Y, fwd.X);
            float angle = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, fwd)) * 180f / MathF.PI;
            dx = Math.Clamp(angle * 0.1f, -MaxTurn, MaxTurn);
        }
        else
        {
            _walkTo = null;
            if (t >= _turnUntil)
            {
                float r = _rand.Value;
                _turnRate = r < 0.4f ? _rand.Range(2f, MaxTurn) * (_rand.Value < 0.5f ? -1 : 1) : 0f;
                _turnUntil = t + _rand.Range(0.2f, 1.2f);
                if (body != null && r >= 0.4f && r < 0.7f) PickWalk(t, body.Position);
            }
            dx = _turnRate;
        }
        // Keep the view near level, so walking and using look where the player goes.
        var look = director?.mouseLook;
        float dy = -(look?.rotationY ?? 0f) * 0.1f + _rand.Range(-1.2f, 1.2f);
        if (director != null && director.Settings.GetInt(StoredOptions.InvertLookKey) == 1) dy = -dy;
        // The mouse look turns by the axis scale times the sensitivity squared per pixel.
        float s = look?.sensitivityX ?? 1f;
        float perPixel = MathF.Max(0.01f, Input.MouseAxisScale * s * s);
        source.MoveMouse((dx + _rand.Range(-1.2f, 1.2f)) / perPixel, dy / perPixel);
    }

    /// <summary>A doorway of the room the player stands in (a step beyond it), or a random spot of that room.</summary>
    void PickWalk(double t, Vector3 at)
    {
        var house = House.Value;
        var room = house.RoomAt(at);
        if (room == null) return;
        var doors = house.Doorways.Where(d => d.RoomA == room.Name || d.RoomB == room.Name).ToList();
        if (doors.Count > 0 && _rand.Value < 0.6f)
        {
            var door = doors[_rand.Range(0, doors.Count)];
            float side = Vector3.Dot(door.Center - at, door.Through) >= 0 ? 1f : -1f;
            _walkTo = door.Center + door.Through * side * 1.2f;
        }
        else
        {
            var cells = room.Cells.ToList();
            var (col, row) = cells[_rand.Range(0, cells.Count)];
            _walkTo = HouseStorey.CellCenter(col, row, room.FloorY);
        }
        _walkUntil = t + WalkPatience;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A walk that has gone nowhere for a while tries the thing in front (a door, mostly), then turns away.</summary>
    void Unstick(double t, ScriptedInputSource source, Vector3 at)
    {
        if (t < _nextStuckCheck) return;
        bool walking = _held.Contains(Key.W) || _held.Contains(Key.S);
        bool stuck = walking && Vector3.Distance(at, _lastAt) < 0.3f;
        _lastAt = at;
        _nextStuckCheck = t + 1.0;
        if (!stuck)
        {
            _stuckTimes = 0;
            return;
        }
        source.Press(Key.E);
        // The first time, the use may have opened the door ahead; the second, turn away.
        if (++_stuckTimes < 2 && _walkTo != null) return;
        _walkTo = null;
        _turnRate = _rand.Range(5f, MaxTurn) * (_rand.Value < 0.5f ? -1 : 1);
        _turnUntil = t + _rand.Range(0.4f, 0.9f);
    }
}
