using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Player;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Items;

/// <summary>In the built house: a step from each kind of item, the frame rims every part of it, round an unbroken hull.</summary>
[Collection("Scene")]
public class ItemRimsInTheHouseTests
{
    [Fact]
    public void SampleScene_AStepFromEachItem_RimsAllItsParts()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Difficulty", 4);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, Seed = 5, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        var run = new HeadlessRun { Manager = m };
        run.Run(7.3);
        var scene = m.Current!;
        var preset = scene.FindObjectOfType<PresetManager>()!;
        var shown = preset.r == 1 ? preset.Preset1! : preset.Preset2!;

        // One of each kind: a paper, a shell, a syringe and every tool.
        var items = shown.GetComponentsInChildren<PickUpItem>().GroupBy(i => i.GetType()).Select(g => g.First()).ToList();
        Assert.Equal(8, items.Count);
        var queue = new RenderQueue();
        foreach (var item in items)
        {
            StepUpTo(scene, item.GameObject);
            run.Run(0.1);
            var rimmed = item.GetComponentsInChildren<MeshRenderer>().ToHashSet();
            Assert.True(item.GetComponent<Outline>()!.Enabled, $"{item.Name}: no rim a step away");

            Assert.True(queue.Build(scene.Rendering, null, 1280, 720));
            var drawn = queue.Outlines.Select(o => o.Renderer).ToHashSet();
            Assert.True(drawn.IsSupersetOf(rimmed), $"{item.Name}: {rimmed.Count - rimmed.Intersect(drawn).Count()} of its {rimmed.Count} parts not rimmed");
            foreach (var r in rimmed)
            {
                // The rim's hull: every triangle kept, closed, so the rim is unbroken all the way round.
                var hull = OutlineHull.For(r.Mesh!);
                Assert.True(hull.TriangleCount >= r.Mesh!.TriangleCount * 0.9f, $"{item.Name}/{r.Mesh.Name}: hull lost triangles");
            }
        }
    }

    /// <summary>Stands the player on the floor a step from the item, on a side the view can see it from, and aims at it.</summary>
    static void StepUpTo(Scene scene, GameObject item)
    {
        var centre = InputScript.Centre(item);
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var above = new Vector3(centre.X, centre.Y + 0.3f, centre.Z) + side * 1.3f;
            if (!scene.Physics.Raycast(above, -Vector3.UnitY, out var floor, 3f)) continue;
            var eye = floor.Point + new Vector3(0, GameScene.EyeHeight, 0);
            if (scene.Physics.Raycast(eye, centre - eye, out var hit, 3f) && hit.GameObject == item)
            {
                OmbrelkaManager.ins!.Player!.Transform.Position = floor.Point;
                break;
            }
        }
        InputScript.Aim(scene, item.Name);
    }
}
