using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Player;

/// <summary>
/// On the player: walking into a loose physics object shoves it along the walking direction. What the player
/// stands on is left alone, or every step's pull to the ground would drive a crate into the floor.
/// </summary>
public class Strength : Component
{
    /// <summary>Speed given to what the player walks into, metres per second.</summary>
    public float pushPower = 10f;

    // A move this steeply downward onto a body is standing on it, not walking into it.
    const float StandingOn = 0.3f;

    protected override void OnControllerColliderHit(ControllerHit hit)
    {
        var body = hit.Rigidbody;
        if (body == null || body.IsKinematic) return;
        if (hit.MoveDirection.Y < -StandingOn) return;
        // Replaced, not added to: a shove is always the same push, however often the player bumps.
        body.Velocity = hit.MoveDirection * pushPower;
    }
}
