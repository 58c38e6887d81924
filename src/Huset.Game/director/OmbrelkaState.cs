namespace Huset.Game.Director;

/// <summary>Follow state of the <see cref="Ombrelka"/> component.</summary>
public enum OmbrelkaState
{
    Idle = 0,
    StalkPlayer = 1,
}
