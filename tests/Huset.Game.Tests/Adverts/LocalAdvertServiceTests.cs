/*
 * Checks the local advert service by calling it directly and comparing the answers a
 * RecordingListener hears. Ready prepares the common case: it initialises the service, requests
 * one advert and runs the scene until loading is over. Tests then show, click or close the advert
 * and run on by LoadSeconds or ShowSeconds with a small margin. The order of answers matters: a
 * start, a click and a close are heard at once, while refusals wait for a later frame.
 */
using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Kit.Adverts;

namespace Huset.Game.Tests.Adverts;

[Collection("Scene")]
public class LocalAdvertServiceTests
{
    const string Unit = "Interstitial_Android";

    static (Scene Scene, IAdvertService Service, RecordingListener Ear) Ready(bool testMode = true, bool load = true)
    {
        var s = Scene.CreateForTest();
        var service = Advertisement.For(s);
        var ear = new RecordingListener();
        service.Initialize("game", testMode, ear);
        if (load) service.Load(Unit, ear);
        // Waits a little longer than the loading time, so the answers to both requests have
        // arrived before the caller continues.
        s.Run(LocalAdvertService.LoadSeconds + 0.1f);
        return (s, service, ear);
    }

    /// <summary>
    /// Finds the card even when it is closed and inactive. Call it only after a successful Show,
    /// since the result is assumed not to be null.
    /// </summary>
    static AdvertCard Card(Scene s) => s.FindObjectOfType<AdvertCard>(includeInactive: true)!;

    [Fact]
    public void Service_TestMode_InitialisesAndLoads_ThenShowsTheCard_UntilItsTimeIsUp()
    {
        var (s, service, ear) = Ready();
        Assert.True(service.IsInitialized);
        Assert.Equal(["initialised", $"loaded {Unit}"], ear.Heard);
        service.Show(Unit, ear);
        // No frame has run since Show, so the start is announced within the call itself.
        Assert.Equal($"start {Unit}", ear.Heard[^1]);
        var card = Card(s);
        Assert.True(card.IsOpen);
        // The game's title and the test-mode caption are on it; it sits above every other canvas.
        var texts = card.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains(Game.GameInfo.Title, texts);
        Assert.Contains(AdvertCard.Caption, texts);
        s.Run(LocalAdvertService.ShowSeconds - 0.1f);
        Assert.True(card.IsOpen);
        // Brings the total to ShowSeconds + 0.1, just past the end.
        s.Run(0.2f);
        Assert.False(card.IsOpen);
        Assert.Equal("complete Completed", ear.Heard[^1]);
    }

    [Fact]
    public void Service_ClickAndClose_AreHeard_TheCloseEndsItSkipped()
    {
        var (s, service, ear) = Ready();
        service.Show(Unit, ear);
        var card = Card(s);
        card.Body.Click();
        Assert.Equal($"click {Unit}", ear.Heard[^1]);
        card.CloseButton.Click();
        Assert.False(card.IsOpen);
        Assert.Equal("complete Skipped", ear.Heard[^1]);
        // Runs past the time at which the advert would have ended by itself; the early close must
        // have cancelled that second completion.
        s.Run(LocalAdvertService.ShowSeconds + 0.5f);
        // Closed once, heard once.
        Assert.Single(ear.Heard, h => h.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void Service_ShowFailures_NotLoaded_StillLoading_AlreadyShowing_ShownAlready()
    {
        var s = Scene.CreateForTest();
        var service = Advertisement.For(s);
        var ear = new RecordingListener();
        service.Initialize("game", true, ear);
        s.Frame(1f / 60f);
        // Nothing has been requested yet, and the second Show below comes while the load is still
        // running. Both are refused with NotReady.
        service.Show(Unit, ear);
        service.Load(Unit, ear);
        service.Show(Unit, ear);
        s.Run(LocalAdvertService.LoadSeconds + 0.1f);
        service.Load("Other", ear);
        s.Run(LocalAdvertService.LoadSeconds + 0.1f);
        service.Show(Unit, ear);
        // Refused because the first advert is still up, but the refusal is only heard in the next
        // frame. That is why "complete Skipped", from the close below, comes before it in the
        // expected list.
        service.Show("Other", ear);
        Card(s).CloseButton.Click();
        // Showing uses up the loaded advert, so the same unit needs a new Load before it can be
        // shown again.
        service.Show(Unit, ear);
        s.Frame(1f / 60f);
        Assert.Equal(
            ["initialised", "show failed NotReady", "show failed NotReady", $"loaded {Unit}", "loaded Other",
             $"start {Unit}", "complete Skipped", "show failed AlreadyShowing", "show failed NotReady"],
            ear.Heard);
    }

    [Theory]
    [InlineData("", true, "init failed InvalidArgument", "load failed NotInitialized")]
    [InlineData("game", false, "initialised", "load failed NoFill")]
    public void Service_LoadFails_WithoutAGameId_OrOutsideTestMode(string gameId, bool testMode, string init, string load)
    {
        var s = Scene.CreateForTest();
        var service = Advertisement.For(s);
        var ear = new RecordingListener();
        service.Initialize(gameId, testMode, ear);
        // Load is called before any frame has run, so it is accepted while initialisation is
        // pending; its answer must still come after the initialisation's.
        service.Load(Unit, ear);
        s.Run(LocalAdvertService.LoadSeconds + 0.1f);
        Assert.Equal([init, load], ear.Heard);
    }

    [Fact]
    public void Service_CountsInRealTime_SoAPausedGameDoesNotHoldTheAdvert()
    {
        var (s, service, ear) = Ready();
        // Stopped only after loading, so the test covers the showing time alone. Run still
        // advances real time, and the card closes on schedule.
        s.Time.TimeScale = 0f;
        service.Show(Unit, ear);
        s.Run(LocalAdvertService.ShowSeconds + 0.1f);
        Assert.False(Card(s).IsOpen);
        Assert.Equal("complete Completed", ear.Heard[^1]);
    }
}
