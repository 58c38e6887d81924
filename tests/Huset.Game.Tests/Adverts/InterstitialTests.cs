/*
 * Checks the advert components from start to finish, a timer script that hides an object, and that
 * the menu and game scenes hold no adverts. The advert tests build an AdvertFixture, run it to
 * moments around ShowDelay and read the log, the card and the service. No test calls load or show
 * itself; the components do that as the frames pass. Failures are therefore recognised by their
 * log lines.
 */
using Huset.Engine.Core;
using Huset.Game.Content;
using Huset.Game.Frontend;
using Huset.Game.Kit.Adverts;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Adverts;

[Collection("Scene")]
public class InterstitialTests
{
    [Fact]
    public void Interstitial_LoadsAtTheStart_ShowsTenSecondsLater_ForAFewSeconds()
    {
        var f = new AdvertFixture();
        f.Frames(1);
        Assert.True(f.Logged("Loading Ad: Interstitial_Android"));
        Assert.True(f.Logged("Advert service initialisation complete."));
        Assert.Same(f.Interstitial, Script_InterstitialAd1.Instance);
        // RunTo may overshoot by a frame of about 0.017 s, so the margin of 0.05 still ends before
        // the delay is over.
        f.RunTo(Script_InterstitialAd1.ShowDelay - 0.05);
        Assert.False(f.LoggedStart("Showing Ad"));
        Assert.False(f.CardOpen);
        // 0.02 s is just over one frame, enough for the show request to have been made.
        f.RunTo(Script_InterstitialAd1.ShowDelay + 0.02);
        Assert.True(f.Logged("Showing Ad: Interstitial_Android"));
        Assert.True(f.CardOpen);
        Assert.Equal("Interstitial_Android", f.Service.Showing);
        f.RunTo(Script_InterstitialAd1.ShowDelay + LocalAdvertService.ShowSeconds + 0.05);
        Assert.False(f.CardOpen);
        Assert.Null(f.Service.Showing);
        // A normal run must log nothing above or below Info, so a stray warning also fails here.
        Assert.DoesNotContain(f.Lines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Interstitial_OnTheDesktop_UsesTheAndroidIdentifiers_FromTheScenesSettings()
    {
        // The two identifiers differ, so the test shows which one the manager chose and passed on
        // to the service.
        var f = new AdvertFixture(new AdvertSettings("android-id", "ios-id", TestMode: true));
        Assert.Equal("android-id", f.Manager.GameId);
        Assert.Equal("android-id", f.Service.GameId);
        Assert.True(f.Service.TestMode);
        Assert.Equal("Interstitial_Android", f.Interstitial.AdUnitId);
    }

    [Fact]
    public void Interstitial_WhenTheLoadFails_StillAsksToShow_AndBothFailuresAreLogged()
    {
        // Outside test mode the local service has no advert to give.
        var f = new AdvertFixture(AdvertSettings.Local with { TestMode = false });
        // A failed load does not cancel the timed show request, so the log holds the load error,
        // the request and then the show error.
        f.RunTo(Script_InterstitialAd1.ShowDelay + 0.1);
        Assert.True(f.LoggedStart("Error loading Ad Unit: Interstitial_Android - NoFill - "));
        Assert.True(f.Logged("Showing Ad: Interstitial_Android"));
        Assert.True(f.Logged("Error showing Ad Unit Interstitial_Android: NotReady - the advert is not loaded"));
        Assert.False(f.CardOpen);
    }

    [Fact]
    public void AdManager_WithoutAGameId_LogsTheFailedStart_AndTheAdvertNeverLoads()
    {
        // The failed initialisation carries on down the chain: load and show are still attempted,
        // and both are refused with NotInitialized.
        var f = new AdvertFixture(new AdvertSettings("", "", TestMode: true));
        f.RunTo(Script_InterstitialAd1.ShowDelay + 0.1);
        Assert.True(f.Logged("Advert service initialisation failed: InvalidArgument - no game id was given"));
        Assert.True(f.LoggedStart("Error loading Ad Unit: Interstitial_Android - NotInitialized - "));
        Assert.True(f.LoggedStart("Error showing Ad Unit Interstitial_Android: NotInitialized - "));
    }

    [Fact]
    public void Coroutiner_HidesItsElement_AfterItsTime_InGameTime()
    {
        var s = Scene.CreateForTest();
        GameObject canva;
        using (s.Batch())
        {
            canva = s.CreateObject("Splash");
            var c = s.CreateObject("Coroutiner").AddComponent<Script_Coroutiner>();
            // The timer counts only game time: 1 s runs, 3 s pass with the clock stopped, then
            // 0.95 s brings it to 1.95 and the last 0.1 s to 2.05, past the limit of 2.
            c.timer = 2f;
            c.canva = canva;
        }
        s.Run(1f);
        // A stopped clock holds it.
        s.Time.TimeScale = 0f;
        s.Run(3f);
        Assert.True(canva.ActiveSelf);
        s.Time.TimeScale = 1f;
        s.Run(0.95f);
        Assert.True(canva.ActiveSelf);
        s.Run(0.1f);
        Assert.False(canva.ActiveSelf);
    }

    [Theory]
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.Game)]
    public void ShippedScenes_HoldNoAdvert(string name)
    {
        var m = new SceneManager(new SceneContext { Settings = new MemorySettingsStore(), RethrowExceptions = true, Seed = 2 });
        GameScenes.RegisterAll(m);
        m.LoadNow(name);
        var s = m.Current!;
        // Inactive objects are included, so an advert component that is merely switched off also
        // fails the test.
        Assert.Null(s.FindObjectOfType<Script_AdManager>(includeInactive: true));
        Assert.Null(s.FindObjectOfType<Script_InterstitialAd1>(includeInactive: true));
        Assert.Null(s.FindObjectOfType<AdvertHost>(includeInactive: true));
    }
}
