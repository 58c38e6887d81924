using System.Numerics;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Game.Tools;

public sealed partial class TraceCheck
{
    enum OutOfPlay { FirstWake, Death, Other }

    const double OneFrame = 1.5 / 60;
    const string YardStalker = "yard stalker";
    /// <summary>The player's and the stalker's radii (0.3 m each), less a little for rounding.</summary>
    const float StalkerOverlap = 0.55f;

    double _sceneStartG;
    Vector3 _stalkerHidden;
    bool _stalkerPlaced;
    readonly Dictionary<string, (double T, bool Reported, string Kind, string Message)> _badBodies = new();
    // The look left off: since when (game time, trace time), and whether it has been reported.
    double? _lookOffG;
    double _lookOffT;
    bool _lookReported;
    string _lookName = "mouse look";
    // The player out of play: since when, why, and for a death its time and the day it began.
    double? _deadG;
    double _deadT, _deathG, _deathT;
    int _deathDay, _deadPapers;
    OutOfPlay _deadKind;
    bool _deadReported;

    void Step(State s)
    {
        bool newEpisode = _prev == null || _prev.Scene != s.Scene || (s.InGame && _prev.InGame && s.Day < _prev.Day);
        if (newEpisode)
        {
            if (_prev != null) EndEpisode(s);
            _sceneStartG = s.G;
            if (s.InGame) _report.Plays++;
        }
        if (!s.InGame) return;
        Bodies(s, newEpisode);
        Dead(s, newEpisode ? null : _prev);
        Look(s);
        Deadlines(s.T, s.G);
    }

    /// <summary>The scene changed: whatever the old one still owed is settled against the new one.</summary>
    void EndEpisode(State next)
    {
        if (_deadG != null)
        {
            double since = next.G - _deathG;
            if (_deadKind == OutOfPlay.Death && _deathDay > 5)
            {
                if (next.Scene == MenuScene.Name) _report.GameOvers++;
                if (next.Scene != MenuScene.Name)
                    Add(TraceFinding.NoMenuReturn, _deathT, $"after the fifth death the game went to \"{next.Scene}\", not the menu");
                // A menu that came late was reported when it was due.
                else if (!_deadReported && Math.Abs(since - GameOverMenuSeconds) > Tolerance)
                    Add(TraceFinding.NoMenuReturn, _deathT, $"the menu came {since:0.00} s after the fifth death (expected {GameOverMenuSeconds} s)");
            }
            else if (_deadKind == OutOfPlay.Death && !_deadReported)
                Add(TraceFinding.DayNotEnded, _deathT, $"the scene changed to \"{next.Scene}\" before day {_deathDay} began");
            else if (_deadKind == OutOfPlay.Other && _deadPapers >= PapersToLeave && next.Scene == MenuScene.Name)
                _report.Endings++;
        }
        _deadG = null;
        _lookOffG = null;
        _badBodies.Clear();
        _stalkerPlaced = false;
    }

    void Bodies(State s, bool firstLine)
    {
        // The stalker is switched on a step before her new place takes effect: until she moves she still
        // stands where she was hidden, which says nothing about where she is put.
        if (!s.StalkerActive || firstLine) _stalkerHidden = s.StalkerPos;
        bool stalkerPending = s.StalkerActive && s.StalkerPos == _stalkerHidden;
        bool placed = s.StalkerActive && !stalkerPending, justPlaced = placed && !_stalkerPlaced;
        _stalkerPlaced = placed;
        // The scene's first line comes before its objects' first step: nothing has taken its place yet.
        if (firstLine) return;
        foreach (var (name, pos) in s.Bodies)
        {
            if (name == "stalker" && stalkerPending) continue;
            Body(s, name, name == YardStalker ? PlaceOnGround(pos) : Place(pos), pos);
        }
        // Where she is put she must fit; once there, she may follow the player and touch him as bodies do.
        if (justPlaced && Overlap(s) is { } overlap) Add(overlap.Kind, s.T, overlap.What);
    }

    /// <summary>
    /// A fault shown for one frame only may be a rounding of the trace's sampling; longer ones are reported,
    /// once per stretch.
    /// </summary>
    void Body(State s, string name, (string Kind, string What)? fault, Vector3 pos)
    {
        if (fault is not { } f)
        {
            if (_badBodies.Remove(name, out var was) && !was.Reported && s.T - was.T > OneFrame)
                Add(was.Kind, was.T, was.Message);
            return;
        }
        string message = $"the {name} at ({pos.X:0.00}, {pos.Y:0.00}, {pos.Z:0.00}) {f.What}";
        if (!_badBodies.TryGetValue(name, out var bad))
        {
            _badBodies[name] = (s.T, false, f.Kind, message);
            return;
        }
        if (!bad.Reported && s.T - bad.T > OneFrame)
        {
            Add(bad.Kind, bad.T, bad.Message);
            _badBodies[name] = bad with { Reported = true };
        }
    }

    /// <summary>The stalker put into the player: their bodies overlap and one shoves the other.</summary>
    static (string Kind, string What)? Overlap(State s)
    {
        Vector3? player = null, stalker = null;
        foreach (var (name, pos) in s.Bodies)
        {
            if (name == "player") player = pos;
            else if (name == "stalker") stalker = pos;
        }
        if (player is not { } p || stalker is not { } o) return null;
        float across = new Vector2(p.X - o.X, p.Z - o.Z).Length();
        if (across >= StalkerOverlap || MathF.Abs(o.Y - OmbrelkaFigure.Pivot - p.Y) > 1.5f) return null;
        return (TraceFinding.StalkerOnPlayer, $"the stalker at ({o.X:0.00}, {o.Y:0.00}, {o.Z:0.00}) stands {across:0.00} m from the player at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
    }

    /// <summary>
    /// The yard stalker is held at the player's head height, so her body may stand on a wall's top or sink under
    /// the ground: where she stands on the yard's plan counts, and a wall only where her body is within its height.
    /// </summary>
    static (string Kind, string What)? PlaceOnGround(Vector3 p)
    {
        var house = House.Value;
        var ground = house.Storey(HouseLevel.Ground);
        var fault = Place(new Vector3(p.X, ground.FloorY, p.Z));
        if (fault is not { Kind: TraceFinding.BodyInWall }) return fault;
        var (col, row) = HouseStorey.CellAt(p);
        bool capped = HouseLegend.HasSlab(house.Storey(HouseLevel.Upper)[col, row]);
        float wallBottom = ground.FloorY - HousePlan.SlabThickness;
        float wallTop = ground.FloorY + (capped ? HousePlan.CeilingHeight : HousePlan.StoreyHeight);
        float feet = p.Y - GameScene.EyeHeight, head = feet + OmbrelkaFigure.ColliderHeight;
        return MathF.Min(head, wallTop) - MathF.Max(feet, wallBottom) > 0.1f ? fault : null;
    }

    /// <summary>Where a body's feet are wrong: outside the level, in the earth or beyond the walls, or inside a wall; null when fine.</summary>
    static (string Kind, string What)? Place(Vector3 p)
    {
        var house = House.Value;
        var extent = house.Extent;
        float bottom = HousePlan.FloorY(HouseLevel.Cellar) - 1.5f, top = HousePlan.FloorY(HouseLevel.Upper) + HousePlan.StoreyHeight + 1.5f;
        if (!float.IsFinite(p.X + p.Y + p.Z) || p.X < 0 || p.Z < 0 || p.X > extent.X || p.Z > extent.Y || p.Y < bottom || p.Y > top)
            return (TraceFinding.BodyOutside, "is outside the house's bounds");
        // The storey whose floor the feet stand on or just above (stairs and the yard's lower ground included).
        var storey = house.Storeys[0];
        foreach (var st in house.Storeys)
            if (st.FloorY <= p.Y + 0.6f && st.FloorY >= storey.FloorY) storey = st;
        char c = Cell(storey, p);
        if (c != HouseLegend.Nothing && !HouseLegend.IsSolid(c)) return null;
        // Positions are rounded to a centimetre: a body flush against a wall may round into it.
        const float slack = 0.05f;
        foreach (var d in new[] { new Vector3(slack, 0, 0), new Vector3(-slack, 0, 0), new Vector3(0, 0, slack), new Vector3(0, 0, -slack) })
        {
            char n = Cell(storey, p + d);
            if (n != HouseLegend.Nothing && !HouseLegend.IsSolid(n)) return null;
        }
        var (col, row) = HouseStorey.CellAt(p);
        return c == HouseLegend.Nothing
            ? (TraceFinding.BodyOutside, $"is beyond the {storey.Level} storey's walls (cell {col},{row})")
            : (TraceFinding.BodyInWall, $"is inside a wall of the {storey.Level} storey (cell {col},{row})");
    }

    static char Cell(HouseStorey storey, Vector3 p)
    {
        var (col, row) = HouseStorey.CellAt(p);
        return storey[col, row];
    }

    void Dead(State s, State? prev)
    {
        bool dayRose = prev != null && s.Day > prev.Day;
        if (s.Dead)
        {
            if (_deadG == null)
            {
                _deadG = s.G;
                _deadT = s.T;
                _deadPapers = s.Papers;
                _deadReported = false;
                _deadKind = s.G - _sceneStartG < 0.2 && s.Day == 1 && !dayRose ? OutOfPlay.FirstWake : OutOfPlay.Other;
            }
            if (dayRose)
            {
                _report.Deaths++;
                _deathDay = s.Day;
                // A second death within one keeps the first one's sequence, and its timing, running.
                if (_deadKind == OutOfPlay.Death)
                {
                    Add(TraceFinding.ExtraDay, s.T, $"the day rose again, to {s.Day}, {s.G - _deathG:0.00} s into the death at t={_deathT:0.000}");
                    return;
                }
                _deadKind = OutOfPlay.Death;
                _deathG = s.G;
                _deathT = s.T;
                _deadReported = false;
            }
            return;
        }
        if (dayRose) Add(TraceFinding.ExtraDay, s.T, $"the day rose to {s.Day} while the player was playing");
        if (_deadG is not { } since) return;
        _deadG = null;
        if (_deadReported) return;
        switch (_deadKind)
        {
            case OutOfPlay.FirstWake when Math.Abs(s.G - since - FirstWakeSeconds) > Tolerance:
                Add(TraceFinding.WakeUp, _deadT, $"the first wake-up gave control after {s.G - since:0.00} s (expected {FirstWakeSeconds} s)");
                break;
            case OutOfPlay.Death when _deathDay > 5:
                Add(TraceFinding.NoMenuReturn, _deathT, "the player plays again after the fifth death instead of going to the menu");
                break;
            case OutOfPlay.Death when Math.Abs(s.G - _deathG - ControlBackSeconds) > Tolerance:
                Add(TraceFinding.DayNotEnded, _deathT, $"day {_deathDay} gave control {s.G - _deathG:0.00} s after the death (expected {ControlBackSeconds} s)");
                break;
            case OutOfPlay.Other when s.G - since > KnockDownSeconds + Tolerance:
                Add(TraceFinding.DeadStuck, _deadT, $"out of play for {s.G - since:0.00} s without a death");
                break;
        }
    }

    void Look(State s)
    {
        bool? look = s.Pc ? s.MouseLook : s.TouchLook;
        // A look at the stalker holds the view on her for a moment; the options window stops time.
        bool off = look == false && !s.Dead && !s.Options && !s.StalkerSeen;
        if (!off)
        {
            _lookOffG = null;
            return;
        }
        if (_lookOffG != null) return;
        _lookOffG = s.G;
        _lookOffT = s.T;
        _lookReported = false;
        _lookName = s.Pc ? "mouse look" : "touch look";
    }

    /// <summary>Faults that show as something not happening in time, found by the first line (or the end) past the limit.</summary>
    void Deadlines(double t, double g)
    {
        if (_lookOffG is { } off && !_lookReported && g - off > LookOffLimit)
        {
            _lookReported = true;
            Add(TraceFinding.StuckLook, _lookOffT, $"{_lookName} stays off for over {LookOffLimit} s while the player plays (still off at t={t:0.000})");
        }
        if (_deadG is not { } since || _deadReported) return;
        (string Kind, string Message)? late = _deadKind switch
        {
            OutOfPlay.FirstWake when g - since > FirstWakeSeconds + Tolerance =>
                (TraceFinding.WakeUp, $"no control {FirstWakeSeconds} s after the scene began"),
            OutOfPlay.Death when _deathDay > 5 && g - _deathG > GameOverMenuSeconds + Tolerance =>
                (TraceFinding.NoMenuReturn, $"still in the game {GameOverMenuSeconds} s after the fifth death"),
            OutOfPlay.Death when _deathDay <= 5 && g - _deathG > ControlBackSeconds + Tolerance =>
                (TraceFinding.DayNotEnded, $"no control {ControlBackSeconds} s after the death (day {_deathDay})"),
            OutOfPlay.Other when _deadPapers >= PapersToLeave && g - since > EndingSeconds + Tolerance =>
                (TraceFinding.NoMenuReturn, $"still in the game {EndingSeconds} s after the way out opened"),
            OutOfPlay.Other when _deadPapers < PapersToLeave && g - since > KnockDownSeconds + Tolerance =>
                (TraceFinding.DeadStuck, $"out of play for over {KnockDownSeconds} s without a death"),
            _ => null,
        };
        if (late is not { } l) return;
        _deadReported = true;
        Add(l.Kind, _deathT > _deadT && _deadKind == OutOfPlay.Death ? _deathT : _deadT, l.Message);
    }
}
