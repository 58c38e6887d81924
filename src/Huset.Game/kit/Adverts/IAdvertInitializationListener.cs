namespace Huset.Game.Kit.Adverts;

/// <summary>Hears how an initialisation of the advert service ended.</summary>
public interface IAdvertInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdvertInitializationError error, string message);
}
