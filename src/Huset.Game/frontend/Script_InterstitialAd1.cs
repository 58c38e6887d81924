using Huset.Engine.Core;
using Huset.Game.Kit.Adverts;

namespace Huset.Game.Frontend;

/// <summary>
/// One interstitial per start of its scene: asked for when the scene starts and shown 10 s later, whether or not
/// it has loaded by then (the service then reports a showing failure, which is only logged). The game neither
/// pauses nor waits for it.
/// </summary>
public class Script_InterstitialAd1 : Component, IAdvertLoadListener, IAdvertShowListener
{
    /// <summary>Seconds from the scene's start to the show.</summary>
    public const float ShowDelay = 10f;

    public static Script_InterstitialAd1? Instance;
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOSAdUnitId = "Interstitial_iOS";
    string _adUnitId = "";

    internal string AdUnitId => _adUnitId;

    protected override void Awake()
    {
        _adUnitId = AdvertPlatform.IsIOS ? _iOSAdUnitId : _androidAdUnitId;
        Instance = this;
    }

    protected override void Start()
    {
        LoadAd();
        StartCoroutine(StartAD());
    }

    // A scene that is gone leaves no stale advert behind.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        Advertisement.For(Scene).Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _adUnitId);
        Advertisement.For(Scene).Show(_adUnitId, this);
    }

    public IEnumerator<Wait> StartAD()
    {
        yield return Wait.Seconds(ShowDelay);
        ShowAd();
    }

    public void OnAdvertLoaded(string adUnitId) { }

    public void OnAdvertFailedToLoad(string adUnitId, AdvertLoadError error, string message) =>
        Log.Warning($"Error loading Ad Unit: {adUnitId} - {error} - {message}");

    public void OnAdvertShowFailure(string adUnitId, AdvertShowError error, string message) =>
        Log.Warning($"Error showing Ad Unit {adUnitId}: {error} - {message}");

    public void OnAdvertShowStart(string adUnitId) { }

    public void OnAdvertShowClick(string adUnitId) { }

    public void OnAdvertShowComplete(string adUnitId, AdvertShowCompletion state) { }
}
