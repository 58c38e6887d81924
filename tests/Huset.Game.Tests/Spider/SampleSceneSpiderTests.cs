/*
 * Loads the whole house and follows the spider mother from her lair through her first patrol stop.
 * It first checks that the loaded scene agrees with the house plan and that the director and her
 * own script share the same objects, then steps frames by hand and times when she arrives and
 * leaves.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Spider;

[Collection("Scene")]
public class SampleSceneSpiderTests
{
    [Fact]
    public void House_SheStartsInHerLair_WalksToTheNurseryPoint_AndPausesThere()
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        store.SetInt("Mom", 1);
        // Difficulty 4 is what makes the chase speed checked below 1.6.
        store.SetInt("Difficulty", 4);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        var d = OmbrelkaManager.ins!;
        var mom = d.momSpider!;
        var layout = HouseLayout.FromPlan();

        Assert.True(mom.GameObject.ActiveInHierarchy);
        Assert.Equal(layout.SpiderPatrol.Select(p => p.Name), mom.navigations.Select(t => t.GameObject.Name));
        Assert.Equal(layout.SpiderStart.Position, mom.Transform.Position);
        Assert.Same(mom.GameObject, d.AnimationHolderMom);
        Assert.NotNull(d.AnimationHolderMom!.GetComponent<AnimationPlayer>()!["eat"]);
        Assert.NotNull(d.OmbrelkaMomPlayerHeadÄTA!.GetComponent<Camera>());
        Assert.Same(d.OmbrelkaMomPlayerHeadÄTA.Transform, mom.playerHeadEat);
        Assert.NotNull(mom.GetComponentInChildren<EnemyEye>());

        void Run(double seconds) { for (int i = 0; i < (int)(seconds * 60); i++) m.Frame(1f / 60f); }
        Run(1);
        Assert.True(mom.agent!.IsOnNavMesh);
        Assert.Equal(1.6f, mom.ChaseSpeed);

        // Past the wake-up she walks the two metres to the nursery point, stands there her four seconds, then goes on.
        var first = mom.navigations[0];
        // Minus one means not seen yet. If she never arrives, or never leaves within the 20
        // simulated seconds, the value stays negative and the checks after the loop fail.
        double arrived = -1, left = -1;
        for (int i = 0; i < 60 * 20 && left < 0; i++)
        {
            m.Frame(1f / 60f);
            bool still = mom.agent.Velocity.LengthSquared() < ChaserSenses.StillSquared;
            // Standing still is not enough, since she also stands at her start two metres away;
            // she must be at the point as well.
            bool there = Vector3.Distance(mom.Transform.Position, first.Position) < 0.1f;
            if (arrived < 0 && there && still) arrived = m.Current!.Time.Now;
            if (arrived >= 0 && !still) left = m.Current!.Time.Now;
        }
        Assert.True(arrived > 7, $"arrived at {arrived}");
        Assert.InRange(left - arrived, 3.9, 4.2);
        Assert.False(mom.Hunting);
    }
}
