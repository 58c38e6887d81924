/*
 * Forces a game over in a loaded game scene and follows the result text from the black screen into
 * the menu. Game() builds a manager with a chosen language, and the tests advance either the scene
 * alone with Run or the manager with Frame, which is what lets the scene change take place.
 * Label() reads the text objects by name, and LastGameResult carries the result between the
 * scenes.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Objective;

/// <summary>The game over says how far the game came, on the rule's clock, and the menu after it says it once more.</summary>
[Collection("Scene")]
public class GameOverResultTests
{
    const float Dt = 1f / 60f;

    static SceneManager Game(int language)
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        store.SetInt("Språk", language);
        store.SetInt("Difficulty", 4);
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        var m = new SceneManager(new SceneContext { Settings = store, InputSource = new ScriptedInputSource(), RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    static Text Label(Scene scene, string name) => scene.Find(name)!.GetComponent<Text>()!;

    [Theory]
    [InlineData(0, "Reached: Last Day", "Papers found: 3 / 8", "Last game: Last Day, 3 / 8 papers", "Game Over")]
    [InlineData(1, "Nådde: Sista dagen", "Hittade papper: 3 / 8", "Förra spelet: Sista dagen, 3 / 8 papper", "Spelet är slut")]
    public void GameOver_SaysTheDayAndPapers_UntilTheMenu_WhichShowsTheResultOnce(int language, string reached, string papers, string menuLine, string gameOver)
    {
        var m = Game(language);
        var scene = m.Current!;
        // Long enough for the waking to end, so the kill meets a player who is in play.
        scene.Run(7.2f);
        var director = OmbrelkaManager.ins!;
        var count = scene.FindObjectOfType<PapperManager>()!;
        for (int i = 0; i < 3; i++) count.AddPage();
        // The day is set directly instead of being played through: day 5 gives "Last Day", and the
        // three added pages give "3 / 8".
        director.Days = 5;
        director.InstantKillSpelaren();
        var reachedLine = Label(scene, "GameOverReached");
        var papersLine = Label(scene, "GameOverPapers");
        // Later times count from the kill: nothing at 10.8 s, the label at 10.9 s, and the label
        // gone again at 13.0 s.
        double t0 = scene.Time.Now;

        scene.Run(10.8f);
        Assert.False(director.GameOverShown);
        Assert.False(reachedLine.GameObject.ActiveInHierarchy);
        scene.Run(0.1f);
        Assert.True(director.GameOverShown);
        Assert.Equal(gameOver, director.GameOver!.Content);
        Assert.True(reachedLine.GameObject.ActiveInHierarchy);
        Assert.Equal(reached, reachedLine.Content);
        Assert.Equal(papers, papersLine.Content);
        // After the label goes, the result stays on the black until the menu loads, on the rule's time.
        scene.Run(2.1f);
        Assert.False(director.GameOverShown);
        Assert.True(papersLine.GameObject.ActiveInHierarchy);
        while (m.Current == scene && scene.Time.Now < t0 + 14) m.Frame(Dt);
        Assert.Equal(GameScenes.Menu, m.Current!.Name);
        // The old scene's clock is still readable after the change. If the menu never loads, the
        // loop gives up at 14 s and the scene name check fails first. The range is 0.06 s wide,
        // under four frames.
        Assert.InRange(scene.Time.Now - t0, 13.84, 13.9);

        m.Frame(Dt);
        Assert.Equal(menuLine, Label(m.Current, "LastResult").Content);
        // Only that one visit: the next menu knows nothing of it.
        m.LoadNow(GameScenes.Menu);
        m.Frame(Dt);
        Assert.Equal("", Label(m.Current!, "LastResult").Content);
    }

    [Fact]
    public void MenuResultLine_FollowsTheLanguageChosenInTheMenu()
    {
        var m = Game(0);
        // Leaves a result on the manager by hand, so no death has to be played; day 3 with 5
        // papers reads "Day 3, 5 / 8 papers".
        LastGameResult.Leave(m, new LastGameResult(3, 5));
        m.LoadNow(GameScenes.Menu);
        m.Frame(Dt);
        var line = Label(m.Current!, "LastResult");
        Assert.Equal("Last game: Day 3, 5 / 8 papers", line.Content);
        // The line has to change on the next frame, with the menu still loaded.
        m.Current!.FindObjectOfType<Menyn>()!.LangDropdown!.Value = 1;
        m.Frame(Dt);
        Assert.Equal("Förra spelet: Dag 3, 5 / 8 papper", line.Content);
    }
}
