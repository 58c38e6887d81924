using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

// Stand-in: the spider mother's patrol, senses and catch come later; this holds what the day cycle touches.
public class MomSpiderAI : Component
{
    public bool seePlayer;
    public bool Hunting;
    /// <summary>A noise is being followed or looked into.</summary>
    public bool HeardObject;
    // Added with the noise and unreachable-area senses, which write them; her own behaviour will read them.
    /// <summary>The noise source being followed.</summary>
    public Transform? targetHear;
    /// <summary>The player stands where she cannot reach.</summary>
    public bool CantReach;
    /// <summary>The catch has begun; cleared by <see cref="Reset"/>.</summary>
    public bool playerCaught;
    public int ResetCount;
    /// <summary>Her navigation agent; the day cycle switches it off while the player is dead.</summary>
    public NavAgent? agent;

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
