/*
 * Loads the real game scene through the scene manager and checks that its doors are complete and
 * wired. The scene runs for 1.2 seconds before anything is read, so the checks see the doors as
 * they are in play, not as first created. Inner doors are found as Dörr and the exit as a single
 * UteDörr.
 */
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Doors;

[Collection("Scene")]
public class SampleSceneDoorsTests
{
    [Fact]
    public void SampleScene_HangsWorkingDoors_BoardsTheStudy_AndWiresTheFrontDoor()
    {
        // RethrowExceptions lets an error thrown inside the scene fail the test, and the fixed
        // seed keeps random choices the same from run to run.
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(1.2f);

        var doors = scene.FindObjectsOfType<Dörr>();
        Assert.NotEmpty(doors);
        foreach (var door in doors)
        {
            Assert.Equal("Door", door.Tag);
            var clips = door.GetComponent<AnimationPlayer>()!;
            Assert.NotNull(clips[Dörr.OpenClip]);
            Assert.NotNull(clips[Dörr.CloseClip]);
            Assert.NotNull(door.GetComponent<BoxCollider>());
            Assert.NotNull(door.GetComponent<NavObstacle>());
            Assert.Same(door.ombrelkaManager!.Player, door.player);
            // Exclusive or: a door must be shut or open, and fails if both flags or neither are
            // set.
            Assert.True(door.Stängd ^ door.Öppen);
        }
        // The pattern also rejects a null list, so Single proves that one door has boards and the
        // rest have none.
        var study = Assert.Single(doors, d => d.plankor is { Count: > 0 });
        Assert.Equal(2, study.plankor!.Count);
        Assert.All(study.plankor, p => Assert.Equal("Sak", p.Tag));
        Assert.True(study.HarLås);

        var exit = Assert.Single(scene.FindObjectsOfType<UteDörr>());
        Assert.Equal("Door", exit.Tag);
        Assert.NotNull(exit.papperManager);
        Assert.NotNull(exit.Ambience);
        Assert.NotNull(exit.EndText);
        Assert.NotNull(exit.EndText2);
        Assert.NotNull(exit.spelareRyggsäck);
        Assert.True(exit.MåsteHittaAllaPapperText!.ActiveSelf);
        Assert.Same(exit.ombrelkaManager!.Player, exit.player);
    }
}
