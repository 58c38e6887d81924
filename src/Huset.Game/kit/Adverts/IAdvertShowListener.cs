namespace Huset.Game.Kit.Adverts;

/// <summary>Hears a showing of an advert unit: its start, clicks on it, its end, or why it could not show.</summary>
public interface IAdvertShowListener
{
    void OnAdvertShowFailure(string adUnitId, AdvertShowError error, string message);

    void OnAdvertShowStart(string adUnitId);

    void OnAdvertShowClick(string adUnitId);

    void OnAdvertShowComplete(string adUnitId, AdvertShowCompletion state);
}
