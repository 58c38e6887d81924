/*
 * Tests crouching on the BodyRig player: the indicators and sounds that follow the controller's
 * crouch flag, and the trigger volumes that take the touch crouch button away. The crouch tests
 * press C and compare the rig's sound total before and after. The volume tests start from Blocked,
 * which places a volume ahead of the player and ties it to the button, then move the body by
 * setting its position and run a few frames so that the trigger notices.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Kit;
using Huset.Game.Player;

namespace Huset.Game.Tests.Body;

[Collection("Scene")]
public class CrouchTests
{
    [Fact]
    public void Crouch_FirstFrame_PlaysTheStandUpSoundOnce_AndShowsStanding()
    {
        var rig = BodyRig.Build();
        Assert.True(rig.Crouch.SITTERNED!.ActiveSelf);
        Assert.False(rig.Crouch.HUKARSIG!.ActiveSelf);
        // Build has already run the first frames, so the flags tell what happened: the stand-up
        // sound is spent and the crouch sound is ready for the next change.
        Assert.False(rig.Crouch.KanSpelaStandup2);
        Assert.True(rig.Crouch.KanSpelaHukasig2);
    }

    [Fact]
    public void Crouch_FollowsTheControllersCrouchFlag_OneSoundPerChange()
    {
        var rig = BodyRig.Build();
        // Taken after Build, whose frames already played the stand-up sound. Each half second
        // below is 30 frames, so a sound repeated per frame would overshoot the expected one.
        int sounds = rig.SoundsPlayed;
        rig.Input.Press(Key.C);
        rig.Run(0.5f);
        Assert.True(rig.Controller.crouch);
        Assert.True(rig.Crouch.HUKARSIG!.ActiveSelf);
        Assert.False(rig.Crouch.SITTERNED!.ActiveSelf);
        Assert.Equal(sounds + 1, rig.SoundsPlayed);

        rig.Input.Press(Key.C);
        rig.Run(0.5f);
        Assert.False(rig.Controller.crouch);
        Assert.True(rig.Crouch.SITTERNED.ActiveSelf);
        Assert.False(rig.Crouch.HUKARSIG.ActiveSelf);
        Assert.Equal(sounds + 2, rig.SoundsPlayed);
    }

    /// <summary>A crouch-blocking volume 4 m ahead of the player (−Z), like the crawl space's.</summary>
    static (BodyRig Rig, CantCrouchTrigger Volume, GameObject Button) Blocked(bool pc)
    {
        CantCrouchTrigger? volume = null;
        var rig = BodyRig.Build(pc, level: s =>
        {
            var go = s.CreateObject("CrawlSpaceCantCrouch");
            // With the size below, the volume spans z from -5 to -3 and y from 0 to 1. The player
            // starts at the origin, outside it, and z = -4 is its middle.
            go.Transform.Position = new Vector3(0, 0.5f, -4f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1, 2);
            box.IsTrigger = true;
            volume = go.AddComponent<CantCrouchTrigger>();
        });
        // The kit's controls are built after the level.
        volume!.HukaKnappen = rig.Scene.Find(TouchControls.CrouchName);
        Assert.Same(rig.Controls.CrouchButton.GameObject, volume.HukaKnappen);
        return (rig, volume, volume.HukaKnappen!);
    }

    [Fact]
    public void CantCrouchTrigger_Touch_HidesTheButtonInside_ShowsItOutside()
    {
        var (rig, volume, button) = Blocked(pc: false);
        Assert.True(button.ActiveSelf);
        rig.Body.Transform.Position = new Vector3(0, 0, -4f);
        rig.Run(0.1f);
        Assert.True(volume.PlayerInside);
        Assert.False(button.ActiveSelf);
        rig.Body.Transform.Position = Vector3.Zero;
        rig.Run(0.1f);
        Assert.False(volume.PlayerInside);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void CantCrouchTrigger_PlayerDead_LeavesTheButtonAsTheDeathSetIt()
    {
        var (rig, _, button) = Blocked(pc: false);
        // Both directions are tried. First the button is hidden with the player outside, where a
        // living player would get it back; then it is shown with the player inside, where a living
        // player would lose it.
        rig.Director.PlayerDead = true;
        button.SetActive(false);
        rig.Run(0.1f);
        Assert.False(button.ActiveSelf);
        rig.Body.Transform.Position = new Vector3(0, 0, -4f);
        button.SetActive(true);
        rig.Run(0.1f);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void CantCrouchTrigger_Desktop_DoesNothing()
    {
        var (rig, volume, button) = Blocked(pc: true);
        rig.Body.Transform.Position = new Vector3(0, 0, -4f);
        rig.Run(0.1f);
        // The volume still tracks the player on desktop; only the button is left alone.
        Assert.True(volume.PlayerInside);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void CantCrouchTrigger_AdjoiningVolumes_HiddenWhileInsideEither()
    {
        var (rig, first, button) = Blocked(pc: false);
        var go = rig.Scene.CreateObject("CrawlOpeningCantCrouch");
        // Spans z from -3 to -2, so it meets the first volume's near face at -3 with no gap.
        go.Transform.Position = new Vector3(0, 0.5f, -2.5f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 1);
        box.IsTrigger = true;
        var second = go.AddComponent<CantCrouchTrigger>();
        second.HukaKnappen = button;
        rig.Run(0.05f);
        // Walked in from the opening until inside only the first: hidden at every frame on the way.
        for (float z = -2.2f; z >= -4f; z -= 0.1f)
        {
            rig.Body.Transform.Position = new Vector3(0, 0, z);
            rig.Run(0.05f);
            Assert.False(button.ActiveSelf, $"shown at z = {z}");
        }
        Assert.True(first.PlayerInside);
        Assert.False(second.PlayerInside);
    }
}
