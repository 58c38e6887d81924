/*
 * Tests the exit door's two outcomes: a hint when papers are missing, and the ending when eight
 * are held. WithPapers prepares a settled DoorFixture, and the tests then call INTERACT and step
 * time to follow what comes after. The ending is a timed sequence of sound, fade, two pages and
 * the menu, so its checks sit just before and just after the moments that count. Other tests cover
 * the page language, finding the paper count and the VisaText notice.
 */
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.House;
using Huset.Game.Tests.Doors;

namespace Huset.Game.Tests.Exit;

[Collection("Scene")]
public class ExitDoorTests
{
    /// <summary>
    /// Sets the paper count only after the fixture has settled, then runs one frame so the door can
    /// take the new count in. Tests read kanÖppna before any use of the door, so without that frame
    /// they could see the state from before the change.
    /// </summary>
    static DoorFixture WithPapers(int papers, int language = 0)
    {
        var f = new DoorFixture(language).Settled();
        f.Papers.PapperStyck = papers;
        f.Run(1 / 60.0);
        return f;
    }

    /// <summary>
    /// The limit of reach lies between 2.99, where the hint appears, and 3.5, where using the door
    /// shows nothing.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.99f, true)]
    [InlineData(3.5f, false)]
    [InlineData(12f, false)]
    public void SevenPapers_TellThePlayer_OnlyWithinReach(float distance, bool told)
    {
        var f = WithPapers(7);
        f.StandBefore(f.Exit, distance);
        f.Exit.INTERACT();
        Assert.Equal(told ? UteDörr.NeedPapersText : "", f.Hand.HintText);
        Assert.False(f.Exit.Klickade);
        Assert.False(f.Exit.kanÖppna);
        // The hint must be gone by 1.55 seconds after the use, and the failed attempt must leave
        // neither a black screen nor a hidden notice.
        f.Run(1.55);
        Assert.Equal("", f.Hand.HintText);
        Assert.False(f.BlackScreen.ActiveSelf);
        Assert.True(f.Exit.MåsteHittaAllaPapperText!.ActiveSelf);
    }

    [Fact]
    public void EightPapers_StartOneEnding_AndIgnoreFurtherUse()
    {
        var f = WithPapers(8);
        f.StandBefore(f.Exit, 1.5f);
        // The cursor starts locked and hidden, so finding it free and visible later proves that
        // the ending changed it.
        f.Scene.Input.CursorLocked = true;
        f.Scene.Input.CursorVisible = false;
        Assert.True(f.Exit.kanÖppna);

        f.Exit.INTERACT();
        Assert.True(f.Exit.Klickade);
        Assert.True(f.Exit.fadeAmbience);
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.BlackScreen.ActiveSelf);
        Assert.False(f.Exit.MåsteHittaAllaPapperText!.ActiveSelf);
        Assert.False(f.Scene.Input.CursorLocked);
        Assert.True(f.Scene.Input.CursorVisible);
        Assert.Equal(1, f.Playing(EndingSounds.ExitDoor));

        f.Run(0.5);
        // Two more uses while the ending runs must neither start the door sound again nor bring up
        // a hint.
        f.Exit.INTERACT();
        f.Exit.INTERACT();
        Assert.Equal(1, f.Playing(EndingSounds.ExitDoor));
        Assert.Equal("", f.Hand.HintText);
        f.Run(2.0);
        Assert.Equal(1, f.Playing(EndingSounds.Diary));
    }

    [Fact]
    public void Ending_ShowsBothPages_AndLoadsTheMenuThirtySecondsLater()
    {
        var f = WithPapers(8);
        var scene = f.Scene;
        f.Exit.INTERACT();
        // Times count from the use of the door. The first page appears between 1.95 and 2.05
        // seconds, the second between 2.05 and 5.05, and the menu replaces the scene between 29.95
        // and 30.1.
        double start = f.Now;
        var first = f.Exit.EndText!;
        var second = f.Exit.EndText2!;

        f.RunUntil(start + 1.95);
        Assert.False(first.ActiveSelf);
        f.RunUntil(start + 2.05);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        f.RunUntil(start + 5.05);
        Assert.True(second.ActiveSelf);
        f.RunUntil(start + 29.95);
        Assert.Same(scene, f.Manager.Current);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        f.RunUntil(start + 30.1);
        Assert.NotSame(scene, f.Manager.Current);
        Assert.Equal("Menu", f.Manager.Current!.Name);
    }

    [Fact]
    public void Ending_FadesTheAmbience_ToSilenceInAboutOneAndAHalfSeconds()
    {
        var f = WithPapers(8);
        f.Exit.INTERACT();
        f.Run(1.0);
        // A straight fade from volume 1 to 0 in 1.5 seconds would stand at about 0.33 here, inside
        // this range.
        Assert.InRange(f.Ambience.Volume, 0.3f, 0.4f);
        f.Run(0.55);
        Assert.Equal(0f, f.Ambience.Volume);
        // One more second shows that the volume stays at zero once the fade is over.
        f.Run(1.0);
        Assert.Equal(0f, f.Ambience.Volume);
    }

    [Theory]
    [InlineData(0, "Dear diary", "I am not looking back")]
    [InlineData(1, "Kära dagbok", "Jag ser mig inte om")]
    public void EndingPages_FollowTheLanguage(int language, string first, string second)
    {
        var f = WithPapers(8, language);
        f.Exit.INTERACT();
        f.Run(5.1);
        Assert.StartsWith(first, f.Exit.EndText!.GetComponent<Text>()!.Content);
        Assert.StartsWith(second, f.Exit.EndText2!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ExitDoor_FindsTheScenesPaperCount_WhenNoneWasGiven()
    {
        var f = new DoorFixture(wirePapers: false).Settled();
        Assert.Same(f.Papers, f.Exit.papperManager);
        f.Papers.PapperStyck = 8;
        f.Run(1 / 60.0);
        f.Exit.INTERACT();
        Assert.True(f.Exit.Klickade);
    }

    [Fact]
    public void VisaText_ShowsTheNoticeForThreeSeconds_AndLetsTheDoorBeUsedAgain()
    {
        var f = WithPapers(3);
        // Both values are set to the opposite of what is expected, so the checks below can pass
        // only if VisaText changes them.
        f.Exit.Klickade = true;
        f.Exit.MåsteHittaAllaPapperText!.SetActive(false);
        f.Exit.StartCoroutine(f.Exit.VisaText());
        // No frame has run since the coroutine was started, so the notice must be shown before its
        // first wait.
        Assert.True(f.Exit.MåsteHittaAllaPapperText.ActiveSelf);
        f.Run(3.05);
        Assert.False(f.Exit.MåsteHittaAllaPapperText.ActiveSelf);
        Assert.False(f.Exit.Klickade);
    }
}
