/*
 * Builds the real game scene in memory and checks that `mormor` gets usable walk points and can
 * catch the player. House() loads the scene through a SceneManager, and the tests then reach its
 * objects through the static OmbrelkaManager.ins, so House() has to come first. One test inspects
 * the state right after loading; the other steps the scene until playerCaught turns true.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Mormor;

[Collection("Scene")]
public class MormorInTheHouseTests
{
    static SceneManager House()
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        store.SetInt("Quenna", 1);
        store.SetInt("Difficulty", 3);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    [Fact]
    public void House_GivesHerSixGroundFloorPointsOnTheMesh_AndAFirstWalk()
    {
        var m = House();
        var ai = OmbrelkaManager.ins!.mormor!;
        Assert.Equal(6, ai.navigations.Length);
        foreach (var p in ai.navigations)
        {
            Assert.Equal(0f, p.Position.Y, 2);
            Assert.True(m.Current!.Navigation.SamplePosition(p.Position, 0.3f, out _), p.GameObject.Name);
        }
        Assert.Contains(ai.target, ai.navigations);
        Assert.True(Vector3.Distance(ai.Transform.Position, ai.target!.Position) > 2f);
    }

    [Fact]
    public void House_SheWalksToThePlayerInTheCorridor_AndCatches()
    {
        var m = House();
        var d = OmbrelkaManager.ins!;
        var trace = Environment.GetEnvironmentVariable("HUSET_MORMOR_TRACE") is { } path ? TraceWriter.ToFile(path) : null;
        var run = new HeadlessRun { Manager = m, Trace = trace };
        run.Run(7.5);
        // The player comes down into the corridor, at the far end from the hall door she walks through.
        d.Player!.Transform.Position = new Vector3(14.5f, 0f, 13.2f);
        var ai = d.mormor!;
        // Her blow, not any other end of the day: her catch begins on the first day and that day then ends.
        int dayAtCatch = 0;
        // Zero doubles as "not caught yet": if 3600 steps pass without a catch, dayAtCatch stays 0
        // and the check for day 1 fails. The day is read on the step the catch appears, before it
        // can move on.
        for (int i = 0; i < 60 * 60 && dayAtCatch == 0; i++)
        {
            run.Run(HeadlessRun.FrameTime);
            if (ai.playerCaught) dayAtCatch = d.Days;
        }
        run.Run(1);
        // Closed before the asserts, so the trace is complete even when they fail.
        trace?.Dispose();
        Assert.Equal(1, dayAtCatch);
        Assert.Equal(2, d.Days);
    }
}
