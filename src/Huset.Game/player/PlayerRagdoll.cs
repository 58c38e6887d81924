using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Player;

/// <summary>
/// On the player's head body: each bump of the fallen head against a plain (untagged) surface thuds and
/// sends it skidding again, so the head rolls about the floor instead of dropping dead still.
/// </summary>
public class PlayerRagdoll : Component
{
    /// <summary>The thud of the head meeting the floor.</summary>
    public AudioClip? Fallhit;
    public OmbrelkaManager? ombrelkaManager;

    protected override void OnCollisionEnter(Collision collision)
    {
        var director = ombrelkaManager;
        if (director == null || !director.PlayerDead) return;
        if (!collision.Collider.GameObject.CompareTag("Untagged")) return;
        Audio.PlayClipAtPoint(Fallhit, Transform.Position);
        int magnitude = Rand.Range(3, 6);
        var direction = DeathAnimation.HorizontalDirection(Rand);
        director.deathAnimation?.PlayerFallableRB?.AddImpulse(magnitude * direction);
    }
}
