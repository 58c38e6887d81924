/*
 * Checks the trace checker against a hand-made play and checks that logged errors reach a trace.
 * Life builds a faultless play as JSON objects; the fault tests alter a stretch of it, turn it
 * back into text through Check and look at the kinds of findings that come out. Near misses share
 * the same path and must leave no finding, which pins the limits from both sides. The last two
 * tests go further out: one runs a real TraceWriter behind the log, the other feeds trace files to
 * the desktop executable and reads its exit code and output.
 */
using System.Text.Json.Nodes;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Tools;

public class TraceCheckTests
{
    /// <summary>
    /// Seconds at which the five deaths fall. The 150 in MenuAt, the "day &gt; 5" in Life and the
    /// times used by the fault cases all lean on these values, so they must change together.
    /// </summary>
    static readonly double[] Deaths = [30, 60, 90, 120, 150];
    const double GameStart = 5, MenuAt = 150 + TraceCheck.GameOverMenuSeconds;

    /// <summary>
    /// A whole play written as the trace writes it: the menu, the first wake-up, five deaths each followed by
    /// the next day on time, the game over, the menu again and the end line. Lines every 0.1 s.
    /// </summary>
    static List<JsonObject> Life()
    {
        var lines = new List<JsonObject> { State(0, "Menu", 0, dead: false) };
        int day = 1;
        // Stops short of MenuAt, where the menu line takes over; the 1e-6 keeps a rounding error
        // from adding a game line at that same moment.
        for (int i = 0; GameStart + i * 0.1 < MenuAt - 1e-6; i++)
        {
            // Without rounding, 5 + 3 * 0.1 gives slightly more than 5.3, and such drift could
            // push a line to the wrong side of a death.
            double t = Math.Round(GameStart + i * 0.1, 3);
            while (day <= Deaths.Length && t >= Deaths[day - 1]) day++;
            // On day n the latest death is number n - 1, at index n - 2: at t = 95 the day is 4
            // and the death is Deaths[2] = 90. Day 1 has none.
            double? death = day > 1 ? Deaths[day - 2] : null;
            // Out of play during the first wake-up, from the line after GameStart, and after each
            // death until control comes back. From day 6, the fifth death, there is no coming
            // back, so every line up to the menu stays dead.
            bool dead = t < GameStart + 0.1 + TraceCheck.FirstWakeSeconds && t > GameStart
                        || death is { } d && (day > 5 || t < d + TraceCheck.ControlBackSeconds);
            lines.Add(State(t, "SampleScene", day, dead));
        }
        lines.Add(State(MenuAt, "Menu", 0, dead: false));
        // The end line has no scene, which is how Between and the menu filters pass over it.
        lines.Add(new JsonObject { ["t"] = MenuAt + 5, ["end"] = true, ["errors"] = 0 });
        return lines;
    }

    /// <summary>
    /// One ordinary trace line. Day 0 stands for the menu, where the look flags, the chasers and
    /// the yard stalker are null; in a game the mouse look is simply the opposite of dead, so a
    /// fault that changes one by hand usually has to change the other.
    /// </summary>
    static JsonObject State(double t, string scene, int day, bool dead)
    {
        bool game = day > 0;
        return new JsonObject
        {
            ["t"] = t, ["scene"] = scene, ["day"] = day, ["dead"] = dead, ["waking"] = dead, ["health"] = 100, ["papers"] = 0,
            ["tool"] = "", ["timeScale"] = 1, ["pc"] = game, ["mouseLook"] = game ? !dead : null, ["touchLook"] = game ? false : null,
            ["options"] = false, ["player"] = Body(1.8, 3.2, 3.8),
            ["mormor"] = game ? Chaser(12.5, 0, 4.5) : null, ["farfar"] = game ? Chaser(6, 0, 8.5) : null, ["mom"] = null,
            ["stalker"] = new JsonObject { ["active"] = false, ["pos"] = Pos(0, 0, 0), ["visible"] = false },
            ["yard"] = game ? Body(18, 4.8, 26.5) : null,
        };
    }

    /// <summary>
    /// These helpers build new nodes on every call because a JsonNode can have just one parent;
    /// sharing one position between two lines would throw.
    /// </summary>
    static JsonObject Body(double x, double y, double z) => new() { ["pos"] = Pos(x, y, z) };
    static JsonArray Pos(double x, double y, double z) => new(x, y, z);
    static JsonObject Chaser(double x, double y, double z) =>
        new() { ["active"] = true, ["pos"] = Pos(x, y, z), ["hunting"] = false, ["seePlayer"] = false, ["heard"] = false, ["caught"] = false };

    /// <summary>
    /// Goes through text, so the checker's own parsing is tested along with its rules.
    /// </summary>
    static TraceCheckReport Check(List<JsonObject> lines) => TraceCheck.Check(lines.Select(l => l.ToJsonString()));

    /// <summary>
    /// State lines with from &lt;= t &lt; to, with a small tolerance at both ends: 20 to 20.3 gives
    /// the lines at 20, 20.1 and 20.2. The filter runs lazily, so callers may change the lines they
    /// get but must not add or remove any in the loop.
    /// </summary>
    static IEnumerable<JsonObject> Between(List<JsonObject> lines, double from, double to) =>
        lines.Where(l => l["scene"] != null && (double)l["t"]! >= from - 1e-6 && (double)l["t"]! < to - 1e-6);

    /// <summary>
    /// The unaltered play must give no finding, or the fault cases below would prove nothing. The
    /// length comes out as the time of the end line, not of the last state line.
    /// </summary>
    [Fact]
    public void AWholePlayOnTime_IsClean_AndCounted()
    {
        var report = Check(Life());
        Assert.True(report.Ok, string.Join("\n", report.Findings));
        Assert.Equal((1, 5, 1), (report.Plays, report.Deaths, report.GameOvers));
        Assert.Equal(MenuAt + 5, report.Seconds);
    }

    /// <summary>
    /// Each fault with the kind of finding it must give; null marks a near miss that must pass
    /// clean. The names are the keys of the switch below, and a name without a case there would
    /// leave the play unaltered.
    /// </summary>
    public static TheoryData<string, string?> Faults => new()
    {
        { "player out of the house", TraceFinding.BodyOutside },
        { "grandmother in a wall", TraceFinding.BodyInWall },
        { "grandmother in a wall for one frame", null },
        { "stalker placed on the player", TraceFinding.StalkerOnPlayer },
        { "yard stalker walking through the house's wall", TraceFinding.BodyInWall },
        { "yard stalker held up on the yard wall's top", null },
        { "stalker switched on where she was hidden", null },
        { "look off 3 s", TraceFinding.StuckLook },
        { "look off 2 s", null },
        { "look off while she is looked at", null },
        { "look off in the options window", null },
        { "player never wakes after a death", TraceFinding.DayNotEnded },
        { "control back a second late", TraceFinding.DayNotEnded },
        { "the day rises twice in one death", TraceFinding.ExtraDay },
        { "no menu after the game over", TraceFinding.NoMenuReturn },
        { "the menu a second late", TraceFinding.NoMenuReturn },
        { "out of play without a death", TraceFinding.DeadStuck },
        { "an error logged", TraceFinding.Error },
        { "no end line", TraceFinding.TraceCut },
        { "a line that is not JSON", TraceFinding.BadLine },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AHandMadeFault_IsFound_AndNearMissesAreNot(string fault, string? kind)
    {
        var lines = Life();
        switch (fault)
        {
            case "player out of the house":
                foreach (var l in Between(lines, 20, 21)) l["player"] = Body(-3, 0, 5);
                break;
            case "grandmother in a wall":
                // Three lines, so she stays in the wall for 0.3 s, until the line at 20.3 puts her
                // back.
                foreach (var l in Between(lines, 20, 20.3)) l["mormor"]!["pos"] = Pos(0.2, 0, 5);
                break;
            case "grandmother in a wall for one frame":
            {
                // Lines every 0.1 s would hold the blip that long: this one lasts a single 1/60 s frame.
                int i = lines.FindIndex(l => (double)l["t"]! >= 20 - 1e-6);
                // Cloned before the position is changed, so the copy still holds the good place
                // and ends the blip at 20 + 1/60.
                var after = lines[i].DeepClone().AsObject();
                after["t"] = 20 + 1.0 / 60;
                lines[i]["mormor"]!["pos"] = Pos(0.2, 0, 5);
                lines.Insert(i + 1, after);
                break;
            }
            case "yard stalker walking through the house's wall":
                // Held at the head height of a player on the ground floor: her body reaches into the wall's height.
                foreach (var l in Between(lines, 20, 21)) l["yard"] = Body(17.1, 0.12, 19.93);
                break;
            case "yard stalker held up on the yard wall's top":
                // Held at the head height of a player upstairs: her feet stand on the top of the yard's east wall.
                foreach (var l in Between(lines, 20, 21)) l["yard"] = Body(25.56, 4.8, 20.3);
                break;
            case "stalker placed on the player":
                // The player stands at (1.8, 3.2, 3.8), so she is 0.1 m off along both X and Z,
                // about 0.14 m across the floor.
                foreach (var l in Between(lines, 20, 21))
                    l["stalker"] = new JsonObject { ["active"] = true, ["pos"] = Pos(1.9, 4.4, 3.9), ["visible"] = false };
                break;
            case "stalker switched on where she was hidden":
                // A single line has her active at the origin, the place State gives her while
                // inactive; from the next line she stands 1.7 m from the player along X.
                foreach (var l in Between(lines, 20, 20.1))
                    l["stalker"] = new JsonObject { ["active"] = true, ["pos"] = Pos(0, 0, 0), ["visible"] = false };
                foreach (var l in Between(lines, 20.1, 21))
                    l["stalker"] = new JsonObject { ["active"] = true, ["pos"] = Pos(3.5, 4.4, 3.8), ["visible"] = false };
                break;
            case "look off 3 s":
                // Together with the 2 s case this holds the checker's limit between the two
                // lengths.
                foreach (var l in Between(lines, 20, 23)) l["mouseLook"] = false;
                break;
            case "look off 2 s":
                foreach (var l in Between(lines, 20, 22)) l["mouseLook"] = false;
                break;
            case "look off while she is looked at":
                // Five seconds would be a fault by itself, as the 3 s case shows; here her being
                // visible must excuse it.
                foreach (var l in Between(lines, 20, 25))
                {
                    l["mouseLook"] = false;
                    l["stalker"] = new JsonObject { ["active"] = true, ["pos"] = Pos(3.5, 4.4, 3.8), ["visible"] = true };
                }
                break;
            case "look off in the options window":
                foreach (var l in Between(lines, 20, 25))
                {
                    l["mouseLook"] = false;
                    l["options"] = true;
                }
                break;
            case "player never wakes after a death":
                // Out for 20 s after the death at 60 and back at 80, so the next death at 90 still
                // plays out as usual.
                foreach (var l in Between(lines, 60, 80)) { l["dead"] = true; l["mouseLook"] = false; }
                break;
            case "control back a second late":
                // Life already has the player out until ControlBackSeconds; this stretches it by
                // one second more.
                foreach (var l in Between(lines, 60, 60 + TraceCheck.ControlBackSeconds + 1)) { l["dead"] = true; l["mouseLook"] = false; }
                break;
            case "the day rises twice in one death":
                // The fifth death has already raised the day to 6 at 150, so 7 is a second rise
                // with no new death behind it.
                foreach (var l in Between(lines, 155, MenuAt)) l["day"] = 7;
                break;
            case "no menu after the game over":
                // The time test keeps the opening menu line at 0; the end line has no scene and
                // stays too.
                lines.RemoveAll(l => (string?)l["scene"] == "Menu" && (double)l["t"]! > 1);
                break;
            case "the menu a second late":
                // Moves the closing menu line one second on, still ahead of the end line at MenuAt
                // + 5. The game line added next goes in before those last two, which keeps the
                // times rising and shows the game still running after the menu was due.
                foreach (var l in lines.Where(l => (string?)l["scene"] == "Menu" && (double)l["t"]! > 1)) l["t"] = MenuAt + 1;
                lines.Insert(lines.Count - 2, State(MenuAt + 0.5, "SampleScene", 6, dead: true));
                break;
            case "out of play without a death":
                // These seconds lie in day 1, after the first wake-up and before the death at 30,
                // so no death accounts for them.
                foreach (var l in Between(lines, 20, 25)) { l["dead"] = true; l["mouseLook"] = false; }
                break;
            case "an error logged":
                // Takes the time of the line before it, so the insertion does not make time run
                // backwards.
                lines.Insert(200, new JsonObject { ["t"] = (double)lines[199]["t"]!, ["error"] = "Ombrelka in Update: NullReferenceException: boom\n   at Somewhere()" });
                break;
            case "no end line":
                lines.RemoveAt(lines.Count - 1);
                break;
            case "a line that is not JSON":
                // Broken text cannot be held in a JsonObject, so this case adds it to the
                // serialized lines and does its own check. Findings of other kinds are allowed
                // beside it, unlike below.
                var report = TraceCheck.Check(lines.Select(l => l.ToJsonString()).Append("{\"t\":1,"));
                Assert.Contains(report.Findings, f => f.Kind == kind);
                return;
        }
        var found = Check(lines).Findings;
        if (kind == null) Assert.True(found.Count == 0, string.Join("\n", found));
        else
        {
            // Every finding must be of the expected kind: a fault that also sets off another rule
            // fails the test.
            Assert.True(found.Count > 0 && found.All(f => f.Kind == kind), $"expected {kind}, found:\n{string.Join("\n", found)}");
        }
    }

    /// <summary>
    /// Runs the log, its sink, the writer and the checker as one chain, with five errors more than
    /// the writer gives lines to.
    /// </summary>
    [Fact]
    public void LoggedErrorsAndWarnings_ReachTheTraceThroughItsSink_AndAreAllCounted()
    {
        var text = new StringWriter();
        var trace = new TraceWriter(text);
        var log = new Log(new TraceLogSink(new NullLogSink(), trace));
        log.Info("an ordinary line");
        log.Warning("The stalker fell out of the house; put back.");
        for (int i = 0; i < TraceWriter.MaxErrorLines + 5; i++) log.Error($"Stalker in Update: NullReferenceException #{i}\n   at Somewhere()");
        trace.End(1);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // MaxErrorLines error lines, one for the warning and one for the end; the ordinary line
        // leaves nothing in the trace.
        Assert.Equal(TraceWriter.MaxErrorLines + 2, lines.Length);
        var report = TraceCheck.Check(lines);
        // A warning is the game mending something: listed, never a fault of its own.
        Assert.Equal(1, report.Warnings);
        Assert.Equal("The stalker fell out of the house; put back.", report.WarningLines.Single().Message);
        Assert.DoesNotContain(report.Findings, f => f.Message.Contains("fell out", StringComparison.Ordinal));
        // More errors than there are error lines, so the total has to survive the cap; the five
        // without a line turn up as one finding below.
        Assert.Equal(TraceWriter.MaxErrorLines + 5, report.Errors);
        // Just the first line of the logged text is kept as the message; the stack under it is
        // dropped.
        Assert.Equal("Stalker in Update: NullReferenceException #0", report.Findings[0].Message);
        Assert.Contains(report.Findings, f => f.Message.StartsWith("5 more logged errors", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the executable on files: exit code 1 for a trace with faults, 0 for a clean one and 2
    /// for a file that does not exist.
    /// </summary>
    [Fact]
    public void TheBadTraceWeShip_FailsOnTheCommandLine_AndItsFixIsClean()
    {
        var dir = Directory.CreateTempSubdirectory("huset-trace-");
        try
        {
            var lines = Life();
            foreach (var l in Between(lines, 20, 21)) l["player"] = Body(-3, 0, 5);
            // Four seconds in day 2, clear of the deaths at 30 and 60, so the stuck look is a
            // fault of its own.
            foreach (var l in Between(lines, 50, 54)) l["mouseLook"] = false;
            lines.RemoveAll(l => (string?)l["scene"] == "Menu" && (double)l["t"]! > 1);
            string bad = Path.Combine(dir.FullName, "bad.jsonl"), good = Path.Combine(dir.FullName, "good.jsonl");
            File.WriteAllLines(bad, lines.Select(l => l.ToJsonString()));
            File.WriteAllLines(good, Life().Select(l => l.ToJsonString()));
            var run = Window.DesktopProcess.Run(TimeSpan.FromSeconds(60), "--check-trace", bad);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("FAIL " + TraceFinding.BodyOutside, run.StdOut);
            Assert.Contains("FAIL " + TraceFinding.StuckLook, run.StdOut);
            Assert.Contains("FAIL " + TraceFinding.NoMenuReturn, run.StdOut);
            // The player is outside on ten lines in a row, yet they count as one finding.
            Assert.Contains("kinds=" + TraceFinding.BodyOutside + ":1,", run.StdOut);
            var clean = Window.DesktopProcess.Run(TimeSpan.FromSeconds(60), "--check-trace", good);
            Assert.True(clean.ExitCode == 0, clean.StdOut);
            Assert.Equal(2, Window.DesktopProcess.Run(TimeSpan.FromSeconds(60), "--check-trace", Path.Combine(dir.FullName, "none.jsonl")).ExitCode);
        }
        finally { dir.Delete(recursive: true); }
    }
}
