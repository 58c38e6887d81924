namespace Huset.Game.Kit.Adverts;

/// <summary>
/// The advert service: initialise once with the game's identifier, then load and show interstitial advert units
/// by name. Every answer comes back through the listener passed in, never as a result or an exception.
/// </summary>
public interface IAdvertService
{
    /// <summary>True once an initialisation has completed.</summary>
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IAdvertInitializationListener? listener);

    void Load(string adUnitId, IAdvertLoadListener? listener);

    void Show(string adUnitId, IAdvertShowListener? listener);
}
