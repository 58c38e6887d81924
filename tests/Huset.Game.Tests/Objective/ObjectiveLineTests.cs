using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Objective;

/// <summary>In the built house: the goal on waking, the count after each paper, in the chosen language, never over a death.</summary>
[Collection("Scene")]
public class ObjectiveLineTests
{
    static Scene Game(int language)
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        store.SetInt("Språk", language);
        store.SetInt("Difficulty", 4);
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        var m = new SceneManager(new SceneContext { Settings = store, InputSource = new ScriptedInputSource(), RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m.Current!;
    }

    static float Alpha(Text t) => t.Color.W;

    [Theory]
    [InlineData(0, "Find the 8 papers. The front door is the way out.", "The front door needs all eight.", "All eight. Now the front door.")]
    [InlineData(1, "Hitta de 8 papperen. Ytterdörren är vägen ut.", "Ytterdörren kräver alla åtta.", "Alla åtta. Nu till ytterdörren.")]
    public void Objective_ShowsOnWaking_ComesBackWithEachPaper_AndFades(int language, string goal, string needAll, string haveAll)
    {
        var scene = Game(language);
        var line = scene.Find("ObjectiveLine")!.GetComponent<Text>()!;
        var count = scene.Find("ObjectiveCount")!.GetComponent<Text>()!;
        var objective = scene.FindObjectOfType<ObjectiveLine>()!;

        // Nothing while waking; the goal once control is back, and gone a few seconds later.
        scene.Run(6.9f);
        Assert.True(OmbrelkaManager.ins!.PlayerDead);
        Assert.Equal(0f, Alpha(line));
        scene.Run(0.3f);
        Assert.False(OmbrelkaManager.ins.PlayerDead);
        Assert.Equal(goal, line.Content);
        Assert.Equal(1f, Alpha(line));
        Assert.Equal("", count.Content);
        scene.Run(objective.GoalSeconds + objective.FadeSeconds + 0.1f);
        Assert.Equal(0f, Alpha(line));

        // A paper brings the count and the way out back for a moment.
        var papers = scene.FindObjectOfType<PapperManager>()!;
        papers.AddPage();
        scene.Run(0.1f);
        Assert.Equal("1 / 8", count.Content);
        Assert.Equal(needAll, line.Content);
        Assert.Equal(1f, Alpha(line));
        Assert.Equal(1f, Alpha(count));
        scene.Run(objective.PaperSeconds + objective.FadeSeconds + 0.1f);
        Assert.Equal(0f, Alpha(line));
        Assert.Equal(0f, Alpha(count));

        for (int i = 0; i < 7; i++) papers.AddPage();
        scene.Run(0.1f);
        Assert.Equal("8 / 8", count.Content);
        Assert.Equal(haveAll, line.Content);
        Assert.True(Alpha(line) > 0f);

        // A catch takes it off the screen at once, and the next days do not repeat the goal.
        OmbrelkaManager.ins.GothitByMormor();
        scene.Run(0.1f);
        Assert.Equal(0f, Alpha(line));
        Assert.Equal(0f, Alpha(count));
        scene.Run(16f);
        Assert.False(OmbrelkaManager.ins.PlayerDead);
        Assert.Equal(2, OmbrelkaManager.ins.Days);
        Assert.Equal(0f, Alpha(line));
    }
}
