using Huset.Engine.Core;
using Huset.Game.Frontend;

namespace Huset.Game.Content;

/// <summary>
/// Puts the advert components into a scene as its designers would: the manager that starts the service and the
/// interstitial that is shown 10 s after the start. Neither shipped scene holds them: the desktop game has no
/// advert network, and an advert would only interrupt play.
/// </summary>
public static class AdvertSetup
{
    public const string ObjectName = "AdManager";

    public static (Script_AdManager Manager, Script_InterstitialAd1 Interstitial) Place(Scene scene, AdvertSettings settings)
    {
        using (scene.Batch())
        {
            var go = scene.CreateObject(ObjectName);
            var manager = go.AddComponent<Script_AdManager>();
            manager._androidGameId = settings.AndroidGameId;
            manager._iOSGameId = settings.IOSGameId;
            manager._testMode = settings.TestMode;
            return (manager, go.AddComponent<Script_InterstitialAd1>());
        }
    }
}
