/*
 * Loads the game scene and checks the yard stalker in it: first how she is wired to the house
 * layout, then how she acts once the player steps into the yard. Load builds a fresh scene manager
 * on each call and is also what SampleSceneYardGroundTests starts from. The wiring is read before
 * time advances, because she can move once frames run.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Teleport;

[Collection("Scene")]
public class GameSceneYardTests
{
    internal static SceneManager Load()
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        store.SetInt("Difficulty", 4);
        // The fixed seed repeats the same random draws, and rethrowing lets an exception from the
        // scene's code fail the test.
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    [Fact]
    public void SampleScene_SheHauntsTheYard_AndMakesThePlayerInTheYardFaceHer()
    {
        var m = Load();
        var s = m.Current!;
        var ai = s.FindObjectOfType<OmbrelkaAINy>()!;
        var layout = HouseLayout.FromPlan();
        var box = layout.StalkerGround;
        // Min and Max let the check hold whichever of the two fields carries the smaller bound.
        Assert.Equal(box.Min.X, MathF.Min(ai.teleportPositionXmin, ai.teleportPositionXmax));
        Assert.Equal(box.Max.Z, MathF.Max(ai.teleportPositionZmin, ai.teleportPositionZmax));
        Assert.Equal(layout.StalkerStart.Position, ai.teleportFallback!.Position);
        Assert.Equal(2, ai.GetComponentsInChildren<MeshRenderer>(true).Count);
        // The stare's own stalker keeps the player's turn target.
        var player = OmbrelkaManager.ins!.Player!;
        Assert.Same(OmbrelkaManager.ins.Ombrelka, player.GetComponent<PlayerHealth>()!.target);

        // Wake up, then step into the yard 7 m from her, looking a little past her.
        s.Run(8f);
        var start = layout.StalkerStart.Position;
        var at = start + new Vector3(-7f, 0f, 0f);
        // She lies straight along +X, so he starts 20 degrees off her; the limit of 3 degrees
        // below is met only if he gets turned.
        player.Transform.SetPositionAndRotation(at, MathX.LookRotation(Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, 20f, 0f))));
        ai.Transform.Position = start + new Vector3(0f, GameScene.EyeHeight, 0f);
        s.Run(0.5f);
        Assert.True(ai.isGrounded);
        Assert.Equal(player.Transform.Find("PlayerHead")!.Position.Y, ai.Transform.Position.Y, 2);
        Assert.True(ai.ombrelkaSeePlayer);
        var to = MathX.Flat(ai.Transform.Position - player.Transform.Position);
        Assert.True(MathX.Angle(MathX.Flat(player.Transform.Forward), to) < 3f);
        // Her height is swapped for the box's centre, so only X and Z decide.
        Assert.True(box.Contains(new Vector3(ai.Transform.Position.X, box.Center.Y, ai.Transform.Position.Z)));
    }
}
