namespace Huset.Game.Kit.Adverts;

/// <summary>How a showing ended: watched to its end, or closed early.</summary>
public enum AdvertShowCompletion
{
    Completed,
    Skipped,
}
