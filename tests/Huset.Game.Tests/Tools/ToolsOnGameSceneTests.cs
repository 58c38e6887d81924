/*
 * Runs the input script, the trace writer, the scene dump and the random player against the whole
 * game scene, without a window. Each test gets its manager from Game, which loads the scene with a
 * scripted input source and settings kept in memory. HeadlessRun then steps the frames, except in
 * the dump test, which reads the scene as loaded. The scene flags and the director instance are
 * static, so the class sits in the "Scene" collection, whose classes xUnit does not run side by
 * side.
 */
using System.Numerics;
using System.Text.Json;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Tools;

[Collection("Scene")]
public class ToolsOnGameSceneTests
{
    static SceneManager Game(ScriptedInputSource input, MemorySettingsStore? store = null, ulong seed = 5, bool testFloor = false)
    {
        // Both flags are static and must be set before LoadNow builds the scene. TestFloor is put
        // back in a finally, so a load that throws cannot leave the open floor on for the next
        // test.
        GameScene.TouchScheme = false;
        GameScene.TestFloor = testFloor;
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store ?? AllOn(), Seed = seed, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        try { m.LoadNow(GameScenes.Game); }
        finally { GameScene.TestFloor = false; }
        return m;
    }

    static MemorySettingsStore AllOn()
    {
        // The three names switch the chasers on. A test that wants them out writes 0 to the same
        // keys before handing the store to Game.
        var s = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) s.SetInt(k, 1);
        s.SetInt("Difficulty", 4);
        return s;
    }

    [Fact]
    public void Aim_TurnsBodyAndCameraOntoTheObjectsCentre()
    {
        var input = new ScriptedInputSource();
        var m = Game(input);
        // The aim waits until 7.5 s because the player counts as dead until about 7 s, as the
        // trace test measures; the run ends half a second after it.
        var run = new HeadlessRun { Manager = m, Script = InputScript.Parse(["7.5 aim Mormor"]) };
        run.Run(8);
        var d = OmbrelkaManager.ins!;
        var cam = d.playerCamera!;
        var target = m.Current!.Find("Mormor")!;
        var toTarget = Vector3.Normalize(InputScript.Centre(target) - cam.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them:
        // 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(cam.Forward, toTarget) > 0.999f, $"camera looks along {cam.Forward}, target along {toTarget}");
        // The body may only turn about the vertical. Looking up or down has to come from the
        // camera, or the player's capsule would tilt.
        Assert.True(MathF.Abs(Vector3.Dot(d.Player!.Transform.Up, Vector3.UnitY) - 1f) < 1e-4f);
    }

    [Fact]
    public void Trace_WritesAStartLineAndOneLinePerChange()
    {
        var input = new ScriptedInputSource();
        // The chasers stay out: their walking writes lines of its own, and this counts the player's.
        var store = AllOn();
        store.SetInt("Quenna", 0);
        store.SetInt("Grandpa", 0);
        store.SetInt("Mom", 0);
        var m = Game(input, store, testFloor: true); // a second of walking needs open floor
        var text = new StringWriter();
        using var trace = new TraceWriter(text);
        new HeadlessRun { Manager = m, Trace = trace, Script = InputScript.Parse(["8 down W", "9 up W"]) }.Run(12);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(0, lines[0].GetProperty("t").GetDouble());
        Assert.True(lines[1].GetProperty("dead").GetBoolean());
        // The time bound passes over any line of the first second that reads as not dead, so what
        // is found is the waking and not the start.
        var woke = lines.First(l => !l.GetProperty("dead").GetBoolean() && l.GetProperty("t").GetDouble() > 1);
        Assert.InRange(woke.GetProperty("t").GetDouble(), 6.99, 7.05);
        foreach (var name in new[] { "mormor", "farfar", "mom" })
            foreach (var field in new[] { "active", "pos", "hunting", "seePlayer", "heard", "caught" })
                Assert.True(woke.GetProperty(name).TryGetProperty(field, out _), $"{name}.{field}");
        Assert.True(woke.GetProperty("stalker").TryGetProperty("visible", out _));
        // One second of walking at 4 m/s reports about every 0.1 m, not every frame.
        var walking = lines.Where(l => l.GetProperty("t").GetDouble() is > 8 and < 9.1).ToList();
        // At 60 frames a second, 4 m/s is 0.067 m a frame: one frame is too short a step to report
        // and two make 0.133 m, so about 30 lines are expected. A line every frame would give some
        // 60 and break the upper bound.
        Assert.InRange(walking.Count, 20, 45);
        // -1 means there is no earlier line yet; a step is compared only when the z before it is 0
        // or more.
        double last = -1;
        foreach (var l in walking)
        {
            double z = l.GetProperty("player").GetProperty("pos")[2].GetDouble();
            if (last >= 0) Assert.True(Math.Abs(last - z) > 0.1 - 0.011);
            last = z;
        }
    }

    [Fact]
    public void SceneDump_ListsEveryObjectWithPathTagLayerAndComponents()
    {
        var m = Game(new ScriptedInputSource());
        var doc = JsonDocument.Parse(SceneDump.ToJson(m.Current!)).RootElement;
        Assert.Equal("SampleScene", doc.GetProperty("scene").GetString());
        var objects = doc.GetProperty("objects").EnumerateArray().ToList();
        Assert.Equal(m.Current!.AllObjects().Count(), objects.Count);
        // Single also fails if a second object has the same path, here and for the stalker below.
        var player = objects.Single(o => o.GetProperty("path").GetString() == "Player");
        Assert.Equal("Player", player.GetProperty("tag").GetString());
        Assert.Contains("SpelareRyggsäckManager", player.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Contains(objects, o => o.GetProperty("path").GetString() == "Player/PlayerHead/DeathAnimation/Main Camera");
        var stalker = objects.Single(o => o.GetProperty("path").GetString() == "Ombrelka");
        Assert.Equal("Ombrelka", stalker.GetProperty("layerName").GetString());
    }

    [Fact]
    public void RandomPlay_TenMinutesOfTheWholeScene_NoException()
    {
        var input = new ScriptedInputSource();
        var m = Game(input, seed: 99);
        var play = new RandomPlay(1234);
        // One run object serves all ten minutes, so its frame count adds up over the reloads: 10 ×
        // 60 s × 60 frames = 36000.
        var run = new HeadlessRun { Manager = m, Drive = play.Drive };
        // The game's own rule can take a run back to the menu; a fresh game then starts again.
        for (int minute = 0; minute < 10; minute++)
        {
            run.Run(60);
            // The scene is looked at only between minutes, so a game that ends early spends the
            // rest of its minute in the menu before a new one loads.
            if (m.Current!.Name != GameScenes.Game) m.LoadNow(GameScenes.Game);
        }
        Assert.Equal(36000, run.Frames);
        Assert.NotNull(OmbrelkaManager.ins);
    }
}
