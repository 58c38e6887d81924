/*
 * Checks the same body rules in the game's own scene, where GameScenes does the wiring instead of
 * a test rig. Load picks the touch scheme and the test floor or the house, fills the settings and
 * loads the scene. Awake then moves the enemies away and runs past the wake-up, so a test starts
 * with a living player. From there the tests trigger a death, a catch or a ragdoll through the
 * director or the grandmother, and run the scene to fixed times to see the result.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Kit;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Body;

/// <summary>
/// These tests go through static state, the GameScene switches and OmbrelkaManager.ins, so they
/// must not run beside others that load a scene; the shared collection keeps them in sequence.
/// </summary>
[Collection("Scene")]
public class GameSceneBodyTests
{
    static SceneManager Load(bool touch = false, bool house = false)
    {
        // Static switches that are read while the scene is built, so they and the settings below
        // must be in place before LoadNow.
        GameScene.TouchScheme = touch;
        GameScene.TestFloor = !house;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 4);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        // The switches are put back even when loading throws, or the next test to load the scene
        // would inherit them.
        try { m.LoadNow(GameScenes.Game); }
        finally
        {
            GameScene.TouchScheme = false;
            GameScene.TestFloor = false;
        }
        return m;
    }

    /// <summary>The enemies far off and held still, so only the director's rules act on the player.</summary>
    static OmbrelkaManager Awake(SceneManager m)
    {
        var d = OmbrelkaManager.ins!;
        d.Farfar!.playerEscape = true;
        d.mormor!.Transform.Position = d.Farfar.Transform.Position = new Vector3(0, 0, 40);
        // Outlasts the wake-up; the assertion after it fails here, and not deep in a test, if
        // control has not come back by then.
        m.Current!.Run(7.2f);
        Assert.False(d.PlayerDead);
        return d;
    }

    [Fact]
    public void SampleScene_Death_HeadFallsToTheFloor_AndIsBackOnTheBodyAtControl()
    {
        var m = Load();
        var s = m.Current!;
        var d = Awake(m);
        var head = d.PlayerHead!.Transform;
        var body = d.Player!;
        d.GothitByMormor();
        s.Run(2f);
        Assert.True(d.deathAnimation!.Ragdoll);
        Assert.False(body.ActiveSelf);
        Assert.Null(head.Parent);
        Assert.True(head.Position.Y < 0.4f, $"head at {head.Position}");
        // The camera hangs on the loosened head, so it stays active while the body is hidden.
        Assert.True(d.Spelarenskamera!.GameObject.ActiveInHierarchy);

        // Times count from the hit: 2 s have run, so this stops 15.9 s after it, when the new day
        // must have given control back.
        s.Run(15.9f - 2f);
        Assert.False(d.PlayerDead);
        Assert.False(d.deathAnimation.Ragdoll);
        Assert.True(body.ActiveSelf);
        Assert.Same(body.Transform, head.Parent);
        Assert.True(Vector3.Distance(body.Transform.Position + new Vector3(0, GameScene.EyeHeight, 0), head.Position) < 0.02f);
        Assert.Equal(TittaNärHit.NormalFieldOfView, d.Spelarenskamera.FieldOfView);
        // And it stays on the body as the player walks on.
        s.Run(1f);
        Assert.True(Vector3.Distance(body.Transform.Position + new Vector3(0, GameScene.EyeHeight, 0), head.Position) < 0.05f);
    }

    [Fact]
    public void SampleScene_GrandmotherCatch_ViewTurnsToHerHeadAndZooms_UntilTheHeadFalls()
    {
        var m = Load();
        var s = m.Current!;
        var d = Awake(m);
        var mormor = d.mormor!;
        var view = d.Spelarenskamera!;
        // She is put 1.2 m to the side, so the view has to turn to face her.
        mormor.Transform.Position = d.Player!.Transform.Position + new Vector3(1.2f, 0, 0);
        s.Frame(1 / 60f);
        s.Frame(1 / 60f);
        mormor.StartCoroutine(mormor.momSpiderEatPlayer());
        // Read before another frame runs: the catch must name its target as soon as the coroutine
        // starts.
        Assert.Same(mormor.mitthuvud, d.tittaNärHit!.TittaPå);
        s.Run(0.45f);
        Assert.True(view.FieldOfView < 25f);
        var toHer = mormor.mitthuvud!.Position - view.Transform.Position;
        Assert.True(MathX.Angle(view.Transform.Forward, toHer) < 5f);
        // 0.75 s after the catch began. The zoom still held at 0.45 s, so the head's fall must lie
        // between the two and put the field of view back.
        s.Run(0.3f);
        Assert.True(d.deathAnimation!.Ragdoll);
        Assert.Equal(TittaNärHit.NormalFieldOfView, view.FieldOfView);
    }

    [Fact]
    public void SampleScene_ShotGrandmother_LeavesARagdoll_ThatIsGoneAfterTheGoneTime()
    {
        var m = Load();
        var s = m.Current!;
        var d = Awake(m);
        d.mormor!.Transform.Position = new Vector3(3, 0, -3);
        // She is switched off first, and the ragdoll must still take its place from her position.
        d.mormor.GameObject.SetActive(false);
        d.SpawnRagdollQuenna();
        var ragdoll = s.Find("QuennaRagdoll");
        Assert.NotNull(ragdoll);
        Assert.Equal(new Vector3(3, 0, -3), ragdoll!.Transform.Position);
        // Stops 0.1 s short of the limit and then 0.1 s beyond it, so removal too early fails as
        // well as removal too late.
        s.Run(d.GrandpaGoneTid - 0.1f);
        Assert.False(ragdoll.IsDestroyed);
        s.Run(0.2f);
        Assert.True(ragdoll.IsDestroyed);
    }

    [Fact]
    public void SampleScene_House_CrouchBlockersHideTheTouchCrouchButton()
    {
        var m = Load(touch: true, house: true);
        var s = m.Current!;
        var volumes = s.FindObjectsOfType<CantCrouchTrigger>();
        Assert.Equal(HousePlan.CrouchBlockers.Length, volumes.Count);
        var button = s.Find(TouchControls.CrouchName)!;
        Assert.All(volumes, v => Assert.Same(button, v.HukaKnappen));
        var d = OmbrelkaManager.ins!;
        s.Run(7.2f);
        Assert.True(button.ActiveSelf);

        // The centre gives x and z, but y comes from the volume's bottom because the player's
        // position is at the feet.
        d.Player!.Transform.Position = HousePlan.CrouchBlockers[0].Center with { Y = HousePlan.CrouchBlockers[0].Min.Y };
        s.Run(0.1f);
        Assert.False(button.ActiveSelf);
    }
}
