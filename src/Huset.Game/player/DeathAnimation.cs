using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Game.Player;

// Stand-in: the real death fall and ragdoll come later; this only records the calls the director makes.
public class DeathAnimation : Component
{
    /// <summary>True between the start of the death fall and its undoing.</summary>
    public bool Falling;
    /// <summary>Plays the fall clip "PlayerDie".</summary>
    public AnimationPlayer? clip;

    public virtual void NotifyPlayerFallable()
    {
        Falling = true;
        clip?.Play("PlayerDie");
    }

    public virtual void ResetPlayerFallableComponents() => Falling = false;
}
