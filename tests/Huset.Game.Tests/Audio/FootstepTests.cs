/*
 * Tests footstep surfaces in two ways. The plan tests ask FloorUnderFoot about points above a
 * room's cells, without building the house. The sound test runs the built house through
 * HouseRecording, triggers steps by hand in two rooms and compares the brightness of the
 * recordings.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Navigation;
using Huset.Game.Content;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Audio;

/// <summary>Footsteps by the floor under the foot, found from the house plan and heard in the built house.</summary>
[Collection("Scene")]
public class FootstepTests
{
    [Theory]
    [InlineData("Kitchen", FootSurface.Tile)]
    [InlineData("Bathroom", FootSurface.Tile)]
    [InlineData("CellarHall", FootSurface.Stone)]
    [InlineData("BoilerRoom", FootSurface.Stone)]
    [InlineData(HousePlan.YardRoom, FootSurface.Yard)]
    [InlineData("PlayerBedroom", FootSurface.Wood)]
    [InlineData("LivingRoom", FootSurface.Wood)]
    [InlineData("Shed", FootSurface.Wood)]
    public void TheFloorOfARoom_IsWhatItsPlanDraws(string name, FootSurface expected)
    {
        var layout = HouseLayout.FromPlan();
        // A room may hold cells of another surface, so the most frequent answer decides rather
        // than every cell.
        var room = layout.Room(name);
        // Most of the room's cells, stood on at a standing body's height, are of its floor.
        var found = room.Cells.Select(c => FloorUnderFoot.At(layout, HouseStorey.CellCenter(c.col, c.row, room.FloorY + 0.9f)))
            .GroupBy(s => s).OrderByDescending(g => g.Count()).First().Key;
        Assert.Equal(expected, found);
    }

    [Fact]
    public void TheStairTreads_SoundAsStair()
    {
        var layout = HouseLayout.FromPlan();
        var stairs = layout.Rooms.SelectMany(r => r.Cells.Where(c => HouseLegend.IsStair(r.Storey[c.col, c.row]))
            .Select(c => HouseStorey.CellCenter(c.col, c.row, r.FloorY + 0.9f))).ToList();
        // Assert.All passes on an empty list, so this guards against a plan in which no stair cell
        // is found.
        Assert.NotEmpty(stairs);
        Assert.All(stairs, p => Assert.Equal(FootSurface.Stair, FloorUnderFoot.At(layout, p)));
    }

    /// <summary>Her steps beside the player in a room, with the loops silenced; the brightness of what is heard.</summary>
    static float HerStepsIn(string roomName)
    {
        var h = new HouseRecording(3, 3, "Quenna");
        h.Run(0.5);
        h.Scene.Find("HouseAmbience")!.GetComponent<AudioSource>()!.Volume = 0f;
        h.Scene.Find("Gasp")!.GetComponent<AudioSource>()!.Volume = 0f;
        var ai = h.Director.mormor!;
        // With her AI, her FarfarLjud components and her NavAgent disabled, she stays where the
        // test puts her and the steps come from the calls below.
        ai.Enabled = false;
        foreach (var c in ai.GetComponents<FarfarLjud>()) c.Enabled = false;
        if (ai.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        var room = HouseLayout.FromPlan().Room(roomName);
        var centre = (room.Min + room.Max) / 2f;
        // The middle of the bounds may lie outside an irregular room, so the nearest cell that
        // belongs to it is used. Both points are flattened to Y = 0, which leaves only horizontal
        // distance to count.
        var cell = room.Cells.OrderBy(c => Vector3.DistanceSquared(HouseStorey.CellCenter(c.col, c.row, 0f), centre with { Y = 0f })).First();
        var at = HouseStorey.CellCenter(cell.col, cell.row, room.FloorY);
        var player = h.Director.Player!;
        player.Transform.Position = at + new Vector3(0.8f, 0f, 0f);
        // The second before the measurement lets the scene settle after the player is moved, and
        // keeps that time out of the result.
        h.Run(1.0);
        double from = h.Now;
        for (int i = 0; i < 6; i++)
        {
            // Z alternates between 0 and 0.2, so she shifts between steps but stays about 1.1 m
            // from the player. Six steps half a second apart give three seconds to measure.
            ai.Transform.Position = at + new Vector3(-0.3f, 0f, 0.2f * (i % 2));
            ai.Fotsteg();
            h.Run(0.5);
        }
        return Levels.BrightnessDb(h.Recording, from, h.Now);
    }

    [Fact]
    public void StepsOnTheKitchenTiles_SoundBrighterThanOnTheLivingRoomBoards()
    {
        float tile = HerStepsIn("Kitchen"), wood = HerStepsIn("LivingRoom");
        // Distances, step count and seed are the same in both runs, so the room is what differs; 4
        // dB is the least gap accepted.
        Assert.True(tile - wood >= 4f, $"brightness on tile {tile:0.0} dB, on wood {wood:0.0} dB");
    }
}
