using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Scenes;

namespace Huset.Game.House;

/// <summary>
/// The reverb follows the player's ears from room to room: stone in the cellar, a tall tail in the hall and
/// on the landing round the stair, a bigger room in the large ones, next to nothing out in the yard. Looked
/// up a few times a second; between rooms (in a doorway) the last room holds.
/// </summary>
public class RoomAcoustics : Component
{
    /// <summary>Floor area from which a room sounds large, in m².</summary>
    public const float LargeRoomArea = 28f;
    const int EveryFrames = 10;

    /// <summary>The house whose rooms are looked up.</summary>
    public HouseLayout? Layout;

    /// <summary>The room the ears were last in, or null before the first look-up.</summary>
    public HouseRoom? Room { get; private set; }

    /// <summary>The character of a room of the house.</summary>
    public static RoomCharacter CharacterOf(HouseRoom room)
    {
        if (room.Name == "Shed") return RoomCharacter.SmallRoom;
        if (room.Level == HouseLevel.Yard) return RoomCharacter.Yard;
        if (room.Level == HouseLevel.Cellar) return RoomCharacter.Cellar;
        if (room.Name is "Hall" or "Landing") return RoomCharacter.StairHall;
        var size = room.Max - room.Min;
        return size.X * size.Z >= LargeRoomArea ? RoomCharacter.LargeRoom : RoomCharacter.SmallRoom;
    }

    protected override void Update()
    {
        if (Layout == null || Time.FrameCount % EveryFrames != 0 || Audio.Listener is not { } ears) return;
        if (Layout.RoomAt(ears.Transform.Position) is not { } room || ReferenceEquals(room, Room)) return;
        Room = room;
        Audio.Room = CharacterOf(room);
    }

    protected override void OnDestroy() => Audio.Room = RoomCharacter.SmallRoom;
}
