/*
 * Plays through the changes between the registered menu and game scenes, checking that a key held
 * across the load still walks the player and that the pointer is released back in the menu. Start
 * loads a scene with a fixed seed, and RunUntil steps the manager until a named scene is current.
 * GameScene's TouchScheme and TestFloor are static and outlive a test, so the first is set before
 * loading and the second is cleared afterwards.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Menu;

/// <summary>The keyboard and the pointer across the real scene changes: the menu's Play and the game over.</summary>
[Collection("Scene")]
public class SceneChangeControlsTests
{
    const float Dt = 1f / 60f;

    static (SceneManager Manager, ScriptedInputSource Keys) Start(string scene)
    {
        GameScene.TouchScheme = false;
        var keys = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = keys, RethrowExceptions = true, Seed = 4 });
        GameScenes.RegisterAll(m);
        m.LoadNow(scene);
        return (m, keys);
    }

    static void RunUntil(SceneManager m, string scene, float maxSeconds)
    {
        // Stops early once the scene is current; if the time runs out first, the assert below
        // fails.
        for (int i = 0; i < maxSeconds / Dt && m.Current!.Name != scene; i++) m.Frame(Dt);
        Assert.Equal(scene, m.Current!.Name);
    }

    [Fact]
    public void WHeldThroughTheFinalPlay_WalksOnceThePlayerWakes()
    {
        var (m, keys) = Start(GameScenes.Menu);
        GameScene.TestFloor = true; // the first steps out of bed would meet the bedroom's furniture
        try
        {
            m.Frame(Dt);
            var menu = m.Current!.FindObjectOfType<Menyn>()!;
            menu.Spela();
            menu.SpelaFR();
            // Pressed while the menu is still up and never released, so the key state has to
            // survive the load.
            keys.KeyDown(Key.W);
            RunUntil(m, GameScenes.Game, 2f);
        }
        finally { GameScene.TestFloor = false; }
        var player = OmbrelkaManager.ins!.Player!;
        // The player counts as dead until waking, which 7.2 s covers.
        m.Current!.Run(7.2f);
        Assert.False(OmbrelkaManager.ins.PlayerDead);
        var start = player.Transform.Position;
        m.Current.Run(0.5f);
        // 1.5 to 2.5 m in half a second is a walk of 3 to 5 m/s.
        Assert.InRange(Vector3.Distance(start, player.Transform.Position), 1.5f, 2.5f);
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("ending")]
    public void BackInTheMenu_ThePointerIsFreeAndShown(string how)
    {
        var (m, keys) = Start(GameScenes.Game);
        m.Current!.Run(7.5f);
        var director = OmbrelkaManager.ins!;
        Assert.False(director.PlayerDead);
        Assert.True(keys.CursorLocked, "mouse look locks the pointer while the player is awake");
        Assert.False(keys.CursorVisible);
        if (how == "game over")
        {
            director.Days = 5;
            director.InstantKillSpelaren();
        }
        else
        {
            // Holding as many papers as the door needs makes using it lead to the ending.
            m.Current.FindObjectOfType<PapperManager>()!.PapperStyck = UteDörr.PapersNeeded;
            m.Frame(Dt);
            m.Current.FindObjectOfType<UteDörr>()!.INTERACT();
        }
        RunUntil(m, GameScenes.Menu, 35f);
        m.Current!.Run(1f);
        Assert.False(keys.CursorLocked);
        Assert.True(keys.CursorVisible);
    }
}
