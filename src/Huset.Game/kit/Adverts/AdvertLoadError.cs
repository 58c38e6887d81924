namespace Huset.Game.Kit.Adverts;

/// <summary>Why an advert unit did not load.</summary>
public enum AdvertLoadError
{
    Unknown,
    /// <summary>Load asked before any initialisation was requested, or after one failed.</summary>
    NotInitialized,
    /// <summary>The unit name is missing.</summary>
    InvalidArgument,
    /// <summary>There is no advert to give (outside test mode the local service never has one).</summary>
    NoFill,
    InternalError,
}
