namespace Huset.Game.Kit.Adverts;

/// <summary>Which store's identifiers apply: iOS's on iOS, Android's on every other platform.</summary>
public static class AdvertPlatform
{
    public static bool IsIOS { get; } = OperatingSystem.IsIOS();
}
