/*
 * Tries the pick-up items one at a time on a small hand fixture: syringes, shells, papers, the
 * valve and the plank slot. A test places an item, uses it through the hand or calls its script,
 * lets a frame or more pass, and then reads the director, gun, paper counter or label. Refusals
 * get as much attention as successes, since a refused item must stay in place and explain itself
 * for a set time.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Player;
using Huset.Game.Tests.Hand;

namespace Huset.Game.Tests.Items;

[Collection("Scene")]
public class ItemTests
{
    /// <summary>
    /// The limit itself counts as hurt: 95 heals, 95.5 is refused.
    /// </summary>
    [Theory]
    [InlineData(95f, true)]
    [InlineData(94f, true)]
    [InlineData(95.5f, false)]
    [InlineData(100f, false)]
    public void Syringe_HealsToFull_OnlyAtOrBelow95(float health, bool heals)
    {
        var f = new HandFixture();
        var syringe = f.Thing("Syringe");
        syringe.AddComponent<FirstAid>();
        var caption = f.Scene.CreateObject("Caption");
        syringe.GetComponent<FirstAid>()!.Texten = caption;
        f.Director.PlayerHealth = health;
        f.Use(syringe);
        f.Frames(1);
        Assert.Equal(heals ? 100f : health, f.Director.PlayerHealth);
        Assert.Equal(heals, syringe.IsDestroyed);
        Assert.Equal(!heals, caption.ActiveSelf);
        // A used syringe is gone, so the view rests on nothing.
        Assert.Equal(heals ? "" : "My health Is Already Full", f.Label.Content);
        // The rest concerns the refusal text, which stands for about 2.5 s: it is still there
        // after 2.45 s and gone 0.1 s later.
        if (heals) return;
        f.RunUntil(f.Now + 2.45);
        Assert.Equal("My health Is Already Full", f.Label.Content);
        f.RunUntil(f.Now + 0.1);
        Assert.NotEqual("My health Is Already Full", f.Label.Content);
    }

    /// <summary>
    /// The columns are gun in hand, shells before, shells after, shell taken, and label. The last
    /// row has room for a shell but is refused because the gun isn't carried.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, true, "")]
    [InlineData(true, 1, 2, true, "")]
    [InlineData(true, 2, 2, false, "My Shotgun Is Already Loaded")]
    [InlineData(false, 1, 1, false, "I Need A Shotgun")]
    public void Shell_LoadsTheGunInTheHand_OrSaysWhy(bool gunInHand, int loaded, int after, bool taken, string label)
    {
        var f = new HandFixture();
        var shell = f.Thing("Shell");
        shell.AddComponent<Skott>();
        f.Gun.ammoLeft = loaded;
        f.Hand.HarShotgun = gunInHand;
        f.Use(shell);
        f.Frames(1);
        Assert.Equal(after, f.Gun.ammoLeft);
        Assert.Equal(taken, shell.IsDestroyed);
        Assert.Equal(label, f.Label.Content);
        // The reload clip plays exactly when the shell is taken, so a refusal must not start it.
        Assert.Equal(taken, f.GunClips.IsPlaying(Shotgun.ReloadClip));
    }

    [Theory]
    [InlineData(2, 0.65f)]
    [InlineData(1, 0.45f)]
    public void Shell_Refusals_ShowForTheirTime(int loaded, float seconds)
    {
        var f = new HandFixture();
        var shell = f.Thing("Shell");
        shell.AddComponent<Skott>();
        f.Gun.ammoLeft = loaded;
        // The shell count also picks the refusal: 2 means a full gun in the hand, 1 means no gun
        // in the hand. The two messages last for different times.
        f.Hand.HarShotgun = loaded == 2;
        f.Use(shell);
        // Read at once after the use, before any frame, so the full display time lies ahead.
        string message = f.Label.Content;
        f.RunUntil(f.Now + seconds);
        Assert.Equal(message, f.Label.Content);
        f.RunUntil(f.Now + 0.1);
        Assert.NotEqual(message, f.Hand.HintText);
    }

    [Fact]
    public void Papers_CountToEight_AndANinthChangesNothing()
    {
        var f = new HandFixture();
        for (int i = 0; i < 9; i++)
        {
            var paper = f.Thing("Paper" + i);
            paper.AddComponent<Papper>();
            f.Use(paper);
            f.Frames(1);
            Assert.True(paper.IsDestroyed);
            // The ninth paper, i = 8, gives min(9, 8) = 8: it is still used up, but the count
            // stays put.
            Assert.Equal(Math.Min(i + 1, 8), f.Papers.PapperStyck);
            if (i == 2) Assert.Equal("3 / 8", f.PaperLabel.Content);
        }
        Assert.Equal("8 / 8", f.PaperLabel.Content);
    }

    [Theory]
    [InlineData(0, 1, "Spring 1961.")]
    [InlineData(1, 1, "Våren 1961.")]
    [InlineData(1, 8, "Om du har läst allt det här")]
    public void Paper_ShowsItsPageOfTheStory_ForAFewSeconds(int language, int found, string start)
    {
        var f = new HandFixture(language: language);
        var note = f.Scene.CreateObject("Note");
        note.SetActive(false);
        f.Papers.NotePanel = note;
        f.Papers.NoteText = note.AddComponent<Text>();
        // AddPage raises the count and then shows that page, so the count starts one short. A
        // start of 7 brings up page 8.
        f.Papers.PapperStyck = found - 1;
        f.Papers.AddPage();
        Assert.True(note.ActiveSelf);
        Assert.StartsWith(start, f.Papers.NoteText.Content);
        // The wait is read from NoteSeconds, so a new display time needs no change here.
        f.RunUntil(f.Now + f.Papers.NoteSeconds + 0.05);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void PaperNote_IsHidden_WhenThePlayerDies()
    {
        var f = new HandFixture();
        var note = f.Scene.CreateObject("Note");
        f.Papers.NotePanel = note;
        f.Papers.AddPage();
        f.Director.PlayerDead = true;
        // No time for the note to run out by itself: one frame after the death it must be gone.
        f.Frames(1);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void PaperNotes_HaveEightPagesInBothLanguages()
    {
        // Pages are numbered from 1. Differing texts catch a page left untranslated, and the
        // length range keeps a note readable in its short time.
        for (int n = 1; n <= PaperNotes.Count; n++)
        {
            Assert.NotEqual(PaperNotes.For(n, 0), PaperNotes.For(n, 1));
            Assert.InRange(PaperNotes.For(n, 0).Length, 40, 180);
            Assert.InRange(PaperNotes.For(n, 1).Length, 40, 180);
        }
        // One past the last page gives an empty text, not an exception.
        Assert.Equal("", PaperNotes.For(9, 0));
    }

    /// <summary>
    /// The limit of 2.45 m is inclusive. The shell is set out along X from the world origin, so the
    /// figures hold only while the fixture measures from there.
    /// </summary>
    [Theory]
    [InlineData(2.45f, true)]
    [InlineData(2.46f, false)]
    [InlineData(1f, true)]
    public void Outline_IsOn_WithinDistance(float distance, bool on)
    {
        var f = new HandFixture();
        var shell = f.Scene.CreateObject("Shell");
        shell.Transform.Position = new Vector3(distance, 0, 0);
        var outline = shell.AddComponent<Outline>();
        shell.AddComponent<Skott>();
        f.Frames(1);
        Assert.Equal(on, outline.Enabled);
    }

    [Fact]
    public void TakingTheValve_WhileCarryingTheCrowbar_LeavesTheCrowbarAtTheDropPoint()
    {
        var f = new HandFixture();
        f.Hand.HarKofot = true;
        // The frame lets the hand take in the flag set directly above before the tools are
        // swapped.
        f.Frames(1);
        var valve = f.Wire(f.Thing("Valve"));
        valve.AddComponent<ValveVertyget>().spelareRyggsäck = f.Hand;
        f.Use(valve);
        // The hand holds one tool at a time, so taking the valve clears the crowbar's flag and
        // shows its drop copy.
        Assert.True(f.Hand.HarValven);
        Assert.False(f.Hand.HarKofot);
        Assert.True(f.Hand.KofotDrop!.ActiveSelf);
        Assert.Equal(HandFixture.DropAt, f.Hand.KofotDrop.Transform.Position);
    }

    [Fact]
    public void PlankSlot_TakesThePlankForGood_AndIgnoresAnEmptyHand()
    {
        var f = new HandFixture(pc: false);
        var slotObject = f.Thing("Slot");
        var slot = slotObject.AddComponent<Highlight>();
        slot.spelareRyggsäck = f.Hand;
        var laid = f.Scene.CreateObject("Laid");
        laid.SetActive(false);
        slot.Planka = laid;
        // Called straight on the slot with an empty hand: neither the slot nor the laid plank may
        // change.
        slot.Interact();
        Assert.True(slotObject.ActiveSelf);
        Assert.False(laid.ActiveSelf);

        f.Hand.HarPlankan = true;
        f.Frames(2);
        Assert.True(f.DropButton.ActiveSelf);
        // On phones the hand button takes the target.
        f.Look(slotObject);
        f.Frames(1);
        f.Hand.PickUpFromHand();
        Assert.True(laid.ActiveSelf);
        Assert.False(slotObject.ActiveSelf);
        // Laying the plank must clear the tool flag, the general carrying flag and the button
        // together, or the hand would still count as full.
        Assert.False(f.Hand.HarPlankan || f.Hand.HarEnSak || f.DropButton.ActiveSelf);
        f.Frames(1);
        Assert.False(f.Hand.plankan!.ActiveSelf);
        // Dropping afterwards must bring out no second plank, since the first now lies in the
        // slot.
        f.Hand.Drop();
        Assert.False(f.Hand.plankanDrop!.ActiveSelf);
    }

    [Fact]
    public void Gun_ClampsShellsAboveTwo_WhileCarried()
    {
        var f = new HandFixture();
        // Set past the limit by hand; with the gun carried, the frames bring it down from 5 to 2.
        f.Gun.ammoLeft = 5;
        f.Hand.HarShotgun = true;
        f.Frames(2);
        Assert.Equal(Shotgun.MaxShells, f.Gun.ammoLeft);
    }
}
