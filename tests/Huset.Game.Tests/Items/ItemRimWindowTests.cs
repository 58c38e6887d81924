using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Scenes;
using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Items;

/// <summary>
/// The items' rims as the window draws them: the item shelf drawn three times (rims on, rims off, bare table) tells
/// the rim's pixels (on against off) from the items' own (off against bare).
/// </summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class ItemRimWindowTests
{
    const int W = 1280, H = 720;

    static PngPixels Shot(string scene)
    {
        string path = Path.Combine(Path.GetTempPath(), $"huset-rim-{scene}-{Environment.ProcessId}.png");
        File.Delete(path);
        try
        {
            var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--scene", scene, "--screenshot", path, "--frames", "20");
            Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}: {run.StdErr}");
            var png = PngPixels.Load(path);
            Assert.Equal((W, H), (png.Width, png.Height));
            return png;
        }
        finally
        {
            File.Delete(path);
        }
    }

    static bool Differs(PngPixels a, PngPixels b, int x, int y)
    {
        var (r1, g1, b1) = a[x, y];
        var (r2, g2, b2) = b[x, y];
        return Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 12;
    }

    /// <summary>Each item's box on the screen, from the shelf's own camera.</summary>
    static List<(string Name, int X0, int Y0, int X1, int Y1)> ItemBoxes()
    {
        var m = new SceneManager(new SceneContext { Settings = new MemorySettingsStore(), RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        m.LoadNow(ItemShelf.SceneName);
        var scene = m.Current!;
        var camera = scene.FindObjectOfType<Camera>()!;
        camera.SetViewport(W, H);
        var boxes = new List<(string, int, int, int, int)>();
        foreach (var name in ItemShelf.Items.Select(i => i.Name).Append("Plank").Append(ItemShelf.GhostName))
        {
            float x0 = W, y0 = H, x1 = 0, y1 = 0;
            foreach (var r in scene.Find(name)!.GetComponentsInChildren<MeshRenderer>())
            {
                var b = r.Bounds;
                for (int k = 0; k < 8; k++)
                {
                    var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var p = camera.WorldToScreenPoint(corner);
                    x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                }
            }
            const int margin = 8;
            boxes.Add((name, Math.Max(0, (int)x0 - margin), Math.Max(0, (int)y0 - margin), Math.Min(W - 1, (int)x1 + margin), Math.Min(H - 1, (int)y1 + margin)));
        }
        return boxes;
    }

    [WindowFact]
    public void ItemShelf_Rims_AreThinLinesOutsideEachSilhouette_NeverOverTheItem()
    {
        var rimmed = Shot(ItemShelf.SceneName);
        var plain = Shot(ItemShelf.PlainSceneName);
        var bare = Shot(ItemShelf.EmptySceneName);

        var item = new bool[W, H];
        var rim = new bool[W, H];
        int items = 0, rims = 0, rimOverItem = 0, rimColoured = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                item[x, y] = Differs(plain, bare, x, y);
                rim[x, y] = Differs(rimmed, plain, x, y);
                if (item[x, y]) items++;
                if (!rim[x, y]) continue;
                rims++;
                if (item[x, y]) rimOverItem++;
                var (r, g, b) = rimmed[x, y];
                // The outline's colour: warm yellow (1, 0.82, 0.35).
                if (Math.Abs(r - 255) + Math.Abs(g - 209) + Math.Abs(b - 89) < 40) rimColoured++;
            }
        Assert.True(items > 5000, $"only {items} item pixels: the shelf did not draw its items");
        Assert.True(rims > 500, $"only {rims} rim pixels");
        // Never a fill: what the items show is the same with their rims on.
        Assert.True(rimOverItem <= items / 200, $"{rimOverItem} of {items} item pixels changed under the rims");
        // (A little of it is seen through the ghost's glass, tinted.)
        Assert.True(rimColoured >= rims * 0.9, $"{rims - rimColoured} of {rims} changed pixels are not the rim's colour");

        // Thin: every rim pixel hugs a silhouette, a few pixels out at most.
        const int reach = 4;
        int far = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (!rim[x, y]) continue;
                bool near = false;
                for (int dy = -reach; dy <= reach && !near; dy++)
                    for (int dx = -reach; dx <= reach && !near; dx++)
                    {
                        int u = x + dx, v = y + dy;
                        near = u >= 0 && v >= 0 && u < W && v < H && item[u, v];
                    }
                if (!near) far++;
            }
        Assert.True(far <= rims / 100, $"{far} of {rims} rim pixels lie more than {reach} px from any item");

        // Around each item: rim to its left, its right and above it (below, the table may hide it).
        foreach (var (name, x0, y0, x1, y1) in ItemBoxes())
        {
            int ix0 = W, ix1 = -1, iy0 = H, rx0 = W, rx1 = -1, ry0 = H, count = 0, own = 0, over = 0;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    if (item[x, y]) { ix0 = Math.Min(ix0, x); ix1 = Math.Max(ix1, x); iy0 = Math.Min(iy0, y); own++; }
                    if (rim[x, y]) { rx0 = Math.Min(rx0, x); rx1 = Math.Max(rx1, x); ry0 = Math.Min(ry0, y); count++; }
                    if (rim[x, y] && item[x, y]) over++;
                }
            Assert.True(ix1 >= 0, $"{name}: not drawn in its box {x0},{y0}-{x1},{y1}");
            if (name != ItemShelf.GhostName)
            {
                // Each solid one is whole under its own rim.
                Assert.True(over <= own / 50, $"{name}: {over} of its {own} pixels changed under the rims");
            }
            else
            {
                // Through the ghost's glass its own inner rims show, tinted; but the glass itself is all there, never
                // speckled with holes where it lost to its own depth and the bare table shows.
                int lost = 0;
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        if (item[x, y] && !Differs(rimmed, bare, x, y)) lost++;
                Assert.True(lost <= own / 50, $"{name}: {lost} of its {own} pixels lost their glass under the rims");
            }
            Assert.True(count >= 20, $"{name}: {count} rim pixels");
            // A sharp corner is pushed out along its own slant, so at the far left or right it may only reach the edge.
            Assert.True(rx0 <= ix0 && rx1 >= ix1 && ry0 < iy0,
                $"{name}: rim {rx0}..{rx1} from y {ry0} does not surround the item {ix0}..{ix1} from y {iy0}");
        }
    }
}
