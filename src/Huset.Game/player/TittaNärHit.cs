using Huset.Engine.Core;

namespace Huset.Game.Player;

// Stand-in: the camera's hit reaction comes later; the enemies set the point it turns the view to.
public class TittaNärHit : Component
{
    /// <summary>What the view turns to when the player is hit.</summary>
    public Transform? TittaPå;
}
