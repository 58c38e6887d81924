using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Kit.Adverts;

namespace Huset.Game.Frontend;

/// <summary>
/// Starts the advert service when it is created, with the game's identifier for the platform (iOS's on iOS, the
/// Android one everywhere else, the desktop included), listening for how the start-up ends. The identifiers and
/// the test switch are the scene's settings.
/// </summary>
public class Script_AdManager : Component, IAdvertInitializationListener
{
    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode;
    string _gameId = "";
    public Text? adStatusText;

    internal string GameId => _gameId;

    protected override void Awake() => InitializeAds();

    public void InitializeAds()
    {
        _gameId = AdvertPlatform.IsIOS ? _iOSGameId : _androidGameId;
        Advertisement.For(Scene).Initialize(_gameId, _testMode, this);
    }

    public Text? GetAdStatus() => adStatusText;

    public void OnInitializationComplete() => Log.Info("Advert service initialisation complete.");

    public void OnInitializationFailed(AdvertInitializationError error, string message) =>
        Log.Warning($"Advert service initialisation failed: {error} - {message}");
}
