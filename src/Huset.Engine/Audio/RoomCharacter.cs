namespace Huset.Engine.Audio;

/// <summary>The kind of space the listener is in; the mixer's reverb takes its character from it.</summary>
public enum RoomCharacter
{
    SmallRoom,
    LargeRoom,
    /// <summary>Stone and low: long, dark and close.</summary>
    Cellar,
    /// <summary>A tall hall round a stair: a long, bright tail.</summary>
    StairHall,
    /// <summary>Outdoors: hardly any tail, only a faint far slap.</summary>
    Yard,
}
