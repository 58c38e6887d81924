/*
 * Gives the advert tests a small scene and ways to advance it and read what happened.
 * AdvertFixture places the advert components, steps the scene in frames of 1/60 s and searches the
 * captured log. RecordingListener instead listens to the service directly and turns its answers
 * into short strings, so a test can compare a whole sequence at once.
 */
using Huset.Engine.Core;
using Huset.Game.Content;
using Huset.Game.Frontend;
using Huset.Game.Kit.Adverts;

namespace Huset.Game.Tests.Adverts;

/// <summary>A scene holding only the advert components, on the local service, with its log captured.</summary>
sealed class AdvertFixture
{
    public readonly Scene Scene;
    public readonly CapturingLogSink Lines = new();
    public readonly Script_AdManager Manager;
    public readonly Script_InterstitialAd1 Interstitial;

    public AdvertFixture(AdvertSettings? settings = null)
    {
        // The sink is handed over at creation, before the components are placed, so lines logged
        // during placement are captured too.
        Scene = Scene.CreateForTest(log: Lines);
        (Manager, Interstitial) = AdvertSetup.Place(Scene, settings ?? AdvertSettings.Local);
    }

    public LocalAdvertService Service => (LocalAdvertService)Advertisement.For(Scene);

    /// <summary>
    /// Searches inactive objects as well, so a card that has been hidden can still be found; null
    /// when the scene has none.
    /// </summary>
    public AdvertCard? Card => Scene.FindObjectOfType<AdvertCard>(includeInactive: true);

    public bool CardOpen => Card is { IsOpen: true };

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Frame(1f / 60f);
    }

    /// <summary>
    /// Ends on the first frame at or after t, so it can overshoot by up to one frame. The small
    /// tolerance avoids an extra frame when summed steps fall just short of t.
    /// </summary>
    public void RunTo(double t)
    {
        while (Scene.Time.Now < t - 1e-6) Scene.Frame(1f / 60f);
    }

    public bool Logged(string line) => Lines.Lines.Any(l => l.Message == line);

    public bool LoggedStart(string start) => Lines.Lines.Any(l => l.Message.StartsWith(start, StringComparison.Ordinal));
}

/// <summary>Writes down every answer of the advert service, in order.</summary>
sealed class RecordingListener : IAdvertInitializationListener, IAdvertLoadListener, IAdvertShowListener
{
    /// <summary>
    /// Failures keep the error code but drop the message text, so expected sequences don't depend
    /// on wording.
    /// </summary>
    public readonly List<string> Heard = new();

    public void OnInitializationComplete() => Heard.Add("initialised");
    public void OnInitializationFailed(AdvertInitializationError error, string message) => Heard.Add($"init failed {error}");
    public void OnAdvertLoaded(string adUnitId) => Heard.Add($"loaded {adUnitId}");
    public void OnAdvertFailedToLoad(string adUnitId, AdvertLoadError error, string message) => Heard.Add($"load failed {error}");
    public void OnAdvertShowFailure(string adUnitId, AdvertShowError error, string message) => Heard.Add($"show failed {error}");
    public void OnAdvertShowStart(string adUnitId) => Heard.Add($"start {adUnitId}");
    public void OnAdvertShowClick(string adUnitId) => Heard.Add($"click {adUnitId}");
    public void OnAdvertShowComplete(string adUnitId, AdvertShowCompletion state) => Heard.Add($"complete {state}");
}
