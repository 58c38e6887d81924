/*
 * Moves the player through a list of rooms in one running house and compares the mixer backend's
 * current room character with the expected one after each move. The rooms come from the layout
 * held by the scene's RoomAcoustics, so positions match the house that was built.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Audio;

/// <summary>The reverb's character follows the player's ears through the built house.</summary>
[Collection("Scene")]
public class RoomAcousticsTests
{
    [Fact]
    public void TheReverb_FollowsThePlayerFromRoomToRoom()
    {
        var h = new HouseRecording();
        h.Run(0.5);
        var layout = h.Scene.FindObjectOfType<RoomAcoustics>()!.Layout!;
        // The bedroom's expectation is computed by CharacterOf; the others are written out, so
        // they also pin how those rooms are classed.
        var cases = new (string Room, RoomCharacter Expected)[]
        {
            ("PlayerBedroom", RoomAcoustics.CharacterOf(layout.Room("PlayerBedroom"))),
            ("CellarHall", RoomCharacter.Cellar),
            ("Hall", RoomCharacter.StairHall),
            ("Landing", RoomCharacter.StairHall),
            (HousePlan.YardRoom, RoomCharacter.Yard),
            ("Shed", RoomCharacter.SmallRoom),
            ("Kitchen", RoomCharacter.LargeRoom),
            ("Bathroom", RoomCharacter.SmallRoom),
        };
        var player = h.Director.Player!;
        foreach (var (name, expected) in cases)
        {
            var room = layout.Room(name);
            // The room's own cell nearest the middle of its cells (its box may take in a corner of the next room).
            float mc = (float)room.Cells.Average(c => c.col), mr = (float)room.Cells.Average(c => c.row);
            // The mean of the cells can fall outside an L-shaped room, so a real cell is chosen,
            // by squared distance.
            var (col, row) = room.Cells.OrderBy(c => (c.col - mc) * (c.col - mc) + (c.row - mr) * (c.row - mr)).First();
            // Half a cell is added to reach the cell's centre: column 4 gives 4.5 cell sizes.
            var at = new Vector3((col + 0.5f) * HousePlan.CellSize, room.FloorY + 0.05f, (row + 0.5f) * HousePlan.CellSize);
            player.Transform.Position = at;
            // The ears and the reverb need some frames to catch up with the jump.
            h.Run(0.3);
            Assert.True(expected == h.Backend.Room, $"{name}: {h.Backend.Room}, expected {expected}; ears {h.Scene.Audio.Listener!.Transform.Position} in {layout.RoomAt(h.Scene.Audio.Listener!.Transform.Position)?.Name}, player {player.Transform.Position}, at {at}");
        }
    }
}
