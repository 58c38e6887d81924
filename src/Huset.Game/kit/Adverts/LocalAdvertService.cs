using Huset.Engine.Core;

namespace Huset.Game.Kit.Adverts;

/// <summary>
/// The advert service this game ships: it never reaches a network. In test mode a load succeeds after
/// <see cref="LoadSeconds"/> and a show puts the house-made test card (<see cref="AdvertCard"/>) on the screen
/// for <see cref="ShowSeconds"/>, or until its close button; outside test mode there is never an advert to load.
/// Answers reach the listeners from the scene's frame, the frame after the request (a show's start at once),
/// and every wait is in real seconds, so a paused game does not hold an advert on the screen.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    public const float LoadSeconds = 0.5f;
    public const float ShowSeconds = 5f;

    readonly AdvertHost _host;
    readonly HashSet<string> _loading = new(), _ready = new();
    bool _requested;
    AdvertCard? _card;

    public LocalAdvertService(AdvertHost host) => _host = host;

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";

    /// <summary>The unit on the screen now, or null.</summary>
    public string? Showing { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdvertInitializationListener? listener)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Later(() => listener?.OnInitializationFailed(AdvertInitializationError.InvalidArgument, "no game id was given"));
            return;
        }
        _requested = true;
        GameId = gameId;
        TestMode = testMode;
        Later(() =>
        {
            IsInitialized = true;
            listener?.OnInitializationComplete();
        });
    }

    public void Load(string adUnitId, IAdvertLoadListener? listener)
    {
        AdvertLoadError? error = null;
        string why = "";
        if (string.IsNullOrWhiteSpace(adUnitId)) (error, why) = (AdvertLoadError.InvalidArgument, "no advert unit was named");
        else if (!_requested) (error, why) = (AdvertLoadError.NotInitialized, "the advert service is not initialised");
        else if (!TestMode) (error, why) = (AdvertLoadError.NoFill, "this build has no advert network; only test adverts are served");
        if (error is { } e)
        {
            Later(() => listener?.OnAdvertFailedToLoad(adUnitId, e, why));
            return;
        }
        _loading.Add(adUnitId);
        _host.StartCoroutine(Loading(adUnitId, listener));
    }

    IEnumerator<Wait> Loading(string adUnitId, IAdvertLoadListener? listener)
    {
        yield return Wait.RealSeconds(LoadSeconds);
        _loading.Remove(adUnitId);
        _ready.Add(adUnitId);
        listener?.OnAdvertLoaded(adUnitId);
    }

    public void Show(string adUnitId, IAdvertShowListener? listener)
    {
        AdvertShowError? error = null;
        string why = "";
        if (string.IsNullOrWhiteSpace(adUnitId)) (error, why) = (AdvertShowError.InvalidArgument, "no advert unit was named");
        else if (!IsInitialized) (error, why) = (AdvertShowError.NotInitialized, "the advert service is not initialised");
        else if (Showing != null) (error, why) = (AdvertShowError.AlreadyShowing, $"'{Showing}' is on the screen");
        else if (!_ready.Contains(adUnitId))
            (error, why) = (AdvertShowError.NotReady, _loading.Contains(adUnitId) ? "the advert is still loading" : "the advert is not loaded");
        if (error is { } e)
        {
            Later(() => listener?.OnAdvertShowFailure(adUnitId, e, why));
            return;
        }
        // A loaded advert shows once.
        _ready.Remove(adUnitId);
        Showing = adUnitId;
        _card ??= AdvertCard.Build(_host.Scene);
        _card.Open(ShowSeconds, () => listener?.OnAdvertShowClick(adUnitId), state =>
        {
            Showing = null;
            listener?.OnAdvertShowComplete(adUnitId, state);
        });
        listener?.OnAdvertShowStart(adUnitId);
    }

    void Later(Action answer) => _host.StartCoroutine(NextFrame(answer));

    static IEnumerator<Wait> NextFrame(Action answer)
    {
        yield return Wait.NextFrame;
        answer();
    }
}
