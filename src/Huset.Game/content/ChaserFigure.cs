using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Content;

/// <summary>What every chaser's figure hands to its chaser: the body's animation player, the head bone and the feet.</summary>
public abstract class ChaserFigure
{
    /// <summary>The player of the body clips.</summary>
    public required AnimationPlayer Player { get; init; }
    /// <summary>The head bone the head look turns.</summary>
    public required GameObject Huvudet { get; init; }
    /// <summary>The source that plays the footsteps.</summary>
    public required AudioSource Feet { get; init; }
}
