using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>
/// In the built house a far chaser is drawn as merged meshes posed on the processor: she is posed while the view
/// sees her, and not while the house's walls hide her, though her clips go on playing.
/// </summary>
[Collection("Scene")]
public class FarFigurePoseTests
{
    [Fact]
    public void SampleScene_FarGrandmother_IsPosedInView_AndNotBehindTheWalls()
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        store.SetInt("Mom", 1);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5, Headless = true });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        m.Frame(1f / 60f);
        var mormor = OmbrelkaManager.ins!.mormor!;
        var body = mormor.GameObject;
        // Out for the day, standing where she is put.
        body.SetActive(true);
        mormor.Enabled = false;
        var lod = body.GetComponentInChildren<MeshLod>(true)!;
        Assert.True(lod.IsActiveAndEnabled, $"{body.Name} active {body.ActiveInHierarchy}, lod on {lod.GameObject.Name}");
        var camera = scene.Rendering.MainCamera!;
        var queue = new RenderQueue();
        var batcher = new StaticBatcher();
        var view = HouseTour.Views.First(v => v.Name == "LivingRoomFireplace");

        // Stands her at a spot and plays a few frames there; how many of them posed her, and whether any drew her.
        (int Poses, bool Drawn) Watch(Vector3 at)
        {
            int poses = 0;
            bool drawn = false;
            var versions = new Dictionary<MeshRenderer, int>();
            for (int i = 0; i < 6; i++)
            {
                body.Transform.SetPositionAndRotation(at, Quaternion.Identity);
                m.Frame(1f / 60f);
                body.Transform.SetPositionAndRotation(at, Quaternion.Identity);
                camera.Transform.Position = view.Eye;
                camera.Transform.LookAt(view.Target);
                Assert.True(queue.Build(scene.Rendering, batcher, 1280, 720));
                Assert.True(lod.IsMerged, $"at {at}: level {lod.Level}");
                bool posed = false;
                foreach (var r in lod.MergedRenderers)
                {
                    if (r.Mesh == null) continue;
                    if (versions.TryGetValue(r, out int v) && v != r.Mesh.Version) posed = true;
                    versions[r] = r.Mesh.Version;
                    drawn |= queue.Opaque.Contains(r);
                }
                if (posed) poses++;
            }
            return (poses, drawn);
        }

        // In the living room by the hearth, some 7 m off: drawn, and posed frame after frame as she moves.
        var (inView, drawnInView) = Watch(new Vector3(1.9f, 0f, 5.6f));
        Assert.True(drawnInView);
        Assert.True(inView >= 4, $"posed in {inView} of 5 frames in view");
        // Out past the hearth's wall, in the line of sight but behind it: neither drawn nor posed.
        var (hidden, drawnHidden) = Watch(new Vector3(-3.5f, 0f, 4.8f));
        Assert.False(drawnHidden);
        Assert.Equal(0, hidden);
    }
}
