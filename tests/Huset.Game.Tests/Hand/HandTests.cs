/*
 * Exercises the player's hand through whole frames: what the view's ray picks out, which hint or
 * message the label shows, and how things are used, carried and dropped on desktop and touch. Each
 * test builds its own HandFixture, usually makes a target through With, then aims, presses or
 * calls the hand directly and checks flags, label and visible objects. Some results show in the
 * same frame and others one frame later, so the frame counts between steps matter.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Tests.Hand;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection("Scene")]
public class HandTests
{
    /// <summary>
    /// Adds the components in the order written, separated by '+', to one object 2 m straight
    /// ahead. An unknown name throws, so a misspelt data row fails instead of testing a bare
    /// object.
    /// </summary>
    static GameObject With(HandFixture f, string components)
    {
        var go = f.Thing("Target");
        foreach (var c in components.Split('+'))
        {
            switch (c)
            {
                case "Dörr": go.AddComponent<Dörr>(); break;
                case "Planka": go.AddComponent<Planka>(); break;
                case "UteDörr": go.AddComponent<UteDörr>(); break;
                case "Papper": go.AddComponent<Papper>(); break;
                case "FarfarAI": go.AddComponent<FarfarAI>(); break;
                case "Gevär": go.AddComponent<Gevär>(); break;
                case "KofotVertyg": go.AddComponent<KofotVertyg>(); break;
                case "ValveVertyget": go.AddComponent<ValveVertyget>(); break;
                case "ValvePuzzle": go.AddComponent<ValvePuzzle>(); break;
                case "PlankaVertyg": go.AddComponent<PlankaVertyg>(); break;
                case "Highlight": go.AddComponent<Highlight>(); break;
                case "FirstAid": go.AddComponent<FirstAid>(); break;
                case "Skott": go.AddComponent<Skott>(); break;
                case "Vas": go.AddComponent<Vas>(); break;
                default: throw new ArgumentException(c);
            }
        }
        return f.Wire(go);
    }

    /// <summary>
    /// In each row the component whose hint wins is written last, so adding order cannot explain
    /// the result; only the order of the hint table can. Rows overlap to pin neighbours: the
    /// shotgun beats the crowbar, the crowbar beats the valve, and the valve beats the plank.
    /// </summary>
    [Theory]
    [InlineData("UteDörr+Papper+Dörr", "Door")]
    [InlineData("Vas+UteDörr", "A Vase")]
    [InlineData("Highlight+Planka", "A Breakable Plank")]
    [InlineData("Planka+PlankaVertyg", "Plank")]
    [InlineData("Vas+Skott", "Ammo")]
    [InlineData("Gevär+Papper", "A Paper")]
    [InlineData("Gevär+FarfarAI", "Farfar!")]
    [InlineData("KofotVertyg+Gevär", "A Shotgun")]
    [InlineData("ValveVertyget+KofotVertyg", "A Crowbar")]
    [InlineData("PlankaVertyg+ValveVertyget", " A Valve")]
    [InlineData("PlankaVertyg+ValvePuzzle", "Something Is Missing Here")]
    [InlineData("FirstAid+Highlight", "I Need A Strong Plank")]
    [InlineData("Skott+FirstAid", "A Syringe")]
    public void Hint_TakesTheFirstRow_WhenTheObjectCarriesSeveral(string components, string hint)
    {
        var f = new HandFixture();
        f.Look(With(f, components));
        f.Frames(1);
        Assert.True(f.Hand.SerEnSak);
        Assert.Equal(hint, f.Label.Content);
    }

    [Fact]
    public void Use_TakesThePlank_WhenTheObjectIsAlsoAValve()
    {
        // The hint names the valve first, but the use table tries the plank before the valve.
        var f = new HandFixture();
        f.Use(With(f, "ValveVertyget+PlankaVertyg"));
        // The label still carries the hint from the aiming frame, which proves that hint and use
        // chose different components on the same object.
        Assert.Equal(" A Valve", f.Label.Content);
        Assert.True(f.Hand.HarPlankan);
        Assert.False(f.Hand.HarValven);
    }

    /// <summary>
    /// Doors and papers change between language 0 and 1. The exit door, board, tools, ammo and
    /// highlight rows ask for language 1 and still expect English.
    /// </summary>
    [Theory]
    [InlineData(1, "Dörr", "Dörr")]
    [InlineData(0, "Dörr", "Door")]
    [InlineData(1, "UteDörr", "Exit Door")]
    [InlineData(1, "Planka", "A Breakable Plank")]
    [InlineData(1, "Papper", "Ett Papper")]
    [InlineData(0, "Papper", "A Paper")]
    [InlineData(1, "Gevär", "A Shotgun")]
    [InlineData(1, "Skott", "Ammo")]
    [InlineData(1, "ValveVertyget", " A Valve")]
    [InlineData(1, "Highlight", "I Need A Strong Plank")]
    public void Hint_FollowsTheLanguage_OnlyForPapers(int language, string component, string hint)
    {
        var f = new HandFixture(language: language);
        f.Look(With(f, component));
        f.Frames(1);
        Assert.Equal(hint, f.Label.Content);
    }

    [Fact]
    public void HintFor_LeavesTheLabel_ForAnUnknownLanguage()
    {
        // No frame runs here: HintFor is given each object directly, so it does not matter that
        // all three stand in the same place.
        var f = new HandFixture();
        var paper = With(f, "Papper");
        Assert.Null(SpelareRyggsäckManager.HintFor(paper, 2));
        Assert.Null(SpelareRyggsäckManager.HintFor(With(f, "Dörr"), 2));
        // A hint that does not depend on the language is still returned for language 2, while the
        // translated ones give null.
        Assert.Equal("A Shotgun", SpelareRyggsäckManager.HintFor(With(f, "Gevär"), 2));
    }

    [Fact]
    public void Ray_SeesATaggedObjectWithoutAHint_AndLeavesTheLabel()
    {
        var f = new HandFixture();
        var shell = With(f, "Skott");
        // Its box spans x 1.3 to 1.7, clear of the shell's -0.2 to 0.2, so each Look meets only
        // the object meant.
        var bare = f.Thing("Bare", 2f, x: 1.5f);
        f.Look(shell);
        f.Frames(1);
        f.Look(bare);
        f.Frames(1);
        Assert.True(f.Hand.SerEnSak);
        // The tag alone makes it a target. With no hint of its own, the text from the shell stays
        // on the label.
        Assert.Equal("Ammo", f.Label.Content);
        // Using an object with no usable component must leave it as the current target.
        f.Keys.Press(Key.E);
        f.Frames(2);
        Assert.True(f.Hand.SerEnSak);
        Assert.Same(bare, f.Hand.sak);
    }

    [Fact]
    public void Ray_ClearsTheHint_OnAnUntaggedWall_ButKeepsTheTarget()
    {
        var f = new HandFixture();
        var paper = With(f, "Papper");
        var wall = f.Thing("Wall", 2f, "Untagged", x: 3f);
        f.Look(paper);
        f.Frames(1);
        f.Look(wall);
        f.Frames(1);
        Assert.Equal("", f.Label.Content);
        Assert.False(f.Hand.SerEnSak);
        // The old target stays in sak, so SerEnSak is what tells whether it may be used; the key
        // press below would otherwise take the paper from across the room.
        Assert.Same(paper, f.Hand.sak);
        // The symbol is checked one frame after the flag has gone false.
        f.Frames(1);
        Assert.False(f.Symbol.ActiveSelf);
        f.Keys.Press(Key.E);
        f.Frames(1);
        Assert.Equal(0, f.Papers.PapperStyck);
    }

    /// <summary>
    /// The distances are to the near face, so the centres stand at 3.1 and 3.6 m. The rows only
    /// bracket the reach: a changed limit between 2.9 and 3.4 m would still pass.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.4f, false)]
    public void Ray_ReachesInteractDistance(float distance, bool sees)
    {
        // The near face of the 0.4 m box is 0.2 m in front of its centre.
        var f = new HandFixture();
        var paper = f.Thing("Paper", distance + 0.2f);
        paper.AddComponent<Papper>();
        f.Look(paper);
        f.Frames(1);
        Assert.Equal(sees, f.Hand.SerEnSak);
    }

    [Fact]
    public void Message_SecondRequestIsDropped_EvenAfterTheFirstEnds()
    {
        var f = new HandFixture();
        f.Hand.SetTextSimpleCoroutine("First", 1f);
        Assert.Equal("First", f.Label.Content);
        f.Frames(1);
        // Asked for while the first message is running, so it is dropped, not queued.
        f.Hand.SetTextSimpleCoroutine("Second", 5f);
        f.Frames(1);
        Assert.Equal("First", f.Label.Content);
        f.RunUntil(f.Now + 1.1);
        Assert.Equal("", f.Label.Content);
        Assert.False(f.Hand.CoroutineActive);
        // Half a second more with an empty label; a queued 5 s message would show here.
        f.Frames(30);
        Assert.Equal("", f.Label.Content);
    }

    [Fact]
    public void Message_IsNotReplacedByAHint_AndTheHintReturnsAfterIt()
    {
        var f = new HandFixture();
        var paper = With(f, "Papper");
        f.Look(paper);
        f.Frames(1);
        f.Hand.SetTextSimpleCoroutine("I Need A Shotgun", 0.5f);
        f.Frames(10);
        Assert.Equal("I Need A Shotgun", f.Label.Content);
        // The message ends inside a frame; on the frame after it the ray writes the hint again.
        double end = f.Now + 0.5 - 10 / 60.0;
        // Ten frames have used about 0.167 s of the message's 0.5 s, so about 0.333 s remains. The
        // loop after this steps over any rounding until the message is really gone.
        f.RunUntil(end);
        while (f.Hand.HintText == "I Need A Shotgun") f.Frames(1);
        Assert.Equal("", f.Label.Content);
        f.Frames(1);
        Assert.Equal("A Paper", f.Label.Content);
    }

    [Fact]
    public void Message_IsCutByADeath_AndTheLabelClearsOnTheNextFrame()
    {
        var f = new HandFixture();
        f.Hand.SetTextSimpleCoroutine("My health Is Already Full", 2.5f);
        f.Frames(1);
        // The message has nearly all its 2.5 s left, so only the death can end it within the next
        // two frames. The first clears the target flag, the second stops the message and empties
        // the label.
        f.Director.PlayerDead = true;
        f.Frames(1);
        Assert.False(f.Hand.SerEnSak);
        Assert.Equal("My health Is Already Full", f.Label.Content);
        f.Frames(1);
        Assert.False(f.Hand.CoroutineActive);
        Assert.Equal("", f.Label.Content);
        // A new message may start at once after the cut one.
        f.Hand.SetTextSimpleCoroutine("Next", 1f);
        Assert.Equal("Next", f.Label.Content);
    }

    [Fact]
    public void TakingATool_WhileHoldingAnother_LeavesTheFirstAtTheDropPoint()
    {
        var f = new HandFixture();
        // Setting the flag stands for holding the tool; the frame after it brings the model into
        // view.
        f.Hand.HarPlankan = true;
        f.Frames(1);
        Assert.True(f.Hand.plankan!.ActiveSelf);
        var crowbar = With(f, "KofotVertyg");
        f.Use(crowbar);
        Assert.False(f.Hand.HarPlankan);
        Assert.True(f.Hand.HarKofot);
        Assert.False(crowbar.ActiveSelf);
        Assert.True(f.Hand.plankanDrop!.ActiveSelf);
        // Exact equality holds because nothing blocks the way from the view to the drop point; the
        // crowbar stood farther off and is hidden by now.
        Assert.Equal(HandFixture.DropAt, f.Hand.plankanDrop.Transform.Position);
        // Flags change in the frame of the key press, but the carried models are checked one frame
        // later.
        f.Frames(1);
        Assert.True(f.Hand.Kofot!.ActiveSelf);
        Assert.False(f.Hand.plankan.ActiveSelf);
        Assert.True(f.Hand.HarEnSak);
    }

    [Fact]
    public void DroppedTool_CanBeTakenAgain_FromTheDropPoint()
    {
        var f = new HandFixture();
        f.Hand.HarVasen = true;
        f.Frames(1);
        f.Keys.Press(Key.Space);
        f.Frames(1);
        var vase = f.Hand.VasenDrop!;
        Assert.True(vase.ActiveSelf);
        Assert.False(f.Hand.HarVasen || f.Hand.HarEnSak);
        f.Frames(1);
        Assert.False(f.Hand.Vas!.ActiveSelf);
        // Turns the view down to the drop point, about 21 degrees right and 25 degrees down, where
        // the copy now lies.
        f.Use(vase);
        Assert.True(f.Hand.HarVasen);
        Assert.False(vase.ActiveSelf);
    }

    [Fact]
    public void Use_OfAToolTakenAlready_DoesNothing()
    {
        // The target a frame ago can be the tool just hidden into the hand; it is no target any more.
        var f = new HandFixture();
        var crowbar = With(f, "KofotVertyg");
        f.Use(crowbar);
        Assert.Same(crowbar, f.Hand.sak);
        // Without the check for a hidden target, the second use could swap the crowbar for itself,
        // raising the count and showing its drop copy.
        int drops = f.Hand.DropCount;
        f.Hand.PickUpFromHand();
        Assert.Equal(drops, f.Hand.DropCount);
        Assert.False(f.Hand.KofotDrop!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DropButton_ShowsWithATool_OnlyOnTouch(bool pc)
    {
        var f = new HandFixture(pc: pc);
        f.Frames(1);
        Assert.False(f.DropButton.ActiveSelf);
        f.Hand.HarKofot = true;
        // The button follows the flag that the previous frame's update set.
        f.Frames(2);
        Assert.Equal(!pc, f.DropButton.ActiveSelf);
        // Called directly, Drop works in both versions and hides the button at once, with no frame
        // in between.
        f.Hand.Drop();
        Assert.False(f.DropButton.ActiveSelf);
        Assert.True(f.Hand.KofotDrop!.ActiveSelf);
    }

    [Fact]
    public void Space_DropsOnTheDesktop_AndDoesNothingWithAnEmptyHand()
    {
        var f = new HandFixture(pc: true);
        f.Keys.Press(Key.Space);
        f.Frames(1);
        Assert.Equal(0, f.Hand.DropCount);
        f.Hand.HarShotgun = true;
        f.Frames(1);
        // The script, shoot button and model all follow the one flag, on the desktop too.
        Assert.True(f.Gun.Enabled && f.Gun.ShootButton!.ActiveSelf && f.Hand.ShotGun!.ActiveSelf);
        f.Keys.Press(Key.Space);
        f.Frames(1);
        // All three are off again within the frame of the key press.
        Assert.False(f.Gun.Enabled || f.Gun.ShootButton!.ActiveSelf || f.Hand.ShotGun!.ActiveSelf);
        Assert.True(f.Hand.ShotGunDrop!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UseButtons_FollowWhatTheViewRestsOn(bool pc)
    {
        var f = new HandFixture(pc: pc);
        var paper = With(f, "Papper");
        f.Look(paper);
        // The first frame finds the target, the second lets the buttons follow it. The same two
        // frames are given after the death below.
        f.Frames(2);
        Assert.Equal(pc, f.Symbol.ActiveSelf);
        Assert.Equal(!pc, f.HandButton.ActiveSelf);
        f.Director.PlayerDead = true;
        f.Frames(2);
        Assert.False(f.Symbol.ActiveSelf || f.HandButton.ActiveSelf);
        Assert.Equal("", f.Label.Content);
    }

    [Fact]
    public void TouchHandButton_TakesTheTarget_AndTheEKeyDoesNot()
    {
        var f = new HandFixture(pc: false);
        var paper = With(f, "Papper");
        // The E key is ignored on touch, but this also aims the view, so the target is already set
        // for the direct call below.
        f.Use(paper);
        Assert.Equal(0, f.Papers.PapperStyck);
        f.Hand.PickUpFromHand();
        Assert.Equal(1, f.Papers.PapperStyck);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void TakingTheShotgun_PlaysTheEmptyPose_OnlyWhenEmpty(int loaded, bool plays)
    {
        var f = new HandFixture();
        // Set before the gun is taken, because taking it is the moment the pose is chosen.
        f.Gun.ammoLeft = loaded;
        f.Use(With(f, "Gevär"));
        Assert.True(f.Hand.HarShotgun);
        Assert.Equal(plays, f.GunClips.IsPlaying(Shotgun.EmptyPoseClip));
    }

    [Fact]
    public void Use_TogglesADoor_BeforeTakingAPaperOnIt()
    {
        var f = new HandFixture();
        var target = With(f, "Papper+Dörr");
        // Gives the door about 1.17 s before it is expected to report Stängd.
        f.Frames(70);
        var door = target.GetComponent<Dörr>()!;
        Assert.True(door.Stängd);
        f.Use(target);
        Assert.False(door.Stängd);
        Assert.Equal(0, f.Papers.PapperStyck);
        // Stängd goes false at once on use, while Öppen is only expected after the door has had
        // 1.1 s to move.
        f.RunUntil(f.Now + 1.1);
        Assert.True(door.Öppen);
    }

    [Fact]
    public void Use_OfABoard_NeedsTheCrowbar()
    {
        var f = new HandFixture();
        var board = With(f, "Planka");
        f.Use(board);
        Assert.Equal("I Need A Crowbar", f.Label.Content);
        Assert.False(board.GetComponent<Planka>()!.IsDown());
        f.RunUntil(f.Now + 1.6);
        // The same board is tried again with only the flag changed. The crowbar is not used up,
        // and a frame later the fallen board is no longer a target.
        f.Hand.HarKofot = true;
        f.Use(board);
        Assert.True(board.GetComponent<Planka>()!.IsDown());
        Assert.True(f.Hand.HarKofot);
        f.Frames(1);
        Assert.False(f.Hand.SerEnSak);
    }

    [Fact]
    public void Use_OfTheExitDoor_AsksForEveryPaper()
    {
        var f = new HandFixture();
        var exit = With(f, "UteDörr");
        // One short of the eight the message names, so the closest failing count is tested.
        f.Papers.PapperStyck = 7;
        f.Frames(1);
        f.Use(exit);
        Assert.Equal("First I Need All 8 Papers", f.Label.Content);
    }

    [Fact]
    public void Drop_StaysInFrontOfAWall_BetweenTheViewAndTheDropPoint()
    {
        // Facing a wall up close, the drop point lies behind it; the tool must not go through.
        var f = new HandFixture();
        var wall = f.Thing("Wall", 0.5f, "Untagged");
        // Centred at z -0.5 and 0.1 thick, the wall spans -0.55 to -0.45, so the drop point at z
        // -0.8 is behind it. The tool must land between the near face at -0.45 and the view at 0.
        wall.GetComponent<Huset.Engine.Physics.BoxCollider>()!.Size = new System.Numerics.Vector3(4f, 4f, 0.1f);
        f.Frames(2);
        f.Hand.HarKofot = true;
        f.Frames(1);
        f.Hand.Drop();
        var at = f.Hand.KofotDrop!.Transform.Position;
        Assert.True(at.Z > -0.45f, $"dropped at {at}");
        Assert.True(at.Z < 0f);

        // The control case: with the wall gone, the same drop must reach the drop point exactly.
        f.Scene.Destroy(wall);
        f.Frames(2);
        f.Hand.HarKofot = true;
        f.Frames(1);
        f.Hand.Drop();
        Assert.Equal(HandFixture.DropAt, f.Hand.KofotDrop.Transform.Position);
    }
}
