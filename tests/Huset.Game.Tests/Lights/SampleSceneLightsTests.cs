/*
 * Loads the real game scene through SceneManager and checks that its light, music, scare and zone
 * components are connected to each other and to the right sounds. Both tests register all scenes,
 * load the game with a fixed seed and run it briefly before looking, because fields such as
 * childRenderers are filled only once the scene runs. The second test then moves the player to set
 * off the stairs scare.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Lights;

/// <summary>
/// The tests read static instances such as LjusKontroller.ins, which a scene loaded at the same
/// time could replace. xUnit does not run the classes of one collection in parallel.
/// </summary>
[Collection("Scene")]
public class SampleSceneLightsTests
{
    [Fact]
    public void SampleScene_WiresTheLights_TheHuntMusic_TheScare_AndTheZoneSounds()
    {
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(0.5f);

        var lights = Assert.Single(scene.FindObjectsOfType<LjusKontroller>());
        Assert.Same(lights, LjusKontroller.ins);
        Assert.Same(scene.Find("House"), lights.Level);
        Assert.NotEmpty(lights.childRenderers);
        Assert.NotNull(lights.momSpider);
        Assert.Null(lights.blackLightmap); // no bake headless
        Assert.Equal(3, lights.wire.Count);
        Assert.NotNull(lights.audioSource);
        Assert.True(lights.AmbientSource is { IsPlaying: true, Loop: true });
        Assert.Same(Sounds.MainsHum, lights.AmbientSource!.Clip);
        Assert.Same(lights, scene.FindObjectOfType<MormorAI>(true)!.ljusKontroller);
        Assert.Same(lights, scene.FindObjectOfType<FarfarAI>(true)!.ljusKontroller);

        var music = Assert.Single(scene.FindObjectsOfType<HuntMusicManager>());
        // The music and both grandparents must hold this same controller, or they would react to
        // the state of different lights.
        Assert.Same(lights, music.ljusKontroller);
        Assert.Same(Sounds.ChaseMusic, music.HuntSource!.Clip);
        Assert.False(music.HuntSource.IsPlaying);

        var scare = Assert.Single(scene.FindObjectsOfType<JumpscareTrigger>());
        Assert.False(scare.JumpscareObj!.ActiveSelf);
        Assert.Same(ScareSounds.Sting, scare.JumpscareSound);

        var drip = Assert.Single(scene.FindObjectsOfType<TriggerAudioFade>());
        Assert.Same(Sounds.Drip, drip.audioSource!.Clip);
        // Half a second in, the drip has its clip but is still silent.
        Assert.Equal(0f, drip.audioSource.Volume);
        var tick = scene.Find("ClockTick")!.GetComponent<AudioSource>()!;
        Assert.True(tick.IsPlaying);
    }

    [Fact]
    public void SampleScene_TheCellarStairsScare_FiresWhenThePlayerStepsOnIt()
    {
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(0.2f);
        var scare = scene.FindObjectOfType<JumpscareTrigger>()!;
        var player = OmbrelkaManager.ins!.Player!;
        var stair = HousePlan.Scare;
        // The point is the middle of the scare volume seen from above and 0.6 over its floor, so
        // it follows the house plan if the stairs move. The short run afterwards gives the trigger
        // frames in which to notice the player.
        player.Transform.Position = new Vector3(stair.Center.X, stair.Min.Y + 0.6f, stair.Center.Z);
        scene.Run(0.1f);
        Assert.True(scare.HasTriggered);
        Assert.True(scare.JumpscareObj!.ActiveSelf);
    }
}
