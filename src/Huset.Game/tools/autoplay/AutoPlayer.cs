using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// Plays the built house on foot to the ending, through the same inputs a player has: mouse motion turns the
/// view, W walks, E uses what the hand's ray rests on. Each frame (<see cref="Drive"/>, the headless runner's
/// hook) it reads the game's public state, and a planner, a route follower and an aimer decide what to press.
/// Catches are noted and play goes on from the next morning. The goal steps are in AutoPlayer.Goals.cs.
/// </summary>
public sealed partial class AutoPlayer
{
    enum Phase { Waking, Planning, Walking, Aiming, Confirming, Ending }

    readonly SceneManager _manager;
    readonly AutoPlayOptions _options;
    readonly HeldKeys _keys = new();
    readonly List<AutoPlayEntry> _log = new();
    readonly List<AutoPlayCatch> _catches = new();

    Scene? _scene;
    OmbrelkaManager? _director;
    SpelareRyggsäckManager? _hand;
    Transform? _body;
    LookSteer? _look;
    RouteMap? _map;
    Aimer? _aimer;
    AutoPlanner? _planner;
    PathFollower? _follower;
    Defender? _defender;
    bool _defending;
    UteDörr? _exit;
    string _layout = "?";
    Phase _phase = Phase.Waking;
    bool _wasDead = true;
    double _time;
    /// <summary>The day the player last woke to (the catch itself may already count the next).</summary>
    int _day = 1;

    public AutoPlayer(SceneManager manager, AutoPlayOptions? options = null)
    {
        _manager = manager;
        _options = options ?? new AutoPlayOptions();
    }

    /// <summary>Progress as it happens, one line each (the log entries, plans and failures).</summary>
    public Action<string>? Say { get; init; }

    public bool Finished => Result != null;

    public AutoPlayResult? Result { get; private set; }

    public IReadOnlyList<AutoPlayEntry> Log => _log;

    /// <summary>Plays a whole game on the manager's current scene, in steps of a second, until it ends or the budget is spent.</summary>
    public static AutoPlayResult Play(SceneManager manager, AutoPlayOptions? options = null, TraceWriter? trace = null, Action<string>? say = null)
    {
        var bot = new AutoPlayer(manager, options) { Say = say };
        var run = new HeadlessRun { Manager = manager, Trace = trace, Drive = bot.Drive };
        // A little past the budget, so the bot itself says that time ran out.
        while (!bot.Finished && run.Elapsed < bot._options.Budget + 2) run.Run(1);
        return bot.Result ?? bot.Finish(false, "the run stopped before the game ended");
    }

    /// <summary>The headless runner's hook: reads the state the last frame left and feeds this frame's input.</summary>
    public void Drive(double t, ScriptedInputSource source)
    {
        if (Finished) return;
        _time = t;
        var scene = _manager.Current;
        if (scene == null) return;
        if (scene.Name != GameScenes.Game)
        {
            if (_phase == Phase.Ending) Note("reached the ending and " + scene.Name);
            Finish(_phase == Phase.Ending, _phase == Phase.Ending ? null : $"the game went to {scene.Name} (after {_catches.Count} catches)");
            return;
        }
        if (!Bind(scene)) return;
        if (t > _options.Budget)
        {
            Finish(false, $"out of time ({_options.Budget:0}s) at {PathFollower.Fmt(_body!.Position)}" + (_goal != null ? $" doing '{_goal}'" : ""));
            return;
        }
        var frame = new AutoFrame(source, t, HeadlessRun.FrameTime * scene.Time.TimeScale, _keys);
        if (_options.NeutraliseStare) _director!.cheats = true;
        if (_phase == Phase.Ending)
        {
            _keys.ReleaseAll(source);
            return;
        }
        // Before the first frame the wake-up has not begun: the player only looks awake.
        if (_exit is { Klickade: true })
        {
            // The door ends play at once (the player counts as dead from then on): what is left is the ending.
            Note("opened the exit door");
            _phase = Phase.Ending;
            _keys.ReleaseAll(source);
            return;
        }
        if (_director!.PlayerDead || _director.wakingup || scene.Time.FrameCount < 2)
        {
            if (!_wasDead && _director.PlayerDead) Caught();
            _wasDead = true;
            _keys.ReleaseAll(source);
            return;
        }
        if (_wasDead)
        {
            _wasDead = false;
            _day = _director.Days;
            Note($"awake on day {_day}");
            _phase = Phase.Planning;
        }
        Step(frame);
    }

    bool Bind(Scene scene)
    {
        if (_scene == scene) return _director != null;
        _scene = scene;
        _director = OmbrelkaManager.ins;
        if (_director?.Player is not { } player || _director.playerCamera is not { } camera
            || _director.mouseLook is not { } look || _director.spelareRyggsäck is not { } hand)
        {
            _director = null;
            return false;
        }
        _body = player.Transform;
        _exit = scene.FindObjectOfType<UteDörr>(includeInactive: true);
        _hand = hand;
        _look = new LookSteer(look, _body, camera);
        _map = new RouteMap(scene);
        _aimer = new Aimer(scene, _map) { HandReach = hand.interactDistance };
        _planner = new AutoPlanner(scene, _aimer, hand);
        _follower = new PathFollower(_map, _look, _body, hand, _aimer) { Say = Say };
        _defender = new Defender(scene, _director, hand, _look);
        return true;
    }

    void Caught()
    {
        var d = _director!;
        string by = d.mormor is { playerCaught: true } ? "the grandmother"
            : d.Farfar is { IsShooting: true } ? "the grandfather's shot"
            : d.Farfar is { playerCaught: true } ? "the grandfather"
            : d.momSpider is { playerCaught: true } || d.IsEating ? "the spider mother"
            : d.PlayerHealth <= 0f ? "the stare (health)"
            : "a fall";
        var c = new AutoPlayCatch(by, _day, _time, _body!.Position);
        _catches.Add(c);
        // What it was after when caught, and where: other goals come first next time.
        _planner!.Dangers.Add(c.Position);
        if (_goal != null) _planner.Dangers.Add(_goal.Target.Transform.Position);
        Note($"caught by {by} on day {_day}");
        _goal = null;
        _phase = Phase.Waking;
    }

    void Note(string what)
    {
        var e = new AutoPlayEntry(_time, what, _body?.Position ?? Vector3.Zero);
        _log.Add(e);
        Say?.Invoke(e.ToString());
    }

    AutoPlayResult Finish(bool won, string? failure)
    {
        if (_scene?.FindObjectOfType<PresetManager>(includeInactive: true) is { r: 1 or 2 } presets) _layout = presets.r == 1 ? "A" : "B";
        if (failure != null) Note("gave up: " + failure);
        Result = new AutoPlayResult
        {
            Won = won,
            Time = _time,
            Layout = _layout,
            Log = _log.ToList(),
            Catches = _catches.ToList(),
            Failure = failure,
        };
        return Result;
    }
}
