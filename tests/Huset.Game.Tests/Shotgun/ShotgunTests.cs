/*
 * Exercises the gun on the small stage ShotgunFixture builds: shells and empty clicks, reach and
 * obstacles, the effects of a shot, what a hit does to each chaser, and which input may fire. Most
 * tests place a target, let physics settle so the moved collider is where the ray will look, then
 * call Skjut directly; the input tests go through the mouse or the touch button instead. Skjut
 * resolves its hit within the call, so results can be checked without another frame.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Player;

namespace Huset.Game.Tests.ShotgunFiring;

[Collection("Scene")]
public class ShotgunTests
{
    /// <summary>
    /// Slightly longer than one firing cycle, so that a call to Skjut after this wait is not
    /// refused because the last shot is still running.
    /// </summary>
    const float Cycle = Shotgun.CycleTime + 0.05f;

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    public void Skjut_FiresWhileShellsLast_ThenClicks(int shells, int shots, bool clicks)
    {
        // Skjut is called twice in each case. With 1 shell the first call fires and the second
        // clicks, leaving 0; with 2 both fire, so there is no click and the hint stays empty; with
        // 0 neither fires.
        var f = new ShotgunFixture(shells: shells);
        f.Gun.Skjut();
        f.Run(Cycle);
        f.Gun.Skjut();
        f.Frames(1);
        Assert.Equal(shots, f.Gun.ShotsFired);
        Assert.Equal(shells - shots, f.Gun.ammoLeft);
        Assert.Equal(clicks, f.Playing(Sounds.EmptyClick).Length > 0);
        Assert.Equal(clicks ? "I Need Ammo" : "", f.Label.Content);
    }

    [Fact]
    public void Skjut_ShowsFlashLightAndKick_OnAShot()
    {
        var f = new ShotgunFixture();
        f.Gun.Skjut();
        Assert.Single(f.Lights);
        Assert.Single(f.Scene.FindObjectsOfType<ParticleEmitter>(), e => e.GameObject.Name == "Flame");
        Assert.True(f.Gun.animation!.IsPlaying(Shotgun.FireClip));
        f.Frames(2);
        Assert.True(f.Gun.kick!.Tilt > 0f);
        Assert.True(f.Camera.Transform.Forward.Y > 0f);
        // The kick settles back to the pose the view had.
        f.Run(0.4f);
        // Exact zero is expected of the tilt, while the view's direction, which comes out of
        // rotation arithmetic, is compared to four decimals.
        Assert.Equal(0f, f.Gun.kick.Tilt);
        Assert.Equal(0f, f.Camera.Transform.Forward.Y, 4);
    }

    [Theory]
    [InlineData("quenna")]
    [InlineData("Grandpa")]
    public void Skjut_TakesTheChaserOut_ForTheGoneTime(string tag)
    {
        var f = new ShotgunFixture();
        Component chaser = tag == "quenna" ? f.Mormor : f.Farfar;
        f.Ahead(chaser, 8f);
        f.Settle();
        f.Gun.Skjut();
        Assert.Same(chaser.GameObject, f.Gun.LastStruck);
        Assert.False(chaser.GameObject.ActiveSelf);
        Assert.Single(f.Playing(Sounds.WoodThud));
        // Checks both sides of the return: still gone 0.1 s before the director's time is up, back
        // 0.2 s after it.
        f.Run(f.Director.GrandpaGoneTid - 0.1f);
        Assert.False(chaser.GameObject.ActiveSelf);
        f.Run(0.3f);
        Assert.True(chaser.GameObject.ActiveSelf);
        Assert.Equal(1, tag == "quenna" ? f.Mormor.ResetCount : f.Farfar.ResetCount);
    }

    [Fact]
    public void Skjut_MakesTheSpiderMotherFlinch_AndLeavesHerIn()
    {
        var f = new ShotgunFixture();
        f.Ahead(f.Mom, 8f);
        f.Settle();
        f.Gun.Skjut();
        Assert.True(f.Mom.getShot);
        Assert.True(f.Mom.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The distance is to the chaser's axis, but the shot meets the curved front about 0.22 m
    /// nearer. At 18.5 m that surface is still some 18.28 m away, beyond reach; at 17.5 m it is
    /// about 17.28 m away.
    /// </summary>
    [Theory]
    [InlineData(17.5f, true)]
    [InlineData(18.5f, false)]
    public void Skjut_ReachesEighteenMetres(float distance, bool hits)
    {
        var f = new ShotgunFixture();
        f.Ahead(f.Mormor, distance);
        f.Settle();
        f.Gun.Skjut();
        Assert.Equal(hits, f.Gun.LastStruck == f.Mormor.GameObject);
        Assert.Equal(!hits, f.Mormor.GameObject.ActiveSelf);
        Assert.Equal(0, f.Gun.ammoLeft);
        // A miss spends the shell and nothing else: no impact anywhere.
        Assert.Equal(hits, f.Playing(Sounds.WoodThud).Length > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skjut_StopsAtAWall_ButPassesAVolume(bool volume)
    {
        // The wall stands between the eye and her in both cases; only its trigger flag differs, so
        // that flag alone decides whether she is struck.
        var f = new ShotgunFixture();
        f.Ahead(f.Mormor, 8f);
        var wall = f.Wall(4f, trigger: volume);
        f.Settle();
        f.Gun.Skjut();
        Assert.Equal(volume, !f.Mormor.GameObject.ActiveSelf);
        Assert.Same(volume ? f.Mormor.GameObject : wall, f.Gun.LastStruck);
        // The wall is 0.2 thick, so its near face is at 4 - 0.1 = 3.9. Her capsule's upper sphere
        // is centred at 1.4 with radius 0.3; at eye height 1.6 it reaches sqrt(0.09 - 0.04), about
        // 0.22, forward, giving 8 - 0.22 = 7.78.
        var impact = Assert.Single(f.Playing(Sounds.WoodThud));
        // At the wall's face, or on her shoulder's curve at eye height.
        Assert.Equal(volume ? 7.78f : 3.9f, -impact.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(7f, 0.15f, 0.25f)]
    [InlineData(0f, 0.4f, 0.6f)]
    public void ShootGunLight_FadesAndRemovesItself(float range, float aliveAt, float goneBy)
    {
        var f = new ShotgunFixture();
        // Set before the shot because the gun's light is copied from this template. A range of 0
        // must still end in removal, only later: between 0.4 and 0.6 s instead of 0.15 and 0.25 s.
        f.LightTemplate.Range = range;
        f.Gun.Skjut();
        var light = Assert.Single(f.Lights).GetComponent<Light>()!;
        f.Run(aliveAt);
        Assert.False(light.GameObject.IsDestroyed);
        Assert.True(light.Intensity >= 0f);
        f.Run(goneBy - aliveAt);
        Assert.True(light.GameObject.IsDestroyed);
        Assert.Empty(f.Lights);
    }

    [Theory]
    [InlineData("ready", 1, true)]
    [InlineData("dead", 1, false)]
    [InlineData("options", 1, false)]
    [InlineData("options", 0, false)]
    [InlineData("unlocked", 1, false)]
    public void LeftMouse_FiresOnlyWhileInControl(string state, int shells, bool fires)
    {
        // The options case with 0 shells is the one that could give an empty click, so it shows
        // that the click is ignored altogether and not merely kept from firing.
        var f = new ShotgunFixture(shells: shells);
        if (state == "dead") f.Director.PlayerDead = true;
        if (state == "options") f.Management.ToggleOptions(1);
        if (state == "unlocked") f.Scene.Input.CursorLocked = false;
        f.Frames(1);
        f.Click();
        Assert.Equal(fires ? 1 : 0, f.Gun.ShotsFired);
        Assert.Equal(fires ? shells - 1 : shells, f.Gun.ammoLeft);
        // Not even the empty click: the button is not the trigger there.
        Assert.Empty(f.Playing(Sounds.EmptyClick));
    }

    [Fact]
    public void Skjut_CannotStartASecondShot_WhileTheFirstKicks()
    {
        // Two shells, so a refused call can only be due to the running cycle and not to an empty
        // gun. The last call comes 0.05 s after the cycle ends and fires.
        var f = new ShotgunFixture(shells: 2);
        f.Gun.Skjut();
        f.Gun.Skjut();
        f.Run(Shotgun.CycleTime - 0.05f);
        f.Gun.Skjut();
        Assert.Equal(1, f.Gun.ShotsFired);
        Assert.True(f.Gun.IsFiring);
        f.Run(0.1f);
        f.Gun.Skjut();
        Assert.Equal(2, f.Gun.ShotsFired);
        Assert.Equal(0, f.Gun.ammoLeft);
    }

    [Fact]
    public void FireButton_ShowsAndFires_OnlyWithTheGunInTheHand()
    {
        var f = new ShotgunFixture(pc: false, shells: 2);
        Assert.True(f.ShootButton.ActiveSelf);
        f.Fire.Press();
        Assert.Equal(1, f.Gun.ShotsFired);
        f.Run(Cycle);
        f.Hand.Drop();
        f.Frames(1);
        Assert.False(f.ShootButton.ActiveSelf);
        // Pressed although the button is now hidden: the press still reaches the gun's handler,
        // which must refuse it without spending the second shell.
        f.Fire.Press();
        Assert.Equal(1, f.Gun.ShotsFired);
        Assert.Equal(1, f.Gun.ammoLeft);
    }

    [Fact]
    public void AmmoTrigger_CopiesItselfInsideHim_ABoundedNumberOfTimes()
    {
        var f = new ShotgunFixture();
        var down = f.Scene.CreateObject("Down");
        down.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        var shell = f.Scene.CreateObject("AmmoTrigger");
        // At 1.6 above his feet the small volume lies inside his capsule, which is 1.7 high, so it
        // overlaps him from the start.
        shell.Transform.Position = f.Farfar.Transform.Position + new Vector3(0, 1.6f, 0);
        var volume = shell.AddComponent<SphereCollider>();
        volume.Radius = 0.05f;
        volume.IsTrigger = true;
        shell.AddComponent<AmmoTrigger>().Cam = down.Transform;
        f.Run(0.5f);
        // The first trigger plus its copies; the count would keep growing if the generations had
        // no limit.
        Assert.Equal(1 + AmmoTrigger.MaxGenerations, f.Scene.FindObjectsOfType<AmmoTrigger>().Count());
    }
}
