namespace Huset.Game.Kit.Adverts;

/// <summary>Why an advert unit did not show.</summary>
public enum AdvertShowError
{
    Unknown,
    NotInitialized,
    /// <summary>The unit has not finished loading, or its load failed, or it has been shown already.</summary>
    NotReady,
    /// <summary>Another advert is on the screen.</summary>
    AlreadyShowing,
    InvalidArgument,
    InternalError,
}
