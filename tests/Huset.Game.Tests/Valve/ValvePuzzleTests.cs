/*
 * Follows the valve puzzle from its first use without the valve to the open grate, along with its
 * rim, its ghost wheel and its click hint. Each test builds its own ValveFixture, whose
 * constructor has already run one frame. Carry then puts the valve in the hand, Interact or
 * MouseDown acts on the spindle, and Run or Frames lets time pass before the check. Rim, reach and
 * ghost are worked out during a frame, so a test that moves the player or changes the hand steps a
 * frame before reading them.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.House;

namespace Huset.Game.Tests.Valve;

[Collection("Scene")]
public class ValvePuzzleTests
{
    [Fact]
    public void Valve_UsedWithoutTheValve_AsksForIt_AndTheGrateStaysShut()
    {
        var f = new ValveFixture();
        f.Puzzle.Interact();

        Assert.Equal(ValvePuzzle.NoValveText, f.Hand.HintText);
        Assert.False(f.Puzzle.Avstängd);
        Assert.Equal("Sak", f.Puzzle.Tag);
        Assert.False(f.Puzzle.ValvenHär!.ActiveSelf);
        // The hint has to clear itself within these three seconds; nothing else in the test
        // removes it.
        f.Run(3);
        Assert.Equal("", f.Hand.HintText);
        Assert.False(f.Grate.IsOpen);
        Assert.Equal(NavPathStatus.Partial, f.PathThroughTheOpening());
    }

    [Fact]
    public void Valve_PlacedFromTheHand_TurnsTheWheel_LiftsTheGrate_AndOpensThePath()
    {
        var f = new ValveFixture();
        var grate = f.Grate.GameObject;
        // Vector3 is a value type, so this keeps the closed position while the grate moves.
        var shut = grate.Transform.Position;
        // Carry sets both hand flags and shows the drop button, so the three checks after Interact
        // prove that placing the valve clears them.
        f.Carry();
        f.Puzzle.Interact();

        // The hand is empty: the valve stays here for good.
        Assert.False(f.Hand.HarValven);
        Assert.False(f.Hand.HarEnSak);
        Assert.False(f.DropButton.ActiveSelf);
        Assert.True(f.Puzzle.Avstängd);
        Assert.Equal("Untagged", f.Puzzle.Tag);
        Assert.True(f.Puzzle.ValvenHär!.ActiveSelf);
        Assert.False(f.Puzzle.ValvenMedOutline!.ActiveSelf);
        Assert.True(f.Puzzle.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(f.Puzzle.ValvenHär.GetComponent<AnimationPlayer>()!.IsPlaying(ValveClips.TurnClip));
        // The lift clip starts together with the wheel's, though the grate does not move yet: the
        // wait until TearLoose is part of the clip. Times below therefore count from Interact.
        Assert.True(grate.GetComponent<AnimationPlayer>()!.IsPlaying(ValvePuzzle.LiftClip));

        // The wheel turns first; the grate holds until it is done, then tears loose grinding.
        f.Run(ValveClips.TearLoose - 0.1);
        Assert.Equal(shut, grate.Transform.Position);
        Assert.False(f.Grate.Grind!.IsPlaying);
        // Now 0.2 s past TearLoose, so the grinding has begun.
        f.Run(0.3);
        Assert.True(f.Grate.Grind.IsPlaying);
        Assert.False(f.Grate.IsOpen);
        Assert.Equal(NavPathStatus.Partial, f.PathThroughTheOpening());

        // Slowly: still on its way up halfway through.
        f.Run(3);
        Assert.False(f.Grate.IsOpen);
        // The obstacle stays on during the whole lift, so no path leads under a grate that is
        // still moving.
        Assert.True(f.Grate.Obstacle!.Enabled);

        // The runs so far add up to TearLoose - 0.1 + 0.3 + 3 = TearLoose + 3.2, so this one ends
        // 0.2 s after LiftSeconds.
        f.Run(ValveClips.LiftSeconds - ValveClips.TearLoose - 3.2 + 0.2);
        Assert.True(f.Grate.IsOpen);
        Assert.False(f.Grate.Obstacle.Enabled);
        Assert.Equal(NavPathStatus.Complete, f.PathThroughTheOpening());
        Assert.False(grate.GetComponent<AnimationPlayer>()!.IsPlaying());
        // Swung up on its hinge into the tunnel: the foot at the lintel, beyond the wall, the box out of the way.
        var foot = grate.Transform.Position;
        var up = grate.Transform.TransformDirection(Vector3.UnitY);
        Assert.InRange(foot.Y, 1.9f, 2.2f);
        Assert.True(foot.Z < -1.5f, $"the grate lies in the tunnel, its foot at {foot}");
        Assert.True(MathF.Abs(up.Y) < 0.1f, $"the grate lies flat, up {up}");
        // A level ray 1 m up, from z = 2 to z = -2 straight through the opening, must meet
        // nothing: the collider has to travel with the grate.
        Assert.False(f.Scene.Physics.Raycast(new Vector3(0, 1f, 2f), -Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void Valve_SecondUse_DoesNothing_AndTheDonePuzzleKeepsItsRimAtAnyDistance()
    {
        var f = new ValveFixture();
        f.Carry();
        f.Puzzle.Interact();
        f.Run(0.2);
        // Counted once the first use has started its sounds. No frame runs between this and the
        // second count, so a difference could come only from the later Interact calls.
        int plays = f.Scene.FindObjectsOfType<AudioSource>().Count(a => a.IsPlaying);

        f.Carry();
        f.Puzzle.Interact();
        Assert.True(f.Hand.HarValven, "a valve already in place takes no second");
        // With the hand empty, an unfinished puzzle would ask for the valve; a finished one must
        // stay silent.
        f.Hand.HarValven = false;
        f.Puzzle.Interact();
        Assert.Equal("", f.Hand.HintText);
        Assert.Equal(plays, f.Scene.FindObjectsOfType<AudioSource>().Count(a => a.IsPlaying));

        // Nearly 9 m from the spindle, far past the 3 m at which an unfinished one is already
        // dark.
        f.Player.Transform.Position = new Vector3(0, 0, 9);
        f.Frames(1);
        Assert.True(f.Puzzle.KanPlockaUpp);
        Assert.True(f.Puzzle.GetComponent<Outline>()!.Enabled);
    }

    /// <summary>
    /// Puts the limit of reach between 2.45 m and 3 m. The player is moved straight out from the
    /// spindle at its own height, so the given distance is the whole distance.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.45f, true)]
    [InlineData(3.0f, false)]
    public void Spindle_LightsItsRim_OnlyWithinReach(float distance, bool lit)
    {
        var f = new ValveFixture();
        f.Player.Transform.Position = f.Puzzle.Transform.Position + new Vector3(0, 0, distance);
        f.Frames(1);
        Assert.Equal(lit, f.Puzzle.KanPlockaUpp);
        Assert.Equal(lit, f.Puzzle.GetComponent<Outline>()!.Enabled);
    }

    [Fact]
    public void GhostWheel_ShowsWithItsRim_OnlyWhileTheValveIsCarried()
    {
        var f = new ValveFixture();
        var ghost = f.Puzzle.ValvenMedOutline!;
        // Shown and Hidden are not opposites: each needs the outline and all the renderers to
        // agree, so a ghost with only its rim or only its wheel fails both.
        bool Shown() => ghost.GetComponent<Outline>()!.Enabled && ghost.GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled);
        bool Hidden() => !ghost.GetComponent<Outline>()!.Enabled && ghost.GetComponentsInChildren<MeshRenderer>().All(r => !r.Enabled);

        Assert.True(Hidden());
        f.Carry();
        f.Frames(1);
        Assert.True(Shown());
        f.Hand.HarValven = false;
        f.Frames(1);
        Assert.True(Hidden());
    }

    /// <summary>
    /// With clicks at 0 s and 2 s, the hint is still up at 4 s, when the first click's time would
    /// have ended at 3 s, and is gone at 5.1 s, 3.1 s after the second.
    /// </summary>
    [Fact]
    public void Spindle_ClickedWithoutTheValve_ShowsItsHintForThreeSecondsFromTheLastClick()
    {
        var f = new ValveFixture();
        var hint = f.Scene.CreateObject("Texten");
        hint.SetActive(false);
        f.Puzzle.Texten = hint;
        f.Player.Transform.Position = f.Puzzle.Transform.Position + new Vector3(0, 0, 1.5f);
        f.Frames(1);

        f.Puzzle.MouseDown();
        Assert.True(hint.ActiveSelf);
        f.Run(2);
        f.Puzzle.MouseDown();
        f.Run(2);
        Assert.True(hint.ActiveSelf, "a second click starts the hint's time again");
        f.Run(1.1);
        Assert.False(hint.ActiveSelf);
        // The click's hint is the Texten object alone; the hand's own hint text belongs to
        // Interact and stays empty.
        Assert.Equal("", f.Hand.HintText);

        // Out of reach a click does nothing.
        f.Player.Transform.Position = f.Puzzle.Transform.Position + new Vector3(0, 0, 4f);
        f.Frames(1);
        f.Puzzle.MouseDown();
        Assert.False(hint.ActiveSelf);

        // Within reach with the valve, a click places it and leaves the tag.
        f.Player.Transform.Position = f.Puzzle.Transform.Position + new Vector3(0, 0, 1.5f);
        f.Frames(1);
        f.Carry();
        f.Puzzle.MouseDown();
        Assert.True(f.Puzzle.Avstängd);
        // Interact sets the tag to "Untagged" when it places the valve; the click does not, so
        // code that reads the tag sees a difference between the two ways.
        Assert.Equal("Sak", f.Puzzle.Tag);
    }
}
