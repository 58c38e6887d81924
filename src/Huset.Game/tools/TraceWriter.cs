using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Player;

namespace Huset.Game.Tools;

/// <summary>
/// Writes the game's state as JSON lines: one at the start and one whenever something changes
/// (positions count as changed after 0.1 m). Each line: t, scene, day, dead, waking, health, papers,
/// tool, timeScale, pc, mouseLook, touchLook, options, player {pos}, and mormor, farfar, mom, stalker,
/// yard (the yard stalker). Other lines carry "error" or "warning" (a logged line), "memory" (every
/// <see cref="MemoryEvery"/> seconds when set) or "end" (the run finished), each with its t.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    public const float MoveThreshold = 0.1f;
    /// <summary>Logged errors (and, apart, warnings) written in full; after these only their number is kept, for the end line.</summary>
    public const int MaxErrorLines = 100;

    readonly TextWriter _out;
    readonly bool _ownsWriter;
    string? _path; // set for a file, to explain its failures
    Snapshot? _last;
    Vector3 _lastPlayer, _lastMormor, _lastFarfar, _lastMom, _lastStalker, _lastYard;
    Scene? _yardScene;
    GameObject? _yard;
    double _now, _nextMemory;
    int _errors, _warnings;
    readonly JsonWriterOptions _options = new() { Indented = false };

    public TraceWriter(TextWriter output, bool ownsWriter = false)
    {
        _out = output;
        _ownsWriter = ownsWriter;
    }

    /// <summary>A trace written to a file; a path that cannot be written throws an <see cref="IOException"/> saying why.</summary>
    public static TraceWriter ToFile(string path) => new(OutputFile.CreateText(path), true) { _path = path };

    /// <summary>Why writing stopped (a full disk, a lost device), or null while every line got out.</summary>
    public string? Error { get; private set; }

    public int LinesWritten { get; private set; }
    /// <summary>Seconds between memory lines; 0 writes none (memory differs between processes, so it stays out of compared traces).</summary>
    public double MemoryEvery { get; set; }

    /// <summary>The chaser part of a line.</summary>
    public readonly record struct Chaser(bool Active, Vector3 Pos, bool Hunting, bool SeePlayer, bool Heard, bool Caught);

    /// <summary>The state one line reports; positions are compared with a tolerance, the rest exactly.</summary>
    public sealed record Snapshot(string Scene, int Day, bool Dead, bool Waking, float Health, int Papers, string Tool,
        float TimeScale, Vector3 Player, Chaser? Mormor, Chaser? Farfar, Chaser? Mom, bool StalkerActive, Vector3 Stalker,
        bool StalkerVisible)
    {
        /// <summary>The desktop scheme is in use (mouse look); otherwise the touch scheme (touch look).</summary>
        public bool Pc { get; init; }
        /// <summary>Whether each scheme's look is switched on; null where the scene has none.</summary>
        public bool? MouseLook { get; init; }
        public bool? TouchLook { get; init; }
        /// <summary>The options window is open (game time stands still).</summary>
        public bool Options { get; init; }
        /// <summary>The yard stalker's position while her object is active.</summary>
        public Vector3? Yard { get; init; }
    }

    public static Snapshot Take(Scene scene) => Take(scene, null);

    static Snapshot Take(Scene scene, GameObject? yard)
    {
        // The director is a static; one left from an earlier scene or manager says nothing about this one.
        var d = OmbrelkaManager.ins is { } ins && ins.Scene == scene ? ins : null;
        var backpack = d?.spelareRyggsäck;
        return new Snapshot(
            scene.Name,
            d?.Days ?? 0,
            d?.PlayerDead ?? false,
            d?.wakingup ?? false,
            MathF.Round(d?.PlayerHealth ?? 0f, 1),
            Papers(scene),
            backpack?.CarriedTool ?? "",
            scene.Time.TimeScale,
            d?.Player?.Transform.Position ?? Vector3.Zero,
            d?.mormor is { } m ? new Chaser(m.GameObject.ActiveInHierarchy, m.Transform.Position, m.Hunting, m.seePlayer, m.HeardObject, m.playerCaught) : null,
            d?.Farfar is { } f ? new Chaser(f.GameObject.ActiveInHierarchy, f.Transform.Position, f.Hunting, f.seePlayer, f.HeardObject, f.playerCaught) : null,
            d?.momSpider is { } s ? new Chaser(s.GameObject.ActiveInHierarchy, s.Transform.Position, s.Hunting, s.seePlayer, s.HeardObject, s.playerCaught) : null,
            d?.Ombrelka?.ActiveInHierarchy ?? false,
            d?.Ombrelka?.Transform.Position ?? Vector3.Zero,
            d?.SpelarenTittarPåOmbrelka ?? false)
        {
            Pc = PCManager.ins is { } pc && pc.Scene == scene && pc.IsPcVersion,
            MouseLook = d?.mouseLook?.Enabled,
            TouchLook = d?.touchCameraLook?.Enabled,
            Options = GameManagement.instance is { } g && g.Scene == scene && g.InOptions,
            Yard = yard is { ActiveInHierarchy: true } ? yard.Transform.Position : null,
        };
    }

    GameObject? YardStalker(Scene scene)
    {
        if (_yardScene != scene)
        {
            _yardScene = scene;
            _yard = scene.Find(Scenes.GameScene.YardStalkerName);
        }
        return _yard;
    }

    // The paper count belongs to the items; read it by name so the trace needs no build order.
    static int Papers(Scene scene)
    {
        // Matches the type and field by their names as text, so renaming either one still compiles
        // but makes the count 0. A static field is read without an instance.
        foreach (var c in scene.AllComponents)
        {
            if (c.GetType().Name != "PapperManager") continue;
            var field = c.GetType().GetField("PapperStyck", BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
            if (field?.GetValue(field.IsStatic ? null : c) is int n) return n;
        }
        return 0;
    }

    /// <summary>Writes a line when the state differs from the last line written; true if it wrote.</summary>
    public bool Sample(Scene scene, double t)
    {
        _now = t;
        if (MemoryEvery > 0 && t >= _nextMemory)
        {
            _nextMemory = t + MemoryEvery;
            WriteMemory(t);
        }
        var s = Take(scene, YardStalker(scene));
        if (_last != null && !Changed(_last, s)) return false;
        Write(s, t);
        return true;
    }

    bool Changed(Snapshot a, Snapshot b)
    {
        if (Moved(_lastPlayer, b.Player) || Moved(_lastStalker, b.Stalker) || Moved(_lastYard, b.Yard)) return true;
        if (Moved(_lastMormor, b.Mormor?.Pos) || Moved(_lastFarfar, b.Farfar?.Pos) || Moved(_lastMom, b.Mom?.Pos)) return true;
        return !Same(a.Mormor, b.Mormor) || !Same(a.Farfar, b.Farfar) || !Same(a.Mom, b.Mom) || a.Yard.HasValue != b.Yard.HasValue
            || a with { Player = default, Stalker = default, Mormor = null, Farfar = null, Mom = null, Yard = null }
               != b with { Player = default, Stalker = default, Mormor = null, Farfar = null, Mom = null, Yard = null };
    }

    /// <summary>
    /// With steps of 0.04 m the first two, at 0.04 and 0.08, give nothing and the third, at 0.12,
    /// gives a line. A missing position never counts as moved; Same catches a chaser that appears
    /// or goes away.
    /// </summary>
    static bool Moved(Vector3 last, Vector3? now) => now is { } p && Vector3.Distance(last, p) > MoveThreshold;

    /// <summary>
    /// Two absent chasers are equal, and one absent against one present is not. Pos is blanked so
    /// that moves below the threshold do not count as a difference.
    /// </summary>
    static bool Same(Chaser? a, Chaser? b) =>
        a.HasValue == b.HasValue && (!a.HasValue || a.Value with { Pos = default } == b!.Value with { Pos = default });

    void Write(Snapshot s, double t)
    {
        _last = s;
        _lastPlayer = s.Player;
        _lastStalker = s.Stalker;
        _lastMormor = s.Mormor?.Pos ?? default;
        _lastFarfar = s.Farfar?.Pos ?? default;
        _lastMom = s.Mom?.Pos ?? default;
        _lastYard = s.Yard ?? default;

        WriteLine(t, w =>
        {
            w.WriteString("scene", s.Scene);
            w.WriteNumber("day", s.Day);
            w.WriteBoolean("dead", s.Dead);
            w.WriteBoolean("waking", s.Waking);
            w.WriteNumber("health", s.Health);
            w.WriteNumber("papers", s.Papers);
            w.WriteString("tool", s.Tool);
            w.WriteNumber("timeScale", s.TimeScale);
            w.WriteBoolean("pc", s.Pc);
            NullableBool(w, "mouseLook", s.MouseLook);
            NullableBool(w, "touchLook", s.TouchLook);
            w.WriteBoolean("options", s.Options);
            w.WriteStartObject("player");
            Pos(w, s.Player);
            w.WriteEndObject();
            ChaserObject(w, "mormor", s.Mormor);
            ChaserObject(w, "farfar", s.Farfar);
            ChaserObject(w, "mom", s.Mom);
            w.WriteStartObject("stalker");
            w.WriteBoolean("active", s.StalkerActive);
            Pos(w, s.Stalker);
            w.WriteBoolean("visible", s.StalkerVisible);
            w.WriteEndObject();
            if (s.Yard is { } yard)
            {
                w.WriteStartObject("yard");
                Pos(w, yard);
                w.WriteEndObject();
            }
            else w.WriteNull("yard");
        });
    }

    /// <summary>Records a logged error at the time of the last sample.</summary>
    public void LogError(string message)
    {
        if (++_errors > MaxErrorLines) return;
        WriteLine(_now, w => w.WriteString("error", message));
    }

    /// <summary>Records a logged warning (a body put back into the house, a missing place) at the time of the last sample.</summary>
    public void LogWarning(string message)
    {
        if (++_warnings > MaxErrorLines) return;
        WriteLine(_now, w => w.WriteString("warning", message));
    }

    /// <summary>The run's last line: it finished here (a trace without one was cut short).</summary>
    public void End(double t)
    {
        WriteLine(t, w =>
        {
            w.WriteBoolean("end", true);
            w.WriteNumber("errors", _errors);
            w.WriteNumber("warnings", _warnings);
        });
        Flush();
    }

    void WriteMemory(double t)
    {
        // The live managed heap (a full collection first, so garbage not yet collected does not hide a slow
        // leak) and the process's resident set: a few milliseconds, once a minute of play.
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        WriteLine(t, w =>
        {
            w.WriteStartObject("memory");
            w.WriteNumber("managed", GC.GetTotalMemory(forceFullCollection: true));
            w.WriteNumber("rss", self.WorkingSet64);
            w.WriteNumber("peakRss", self.PeakWorkingSet64);
            w.WriteEndObject();
        });
    }

    void WriteLine(double t, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, _options))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(t, 3));
            body(w);
            w.WriteEndObject();
        }
        if (Emit(System.Text.Encoding.UTF8.GetString(buffer.ToArray()))) LinesWritten++;
    }

    static void NullableBool(Utf8JsonWriter w, string name, bool? v)
    {
        if (v is { } b) w.WriteBoolean(name, b);
        else w.WriteNull(name);
    }

    static void ChaserObject(Utf8JsonWriter w, string name, Chaser? c)
    {
        // An absent chaser is written as null rather than left out, so the lines keep the same
        // keys.
        if (c is not { } v)
        {
            w.WriteNull(name);
            return;
        }
        w.WriteStartObject(name);
        w.WriteBoolean("active", v.Active);
        Pos(w, v.Pos);
        w.WriteBoolean("hunting", v.Hunting);
        w.WriteBoolean("seePlayer", v.SeePlayer);
        w.WriteBoolean("heard", v.Heard);
        w.WriteBoolean("caught", v.Caught);
        w.WriteEndObject();
    }

    /// <summary>
    /// Adds a "pos" array to the object now open in the writer, so call it between that object's
    /// start and end. Two decimals are finer than the 0.1 m threshold.
    /// </summary>
    static void Pos(Utf8JsonWriter w, Vector3 p)
    {
        w.WriteStartArray("pos");
        w.WriteNumberValue(MathF.Round(p.X, 2));
        w.WriteNumberValue(MathF.Round(p.Y, 2));
        w.WriteNumberValue(MathF.Round(p.Z, 2));
        w.WriteEndArray();
    }

    // After the first failed write the trace stops: the lines after a gap would mislead.
    bool Emit(string line)
    {
        if (Error != null) return false;
        try
        {
            _out.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    void Fail(Exception e) => Error ??= _path != null ? OutputFile.Reason(e, _path) : e.Message;

    public void Flush()
    {
        if (Error != null) return;
        try { _out.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    public void Dispose()
    {
        Flush();
        if (!_ownsWriter) return;
        // Closing flushes what is still buffered; after a failure that fails again, and the handle is closed all the same.
        try { _out.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }
}
