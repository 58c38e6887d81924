using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Scenes;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Content;

/// <summary>The figures' levels of detail in the built house, through the player's own camera and the house's culling.</summary>
[Collection("Scene")]
public class FigureLodInTheHouseTests
{
    [Fact]
    public void Figures_AcrossTheLivingRoomDrawCoarse_AndCloseUpFull()
    {
        var h = BuiltHouse.Load(enemies: true).Awake();
        var d = h.Director;
        var stalker = h.Scene.Find("Ombrelka")!;
        stalker.SetActive(true);
        var chasers = new (string Name, GameObject Body, float Lift)[]
        {
            ("grandmother", d.mormor!.GameObject, 0f), ("grandfather", d.Farfar!.GameObject, 0f),
            ("spider mother", d.momSpider!.GameObject, 0f), ("stalker", stalker, OmbrelkaFigure.Pivot),
        };
        // The player in the living room's north-west corner, looking down the room's diagonal.
        var eye = new Vector3(1.2f, 0f, 1.2f);
        var far = new Vector3(8.0f, 0f, 9.4f);
        var toFar = far - eye;
        h.Place(eye, MathF.Atan2(-toFar.X, -toFar.Z) * 180f / MathF.PI);
        var world = h.Scene.Rendering;
        var batcher = new StaticBatcher();
        var queue = new RenderQueue();
        var away = new Vector3(24f, 0f, 18f);

        foreach (var (name, body, lift) in chasers)
        {
            foreach (var (_, other, _) in chasers) other.Transform.Position = away;
            foreach (var (at, level) in new[] { (far, 2), (eye + Vector3.Normalize(toFar) * 2.5f, 0), (far, 2) })
            {
                body.Transform.Position = at + new Vector3(0f, lift, 0f);
                Assert.True(queue.Build(world, batcher, 1280, 720));
                var lod = body.GetComponentInChildren<MeshLod>()!;
                Assert.True(level == lod.Level, $"the {name} at {Vector3.Distance(at, eye):0.0} m draws level {lod.Level}");
                Assert.Equal(name != "stalker" && level >= 1, lod.IsMerged);
                var drawn = queue.Opaque.Where(r => r.Transform.IsChildOf(body.Transform)).ToList();
                // What the level draws: each shown part's mesh of that level, or those merged a material a mesh.
                var shown = lod.Renderers.Where(r => r.GameObject.ActiveInHierarchy && lod.MeshOf(r, level) != null).ToList();
                if (lod.IsMerged)
                {
                    Assert.All(drawn, r => Assert.Contains(r, lod.MergedRenderers));
                    Assert.Equal(shown.Select(r => r.Material).Distinct().Count(), drawn.Count);
                    Assert.Equal(shown.Sum(r => lod.MeshOf(r, level)!.TriangleCount), drawn.Sum(r => r.Mesh!.TriangleCount));
                }
                else
                {
                    // Close up a leg or an arm may be out of the picture; the rest is drawn, at the level's meshes.
                    Assert.True(drawn.Count * 2 > shown.Count, $"the {name} at {Vector3.Distance(at, eye):0.0} m is drawn ({drawn.Count} of {shown.Count} parts)");
                    Assert.All(drawn, r => Assert.Same(lod.MeshOf(r, level), r.Mesh));
                }
            }
        }
    }
}
