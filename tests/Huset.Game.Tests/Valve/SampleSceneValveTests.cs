/*
 * Checks the valve puzzle and the boarded door as they stand in the whole game scene. Each test
 * loads the scene with a fixed seed and lets half a second pass, then checks how the parts are
 * connected and casts rays as the player's hand would. It then sets the carried tool directly on
 * the hand, calls Interact and runs game time before looking at the result. The static TestFloor
 * flag is cleared before loading, because the real house is wanted, and the shared collection
 * keeps other scene tests from running meanwhile.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Valve;

[Collection("Scene")]
public class SampleSceneValveTests
{
    /// <summary>
    /// End points for the path query, one on each side of the grates and both at the height of the
    /// cellar floor.
    /// </summary>
    static readonly Vector3 BoilerRoom = new(21f, -3.2f, 14f), HiddenRoom = new(21f, -3.2f, 2.75f);

    [Fact]
    public void SampleScene_PuzzleInTheBoilerRoom_LiftsBothGrates_AndOpensTheWayToTheHiddenRoom()
    {
        GameScene.TestFloor = false;
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(0.5f);
        var layout = HouseLayout.FromPlan();

        var puzzle = Assert.Single(scene.FindObjectsOfType<ValvePuzzle>());
        Assert.Equal("Sak", puzzle.Tag);
        Assert.True(Vector3.Distance(layout.ValvePuzzle.Position, puzzle.Transform.Position) < 0.01f);
        Assert.Same(OmbrelkaManager.ins!.spelareRyggsäck, puzzle.spelareRyggsäck);
        // Compares the names in order as well, so the puzzle must hold its grates in the order of
        // the plan.
        Assert.Equal(layout.Grates.Select(g => g.Name), puzzle.Galler.Select(g => g.Name));
        foreach (var grate in puzzle.Galler)
        {
            Assert.NotNull(grate.GetComponent<AnimationPlayer>()![ValvePuzzle.LiftClip]);
            Assert.True(grate.GetComponent<GrateLift>()!.Obstacle!.Enabled);
        }
        // The hand's ray from where the player stands finds the spindle.
        var eye = puzzle.Transform.Position + new Vector3(0, 0.3f, 1.4f);
        // The eye is 1.4 m out and 0.3 m up, about 1.43 m from the spindle and well inside the 3 m
        // ray. Anything solid in between would be hit first and fail the next check.
        Assert.True(scene.Physics.Raycast(eye, puzzle.Transform.Position - eye, out var hit, 3f, PhysicsWorld.DefaultRaycastLayers));
        Assert.Same(puzzle.GameObject, hit.GameObject);

        var corners = new List<Vector3>();
        // Partial means the path starts but cannot reach its end, which shows that the shut grates
        // cut the mesh.
        Assert.Equal(NavPathStatus.Partial, scene.Navigation.CalculatePath(BoilerRoom, HiddenRoom, corners));

        var hand = puzzle.spelareRyggsäck!;
        hand.HarValven = true;
        puzzle.Interact();
        // The run must outlast the whole lift clip; if ValveClips.LiftSeconds grows past this, the
        // grates are still moving when they are checked.
        scene.Run(9f);
        Assert.All(puzzle.Galler, g => Assert.True(g.GetComponent<GrateLift>()!.IsOpen));
        Assert.Equal(NavPathStatus.Complete, scene.Navigation.CalculatePath(BoilerRoom, HiddenRoom, corners));
        Assert.Equal("Untagged", puzzle.Tag);

        // The tunnel's water drifts.
        var water = scene.FindObjectOfType<Vatten>();
        Assert.NotNull(water);
        Assert.True(water.material!.TextureOffset.X > 0f);
    }

    [Fact]
    public void SampleScene_StudyBoards_HangAsStillBodies_WithTheirCrackAndASilencedNoise()
    {
        GameScene.TestFloor = false;
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(0.5f);

        var boards = scene.FindObjectsOfType<Planka>();
        Assert.Equal(2, boards.Count);
        foreach (var board in boards)
        {
            // A kinematic body is not moved by gravity, so the board stays on the door until it is
            // pried off.
            Assert.True(board.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(board.Hit);
            Assert.False(board.GetComponent<MakeSoundCollision>()!.Enabled);
            Assert.NotNull(board.GetComponent<Outline>());
            Assert.True(board.PryImpulse.Length() > 0f);
        }
        Assert.True(scene.Layers.NameToLayer(Planka.DownLayer) >= 0);

        // The hand's ray from the corridor rests on each board; once both are down it reaches the door behind them.
        var door = scene.FindObjectsOfType<Dörr>().Single(d => d.plankor is { Count: > 0 });
        // The pry impulse points away from the door. Its height is dropped so that the rays run
        // level, and the first board's direction serves for both boards and the door.
        var outward = Vector3.Normalize(boards[0].PryImpulse with { Y = 0f });
        foreach (var board in boards)
        {
            var from = board.Transform.Position + outward * 1.5f;
            Assert.True(scene.Physics.Raycast(from, -outward, out var hit, 3f, PhysicsWorld.DefaultRaycastLayers));
            Assert.Same(board.GameObject, hit.GameObject);
        }
        var hand = OmbrelkaManager.ins!.spelareRyggsäck!;
        // Set once for both boards: prying the first one must not use up the tool.
        hand.HarKofot = true;
        foreach (var board in boards) board.Interact();
        scene.Run(2.5f);
        Assert.False(door.HarLås);
        // Measured from the door's parent, 1.5 m up and 1.5 m out, so a board that still hung or
        // leaned in the way would be hit before the leaf.
        var eye = door.Transform.Parent!.Position + new Vector3(0, 1.5f, 0) + outward * 1.5f;
        Assert.True(scene.Physics.Raycast(eye, -outward, out var leaf, 3f, PhysicsWorld.DefaultRaycastLayers));
        Assert.Same(door.GameObject, leaf.GameObject);
        // The boards must have come to rest near the floor, from 5 cm below the door's origin to
        // 20 cm above it.
        Assert.All(boards, b => Assert.InRange(b.Transform.Position.Y, door.Transform.Position.Y - 0.05f, door.Transform.Position.Y + 0.2f));
    }
}
