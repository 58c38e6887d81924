namespace Huset.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step.</summary>
    Force,
    /// <summary>m/s², acting over the next physics step regardless of mass.</summary>
    Acceleration,
    /// <summary>N·s, changing the velocity at once.</summary>
    Impulse,
    /// <summary>m/s, added to the velocity at once regardless of mass.</summary>
    VelocityChange,
}
