/*
 * Loads the whole game scene headless, stands the player in a bedroom corner and pushes the
 * spider's body through him, checking each frame that he stays inside. His settled position is the
 * baseline for the limits. A capturing log is searched at the end for a fall out of the house.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Spider;

[Collection("Scene")]
public class SpiderCornerTests
{
    [Fact]
    public void SampleScene_SpiderBodyDrivenIntoThePlayerInTheBedroomCorner_LeavesHimInTheRoom()
    {
        // These switches are static and outlive a test, so they are set before the scene loads.
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        store.SetInt("Mom", 1);
        store.SetInt("Difficulty", 4);
        var log = new CapturingLogSink();
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5, Headless = true, Log = new Log(log) });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        var d = OmbrelkaManager.ins!;
        var mom = d.momSpider!;
        void Run(double seconds) { for (int i = 0; i < (int)(seconds * 60); i++) m.Frame(1f / 60f); }
        Run(1);

        // The bedroom's north-west corner, where the soak saw him squeezed out through the walls.
        float floor = HousePlan.FloorY(HouseLevel.Upper);
        var player = d.Player!.Transform;
        player.Position = new Vector3(0.8f, floor + 0.05f, 0.8f);
        Run(0.5);
        var corner = player.Position;
        // Being grounded here makes the baseline a standing position, not one taken in mid-fall.
        Assert.True(d.Player.GetComponent<CharacterMover>()!.IsGrounded, $"player at {corner}");

        // Her body alone, walked in from the room and on into the corner, through where he stands.
        mom.Enabled = false;
        // With script and agent both off, only the loop below moves her.
        mom.agent!.Enabled = false;
        var from = new Vector3(2.5f, floor, 1.2f);
        var to = new Vector3(0.8f, floor, 0.8f);
        // She reaches the corner at i = 60, then is held there for 60 more frames, pressing on
        // him.
        for (int i = 0; i <= 120; i++)
        {
            mom.Transform.Position = Vector3.Lerp(from, to, MathF.Min(1f, i / 60f));
            m.Frame(1f / 60f);
            var p = player.Position;
            Assert.True(p.X > corner.X - 0.05f && p.Z > corner.Z - 0.05f && p.Y > floor - 0.1f,
                $"frame {i}: the player left the bedroom's corner {corner} for {p}");
        }
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("fell out of the house"));
    }
}
