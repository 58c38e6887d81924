using System.Numerics;
using System.Text.Json;
using Huset.Game.Scenes;

namespace Huset.Game.Tools;

/// <summary>
/// Reads a trace of <see cref="TraceWriter"/> and checks what long play must keep true: every body stays in the
/// house and out of its walls, the look is never left off while the player plays, each death ends in the next
/// day's wake-up on time and the fifth in the menu, nothing logs an error, and the run reached its end line.
/// Durations are measured in game time, summed from the lines' time scale.
/// </summary>
public sealed partial class TraceCheck
{
    /// <summary>Slack on the day cycle's timings: a few frames of sequence scheduling and trace sampling.</summary>
    public const double Tolerance = 0.1;
    /// <summary>Longest the look may stay off while the player plays and no look at the stalker holds it.</summary>
    public const double LookOffLimit = 2.5;
    public const double FirstWakeSeconds = 7.0;
    public const double ControlBackSeconds = 15.86;
    public const double GameOverMenuSeconds = 13.86;
    /// <summary>The knock-down after a bad landing, the longest the player is out of play without a death.</summary>
    public const double KnockDownSeconds = 3.51;
    /// <summary>The ending's texts run this long before the menu.</summary>
    public const double EndingSeconds = 30.0;
    public const int PapersToLeave = 8;

    readonly TraceCheckReport _report = new();
    State? _prev;
    double _g;
    bool _sawEnd;

    /// <summary>One state line as the rules read it; G is game time since the trace began.</summary>
    sealed record State(double T, double G, string Scene, int Day, bool Dead, int Papers, float TimeScale, bool Pc,
        bool? MouseLook, bool? TouchLook, bool Options, bool StalkerSeen, bool StalkerActive, Vector3 StalkerPos,
        List<(string Name, Vector3 Pos)> Bodies)
    {
        public bool InGame => Day > 0;
    }

    public static TraceCheckReport Check(IEnumerable<string> lines)
    {
        var check = new TraceCheck();
        int n = 0;
        foreach (var line in lines)
        {
            n++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            check.Read(line, n);
        }
        check.Finish();
        return check._report;
    }

    /// <summary>Checks the trace at <paramref name="path"/>, prints the findings and returns the exit code: 0 clean, 1 faults, 2 unreadable.</summary>
    public static int Run(string path, TextWriter output)
    {
        TraceCheckReport report;
        try { report = Check(File.ReadLines(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{path}: {e.Message}");
            return 2;
        }
        report.Print(output, path);
        return report.Ok ? 0 : 1;
    }

    void Add(string kind, double t, string message) => _report.Findings.Add(new TraceFinding(kind, t, message));

    void Read(string line, int number)
    {
        JsonElement e;
        try
        {
            using var doc = JsonDocument.Parse(line);
            e = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            Add(TraceFinding.BadLine, _prev?.T ?? 0, $"line {number} is not JSON");
            return;
        }
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var tp) || !tp.TryGetDouble(out double t))
        {
            Add(TraceFinding.BadLine, _prev?.T ?? 0, $"line {number} has no time");
            return;
        }
        _report.Lines++;
        if (_prev != null && t < _prev.T)
        {
            Add(TraceFinding.BadLine, t, $"line {number} goes back in time from t={_prev.T:0.000}");
            return;
        }
        _report.Seconds = Math.Max(_report.Seconds, t);
        double g = _prev == null ? 0 : _prev.G + (t - _prev.T) * _prev.TimeScale;

        if (e.TryGetProperty("error", out var error))
        {
            _report.Errors++;
            string message = error.GetString() ?? "";
            int cut = message.IndexOf('\n');
            Add(TraceFinding.Error, t, cut < 0 ? message : message[..cut]);
        }
        else if (e.TryGetProperty("warning", out var warning))
        {
            // Not a fault in itself, but each one is the game mending something: the soak lists them.
            _report.Warnings++;
            string message = warning.GetString() ?? "";
            if (_report.WarningLines.Count < TraceCheckReport.WarningsKept) _report.WarningLines.Add((t, message));
        }
        else if (e.TryGetProperty("memory", out var memory))
        {
            _report.Memory.Add((t, Long(memory, "managed"), Long(memory, "rss"), Long(memory, "peakRss"), _prev?.InGame ?? false));
        }
        else if (e.TryGetProperty("end", out _))
        {
            _sawEnd = true;
            int errors = e.TryGetProperty("errors", out var c) && c.TryGetInt32(out int ce) ? ce : 0;
            if (errors > _report.Errors)
            {
                Add(TraceFinding.Error, t, $"{errors - _report.Errors} more logged errors than the trace kept");
                _report.Errors = errors;
            }
            if (e.TryGetProperty("warnings", out var wc) && wc.TryGetInt32(out int cw)) _report.Warnings = Math.Max(_report.Warnings, cw);
            _g = g;
            Deadlines(t, g);
        }
        else if (e.TryGetProperty("scene", out _))
        {
            State s;
            try { s = ReadState(e, t, g); }
            catch (Exception x) when (x is InvalidOperationException or KeyNotFoundException or FormatException)
            {
                Add(TraceFinding.BadLine, t, $"line {number}: {x.Message}");
                return;
            }
            Step(s);
            _prev = s;
            _g = g;
        }
    }

    static long Long(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.TryGetInt64(out long n) ? n : 0;

    static State ReadState(JsonElement e, double t, double g)
    {
        var bodies = new List<(string, Vector3)>();
        if (Pos(e, "player") is { } player) bodies.Add(("player", player));
        foreach (var name in new[] { "mormor", "farfar", "mom", "stalker" })
        {
            if (!e.TryGetProperty(name, out var b) || b.ValueKind != JsonValueKind.Object) continue;
            if (b.TryGetProperty("active", out var a) && a.ValueKind == JsonValueKind.True && Pos(e, name) is { } p) bodies.Add((name, p));
        }
        if (Pos(e, "yard") is { } yard) bodies.Add((YardStalker, yard));
        bool stalker = e.TryGetProperty("stalker", out var st) && st.ValueKind == JsonValueKind.Object;
        bool seen = stalker && st.TryGetProperty("visible", out var v) && v.ValueKind == JsonValueKind.True;
        bool stalkerActive = stalker && st.TryGetProperty("active", out var sa) && sa.ValueKind == JsonValueKind.True;
        return new State(t, g, e.GetProperty("scene").GetString() ?? "", e.GetProperty("day").GetInt32(),
            e.GetProperty("dead").GetBoolean(), e.TryGetProperty("papers", out var pp) ? pp.GetInt32() : 0,
            e.TryGetProperty("timeScale", out var ts) ? ts.GetSingle() : 1f, Bool(e, "pc") ?? false,
            Bool(e, "mouseLook"), Bool(e, "touchLook"), Bool(e, "options") ?? false, seen, stalkerActive,
            Pos(e, "stalker") ?? default, bodies);
    }

    static bool? Bool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null } : null;

    static Vector3? Pos(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var o) || o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("pos", out var p)
            || p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3) return null;
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    void Finish()
    {
        if (_prev != null && !_sawEnd)
        {
            Deadlines(_prev.T, _g);
            Add(TraceFinding.TraceCut, _report.Seconds, "the trace stops without its end line: the run crashed or was stopped");
        }
        if (_report.Lines == 0) Add(TraceFinding.TraceCut, 0, "the trace is empty");
    }

    /// <summary>The house the bodies are held to; read once, as every trace is of the same plan.</summary>
    static readonly Lazy<HouseLayout> House = new(HouseLayout.FromPlan);
}
