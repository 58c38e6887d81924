namespace Huset.Game.Content;

/// <summary>
/// A scene's advert settings: the game's identifiers at the advert service and the test switch. The placements
/// ("Interstitial_Android", "Interstitial_iOS") are the interstitial component's own defaults.
/// </summary>
public sealed record AdvertSettings(string AndroidGameId, string IOSGameId, bool TestMode)
{
    /// <summary>The settings for the local service the game ships, which only ever serves its test advert.</summary>
    public static AdvertSettings Local { get; } = new("huset-local-android", "huset-local-ios", TestMode: true);
}
