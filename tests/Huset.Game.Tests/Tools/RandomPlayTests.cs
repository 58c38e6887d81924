using System.Text.Json;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Tools;

[Collection("Scene")]
public class RandomPlayTests
{
    static SceneManager Menu(ScriptedInputSource input, ulong seed)
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, Seed = seed, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        m.LoadNow(MenuScene.Name);
        return m;
    }

    /// <summary>Plays <paramref name="seconds"/> from the menu and returns the trace's lines.</summary>
    static (List<JsonElement> Lines, string Text, SceneManager Manager) Play(ulong seed, double seconds)
    {
        var input = new ScriptedInputSource();
        var m = Menu(input, seed);
        // The menu's own choices decide the enemies and difficulty from here on.
        var play = new RandomPlay(seed, () => m.Current);
        var text = new StringWriter();
        using (var trace = new TraceWriter(text))
            new HeadlessRun { Manager = m, Trace = trace, Drive = play.Drive }.Run(seconds);
        var s = text.ToString();
        var lines = s.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (lines, s, m);
    }

    static List<string> Scenes(List<JsonElement> lines)
    {
        var list = new List<string>();
        foreach (var l in lines)
        {
            string name = l.GetProperty("scene").GetString()!;
            if (list.Count == 0 || list[^1] != name) list.Add(name);
        }
        return list;
    }

    [Fact]
    public void FromTheMenu_GetsIntoTheGame_AndBackAfterAGameOver_AndInAgain()
    {
        // Five days take a while: after each wake-up the stalker keeps away for a moment.
        var (lines, _, m) = Play(5, 400);
        var scenes = Scenes(lines);
        Assert.True(scenes.Count >= 4, string.Join(" → ", scenes));
        Assert.Equal([MenuScene.Name, GameScenes.Game, MenuScene.Name, GameScenes.Game], scenes.Take(4));
        Assert.False(m.QuitRequested);
        // A game over comes after the fifth death: the game was really played, not left through its options.
        int lastDay = lines.TakeWhile(l => l.GetProperty("scene").GetString() != MenuScene.Name || l.GetProperty("t").GetDouble() < 1)
            .Max(l => l.GetProperty("day").GetInt32());
        Assert.Equal(6, lastDay);
    }

    [Fact]
    public void SameSeed_SameGame_OtherSeed_OtherGame()
    {
        var a = Play(11, 60).Text;
        var b = Play(11, 60).Text;
        var c = Play(12, 60).Text;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void EveryMenuSeed_ReachesTheGameWithinTheMenusPatience()
    {
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var input = new ScriptedInputSource();
            var m = Menu(input, seed);
            var run = new HeadlessRun { Manager = m, Drive = new RandomPlay(seed, () => m.Current).Drive };
            while (m.Current!.Name == MenuScene.Name && run.Elapsed < RandomPlay.MenuPatience + 15) run.Run(0.5);
            Assert.True(m.Current.Name == GameScenes.Game, $"seed {seed} still in the menu after {run.Elapsed:0.0} s");
            Assert.False(m.QuitRequested, $"seed {seed} quit");
        }
    }

    /// <summary>
    /// Long play in small: every enemy, several difficulties, from the game and from the menu, with the whole
    /// trace through the checker (bodies in the house, no look left off, each day and game over on time, no error).
    /// </summary>
    [Theory]
    [InlineData(3, "SampleScene", 0, false)]
    [InlineData(8, "SampleScene", 2, true)]
    [InlineData(21, "Menu", 4, false)]
    [InlineData(40, "Menu", 1, true)]
    public void RandomPlay_AllEnemies_PassesTheTraceCheck(int seed, string scene, int difficulty, bool walks)
    {
        GameScene.TouchScheme = false;
        var text = new StringWriter();
        var trace = new TraceWriter(text);
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", difficulty);
        var m = new SceneManager(new SceneContext
        {
            InputSource = new ScriptedInputSource(), Settings = store, Seed = (ulong)seed,
            Log = new Log(new TraceLogSink(new NullLogSink(), trace)),
        });
        GameScenes.RegisterAll(m);
        m.LoadNow(scene);
        var run = new HeadlessRun { Manager = m, Trace = trace, Drive = new RandomPlay((ulong)seed, () => m.Current) { Walks = walks }.Drive };
        run.Run(150);
        trace.End(run.Elapsed);
        var report = TraceCheck.Check(text.ToString().Split('\n'));
        Assert.True(report.Ok, string.Join("\n", report.Findings));
        // The run must have met what the checks are about: the stalker's visits and at least one death.
        Assert.True(report.Deaths >= 1, $"no death in {report.Seconds} s");
        Assert.Contains("\"stalker\":{\"active\":true", text.ToString());
    }

    [Fact]
    public void MemoryLines_ComeEveryPeriod_AndTheCheckerReadsThem()
    {
        var m = Menu(new ScriptedInputSource(), 1);
        var text = new StringWriter();
        var trace = new TraceWriter(text) { MemoryEvery = 10 };
        new HeadlessRun { Manager = m, Trace = trace }.Run(35);
        trace.End(35);
        var report = TraceCheck.Check(text.ToString().Split('\n'));
        Assert.True(report.Ok, string.Join("\n", report.Findings));
        Assert.Equal([0.0, 10.0, 20.0, 30.0], report.Memory.Select(s => Math.Round(s.T, 1)));
        Assert.All(report.Memory, s => Assert.True(s.Managed > 0 && s.Rss > 0 && s.PeakRss >= s.Rss));
    }

    [Fact]
    public void Quit_EndsAHeadlessRunEarly()
    {
        var input = new ScriptedInputSource();
        var m = Menu(input, 1);
        // Play has the focus; Quit lies two steps below it.
        var run = new HeadlessRun { Manager = m, Script = InputScript.Parse(["0.5 press Down", "0.6 press Down", "0.7 press Enter"]) };
        run.Run(5);
        Assert.True(m.QuitRequested);
        Assert.InRange(run.Elapsed, 0.7, 0.8);
    }
}
