using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

// Stand-in: the grandmother's patrol, senses and catch come later; this holds what the day cycle touches.
public class MormorAI : Component
{
    public bool seePlayer;
    public bool Hunting;
    /// <summary>A noise is being followed or looked into.</summary>
    public bool HeardObject;
    /// <summary>The catch has begun; cleared by <see cref="Reset"/>.</summary>
    public bool playerCaught;
    /// <summary>How many times the day cycle has reset her (the full AI may drop this).</summary>
    public int ResetCount;

    /// <summary>Back to her starting behaviour; clears the player-caught flag.</summary>
    public virtual void Reset()
    {
        seePlayer = false;
        Hunting = false;
        HeardObject = false;
        playerCaught = false;
        ResetCount++;
        GameManagement.instance?.ResetPlayerCaught();
    }
}
