namespace Huset.Game.Kit.Adverts;

/// <summary>Why an initialisation failed.</summary>
public enum AdvertInitializationError
{
    Unknown,
    /// <summary>The game identifier is missing.</summary>
    InvalidArgument,
    InternalError,
}
