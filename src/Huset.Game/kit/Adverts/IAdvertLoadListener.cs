namespace Huset.Game.Kit.Adverts;

/// <summary>Hears how loading an advert unit ended.</summary>
public interface IAdvertLoadListener
{
    void OnAdvertLoaded(string adUnitId);

    void OnAdvertFailedToLoad(string adUnitId, AdvertLoadError error, string message);
}
