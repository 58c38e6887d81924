/*
 * Loads the registered game scene, once with the touch scheme and once without, and fires the gun
 * through the control that belongs to that scheme. The shot is then checked in the wired scene:
 * the gun's counters, the grandfather's sound source, the light, the flash and the recoil clip.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Kit;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.ShotgunFiring;

[Collection("Scene")]
public class ShotgunOnGameSceneTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SampleScene_GunInTheHand_FiresFromItsButton(bool touch)
    {
        var input = new ScriptedInputSource();
        GameScene.TouchScheme = touch;
        var store = new MemorySettingsStore();
        store.SetInt("Grandpa", 1);
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, Seed = 3, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        // The flag is static and would carry over into later tests, so it goes back to false once
        // the scene is loaded.
        GameScene.TouchScheme = false;
        var scene = m.Current!;
        scene.Run(7.2f);
        var hand = OmbrelkaManager.ins!.spelareRyggsäck!;
        var gun = hand.shotgunSkript!;
        var fire = scene.FindObjectOfType<TouchControls>()!.ShootButton;
        Assert.False(fire.GameObject.ActiveSelf);

        hand.HarShotgun = true;
        scene.Run(0.1f);
        Assert.True(fire.GameObject.ActiveSelf);
        if (touch) fire.Press();
        else
        {
            // The click takes effect in the frame that follows, while Press on the touch button
            // fires within the call itself.
            input.Click(MouseButton.Left);
            scene.Frame(1f / 60f);
        }
        Assert.Equal(1, gun.ShotsFired);
        // The grandfather's report and his muzzle light's copy, the flash at the muzzle, the recoil.
        Assert.NotNull(gun.farfar);
        Assert.True(gun.farfar!.HitFireSource!.IsPlaying);
        Assert.Single(scene.FindObjectsOfType<ShootGunLight>());
        Assert.NotNull(scene.Find("MuzzleFlash(Clone)"));
        Assert.True(gun.animation!.IsPlaying(Shotgun.FireClip));
        Assert.Equal(0, gun.ammoLeft);
    }
}
