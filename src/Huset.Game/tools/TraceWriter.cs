using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Player;

namespace Huset.Game.Tools;

/// <summary>
/// Writes the game's state as JSON lines: one at the start and one whenever something changes
/// (positions count as changed after 0.1 m). Each line: t, scene, day, dead, waking, health, papers,
/// tool, timeScale, player {pos}, and mormor, farfar, mom, stalker.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    public const float MoveThreshold = 0.1f;

    readonly TextWriter _out;
    readonly bool _ownsWriter;
    string? _path; // set for a file, to explain its failures
    Snapshot? _last;
    Vector3 _lastPlayer, _lastMormor, _lastFarfar, _lastMom, _lastStalker;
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

    /// <summary>The chaser part of a line.</summary>
    public readonly record struct Chaser(bool Active, Vector3 Pos, bool Hunting, bool SeePlayer, bool Heard, bool Caught);

    /// <summary>The state one line reports; positions are compared with a tolerance, the rest exactly.</summary>
    public sealed record Snapshot(string Scene, int Day, bool Dead, bool Waking, float Health, int Papers, string Tool,
        float TimeScale, Vector3 Player, Chaser? Mormor, Chaser? Farfar, Chaser? Mom, bool StalkerActive, Vector3 Stalker,
        bool StalkerVisible);

    public static Snapshot Take(Scene scene)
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
            d?.SpelarenTittarPåOmbrelka ?? false);
    }

    // The paper count belongs to the items; read it by name so the trace needs no build order.
    static int Papers(Scene scene)
    {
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
        var s = Take(scene);
        if (_last != null && !Changed(_last, s)) return false;
        Write(s, t);
        return true;
    }

    bool Changed(Snapshot a, Snapshot b)
    {
        if (Moved(_lastPlayer, b.Player) || Moved(_lastStalker, b.Stalker)) return true;
        if (Moved(_lastMormor, b.Mormor?.Pos) || Moved(_lastFarfar, b.Farfar?.Pos) || Moved(_lastMom, b.Mom?.Pos)) return true;
        return !Same(a.Mormor, b.Mormor) || !Same(a.Farfar, b.Farfar) || !Same(a.Mom, b.Mom)
            || a with { Player = default, Stalker = default, Mormor = null, Farfar = null, Mom = null }
               != b with { Player = default, Stalker = default, Mormor = null, Farfar = null, Mom = null };
    }

    static bool Moved(Vector3 last, Vector3? now) => now is { } p && Vector3.Distance(last, p) > MoveThreshold;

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

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, _options))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(t, 3));
            w.WriteString("scene", s.Scene);
            w.WriteNumber("day", s.Day);
            w.WriteBoolean("dead", s.Dead);
            w.WriteBoolean("waking", s.Waking);
            w.WriteNumber("health", s.Health);
            w.WriteNumber("papers", s.Papers);
            w.WriteString("tool", s.Tool);
            w.WriteNumber("timeScale", s.TimeScale);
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
            w.WriteEndObject();
        }
        if (Emit(System.Text.Encoding.UTF8.GetString(buffer.ToArray()))) LinesWritten++;
    }

    static void ChaserObject(Utf8JsonWriter w, string name, Chaser? c)
    {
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
