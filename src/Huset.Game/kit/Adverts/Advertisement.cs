using Huset.Engine.Core;

namespace Huset.Game.Kit.Adverts;

/// <summary>The way in to the advert service: one per scene, made on first use.</summary>
public static class Advertisement
{
    public const string HostName = "AdvertService";

    /// <summary>The scene's advert service (the local one unless <see cref="Use"/> put another in).</summary>
    public static IAdvertService For(Scene scene) => Host(scene).Service;

    /// <summary>Puts <paramref name="service"/> in the scene's place for the advert service.</summary>
    public static void Use(Scene scene, IAdvertService service) => Host(scene).Service = service;

    static AdvertHost Host(Scene scene) =>
        scene.FindObjectOfType<AdvertHost>(includeInactive: true) ?? scene.CreateObject(HostName).AddComponent<AdvertHost>();
}
