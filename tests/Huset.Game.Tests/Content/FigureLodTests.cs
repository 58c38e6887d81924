using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Xunit.Abstractions;

namespace Huset.Game.Tests.Content;

/// <summary>The figures' levels of detail, each figure built alone in a bare scene.</summary>
public class FigureLodTests(ITestOutputHelper output)
{
    public static readonly TheoryData<string> Figures = new() { "Mormor", "Farfar", "MomSpider", "Ombrelka" };

    /// <summary>The figure under a fresh object at the origin, and its level group; the player of its body clips when it has one.</summary>
    static (Scene Scene, MeshLod Lod, AnimationPlayer? Player) Build(string figure)
    {
        var scene = new Scene(figure, new SceneContext { RethrowExceptions = true });
        var body = scene.CreateObject(figure);
        AnimationPlayer? player = figure switch
        {
            "Mormor" => MormorFigure.Build(body).Player,
            "Farfar" => FarfarFigure.Build(body).Player,
            "MomSpider" => MomSpiderFigure.Build(body).Player,
            _ => null,
        };
        if (player == null) OmbrelkaFigure.Build(body);
        var lod = Assert.Single(body.GetComponentsInChildren<MeshLod>(includeInactive: true));
        return (scene, lod, player);
    }

    static List<MeshRenderer> Parts(MeshLod lod) => lod.Renderers.ToList();

    static (int Triangles, int Draws) Cost(MeshLod lod, int level)
    {
        int triangles = 0, draws = 0;
        foreach (var r in Parts(lod))
            if (lod.MeshOf(r, level) is { TriangleCount: > 0 } m) { triangles += m.TriangleCount; draws++; }
        return (triangles, draws);
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Levels_EveryPartHasThree_EachCoarserWithFarFewerTriangles(string figure)
    {
        var (_, lod, _) = Build(figure);
        // Every drawn part of the figure is in its group.
        Assert.Equal(lod.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count, lod.Count);
        var cost = Enumerable.Range(0, FigureShapes.Levels).Select(l => Cost(lod, l)).ToArray();
        output.WriteLine($"{figure}: " + string.Join(", ", cost.Select((c, l) => $"level {l} {c.Triangles} triangles in {c.Draws} draws")));
        Assert.True(cost[1].Triangles < cost[0].Triangles * 0.55f, $"medium {cost[1].Triangles} of {cost[0].Triangles}");
        Assert.True(cost[2].Triangles < cost[0].Triangles * 0.3f, $"coarse {cost[2].Triangles} of {cost[0].Triangles}");
        Assert.True(cost[2].Draws <= cost[0].Draws);
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Levels_KeepEachPartsShape_WithinAFewCentimetres(string figure)
    {
        // A coarse part that grew, shrank or moved would change the silhouette as the level switches. Fewer
        // segments round a shape cut its sides in a little; anything more is a fault.
        var (_, lod, _) = Build(figure);
        foreach (var r in Parts(lod))
        {
            var full = lod.MeshOf(r, 0)!.Bounds;
            float tolerance = MathF.Max(0.03f, 0.12f * MathF.Max(full.Size.X, MathF.Max(full.Size.Y, full.Size.Z)));
            for (int level = 1; level < FigureShapes.Levels; level++)
            {
                if (lod.MeshOf(r, level) is not { } m) continue;
                var b = m.Bounds;
                Assert.True(Vector3.Distance(b.Min, full.Min) < tolerance && Vector3.Distance(b.Max, full.Max) < tolerance,
                    $"{r.Name} at level {level}: {b.Min}..{b.Max} against {full.Min}..{full.Max}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Levels_AreBuiltTheSameEveryTime(string figure)
    {
        static string Hash(MeshLod lod) => string.Join(";", Parts(lod).SelectMany(r => Enumerable.Range(0, FigureShapes.Levels)
            .Select(l => lod.MeshOf(r, l) is { } m
                ? $"{m.Name}:{m.TriangleCount}:{m.Positions.Aggregate(0.0, (s, p) => s * 0.999 + p.X * 3 + p.Y * 5 + p.Z * 7):R}:{m.Colors?.Sum(c => (double)c.X) ?? 0:R}"
                : "-")));
        Assert.Equal(Hash(Build(figure).Lod), Hash(Build(figure).Lod));
    }

    [Theory]
    [InlineData("Mormor", "walk")]
    [InlineData("Farfar", "walk")]
    [InlineData("MomSpider", "walk")]
    [InlineData("Mormor", "Look")]
    [InlineData("Farfar", "search")]
    public void CoarseFigure_MovesWithTheSameBonesAsTheFullOne(string figure, string clip)
    {
        // Two of the same figure walking side by side in time, one drawn full and one coarse: every part stands
        // where the other's does, and the coarse one keeps its coarse meshes while the clip moves it.
        var near = Build(figure);
        var far = Build(figure);
        near.Lod.SetLevel(0);
        far.Lod.SetLevel(2);
        near.Player!.Play(clip);
        far.Player!.Play(clip);
        var nearParts = Parts(near.Lod);
        var farParts = Parts(far.Lod);
        // A point a little off each part's origin, so a turn of the head shows as well as a step.
        var probe = new Vector3(0.05f, 0.1f, -0.1f);
        var start = nearParts.Select(r => r.Transform.TransformPoint(probe)).ToArray();
        for (int i = 0; i < 40; i++)
        {
            near.Scene.Frame(1 / 60f);
            far.Scene.Frame(1 / 60f);
        }
        Assert.Contains(nearParts.Select((r, i) => Vector3.Distance(r.Transform.TransformPoint(probe), start[i])), d => d > 0.05f);
        for (int i = 0; i < nearParts.Count; i++)
        {
            Assert.Equal(nearParts[i].Transform.Parent!.GameObject.Name, farParts[i].Transform.Parent!.GameObject.Name);
            Assert.True(Vector3.Distance(nearParts[i].Transform.TransformPoint(probe), farParts[i].Transform.TransformPoint(probe)) < 1e-4f, nearParts[i].Name);
            Assert.Same(far.Lod.MeshOf(farParts[i], 2), farParts[i].Mesh);
            Assert.Same(near.Lod.MeshOf(nearParts[i], 0), nearParts[i].Mesh);
        }
    }
}
