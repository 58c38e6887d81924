/*
 * Exercises a level-of-detail group that, from level MergeFrom on, swaps its separate part
 * renderers for merged ones, one for each material. Each test builds a Rig and moves its camera;
 * building the render queue makes the group choose its level, merge or split, and pose the merged
 * meshes. The tests then compare the queue's Opaque list with the parts and with MergedRenderers.
 * Bounds show where a pose put the arm, and a mesh's Version shows whether it was posed again.
 * Level, merge and pose carry over from one build to the next, so the order of the builds within a
 * test matters.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class MeshLodMergeTests
{
    /// <summary>
    /// A figure of four parts on three bones in two materials (one part on an object switched off, as a figure's
    /// scream eyes are), merged from level 1.
    /// </summary>
    sealed class Rig
    {
        public readonly Scene Scene = new("Merge", new SceneContext { RethrowExceptions = true });
        public readonly MeshLod Lod;
        public readonly MeshRenderer Body, Arm, Head, Eyes;
        public readonly Material Cloth = new("Cloth"), Skin = new("Skin");
        public readonly Camera Camera;
        public readonly RenderQueue Queue = new();

        /// <summary>
        /// Lod has to be set before the first call of Part, which registers each renderer with it.
        /// </summary>
        public Rig()
        {
            var root = Scene.CreateObject("Figure");
            Lod = root.AddComponent<MeshLod>();
            // Parts have two meshes each, levels 0 and 1, so they are drawn singly near by and
            // merged at the coarser level.
            Lod.MergeFrom = 1;
            Body = Part(root, "Body", Cloth, new Vector3(0, 1, 0), 0.3f);
            var shoulder = Scene.CreateObject("Shoulder", root);
            // With the arm hung 0.3 below, its centre rests at (0.4, 1.1, 0), and turning the
            // shoulder moves it without touching the arm's own transform.
            shoulder.Transform.LocalPosition = new Vector3(0.4f, 1.4f, 0);
            Arm = Part(shoulder, "Arm", Cloth, new Vector3(0, -0.3f, 0), 0.08f);
            Head = Part(root, "Head", Skin, new Vector3(0, 1.7f, 0), 0.12f);
            var scream = Scene.CreateObject("Scream", Head.GameObject);
            Eyes = Part(scream, "Eyes", Skin, new Vector3(0, 0, -0.1f), 0.03f);
            // Switched off only after Part has added the eyes, so the group knows of them while
            // they are not shown.
            scream.SetActive(false);
            Camera = RenderTestScenes.Camera(Scene, new Vector3(0, 1, 3), new Vector3(0, 1, 0));
        }

        MeshRenderer Part(GameObject parent, string name, Material material, Vector3 at, float radius)
        {
            var go = Scene.CreateObject(name, parent);
            go.Transform.LocalPosition = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Material = material;
            // The order sets the level: the finer sphere is level 0, the coarser level 1.
            Lod.Add(r, MeshBuilder.Sphere(radius, 16, 10), MeshBuilder.Sphere(radius, 6, 4));
            return r;
        }

        /// <summary>
        /// Puts the camera on the figure's axis at height 1 and builds without a batcher. The
        /// returned list is a copy, so a later build cannot change what a test still holds.
        /// </summary>
        public List<MeshRenderer> Draw(float z)
        {
            Camera.Transform.Position = new Vector3(0, 1, z);
            Assert.True(Queue.Build(Scene.Rendering, null, 1280, 720));
            return Queue.Opaque.ToList();
        }
    }

    [Fact]
    public void FarGroup_DrawsOneMeshAMaterial_WithEveryShownPartsTriangles()
    {
        var rig = new Rig();
        var drawn = rig.Draw(20f);
        Assert.True(rig.Lod.IsMerged);
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, r => Assert.Contains(r, rig.Lod.MergedRenderers));
        // False sorts before true, which puts Cloth first whatever order the queue drew in.
        Assert.Equal(new[] { rig.Cloth, rig.Skin }, drawn.OrderBy(r => r.Material!.Name == "Skin").Select(r => r.Material));
        // The eyes are left out of the sum because their object is off.
        int coarse = new[] { rig.Body, rig.Arm, rig.Head }.Sum(r => rig.Lod.MeshOf(r, 1)!.TriangleCount);
        Assert.Equal(coarse, drawn.Sum(r => r.Mesh!.TriangleCount));
        // The merged cloth sits where the body and the arm do.
        var cloth = drawn.Single(r => r.Material == rig.Cloth).Bounds;
        // The body decides the top: 1 + 0.3 = 1.3, against 1.1 + 0.08 = 1.18 for the arm.
        Assert.Equal(1f + 0.3f, cloth.Max.Y, 2);
        // The arm reaches at most 0.4 + 0.08 = 0.48; the lower limit leaves room for a coarse
        // sphere with no corner pointing straight along X.
        Assert.InRange(cloth.Max.X, 0.4f + 0.06f, 0.4f + 0.081f);
    }

    [Fact]
    public void MergedMesh_FollowsTheBones_FrameByFrame()
    {
        var rig = new Rig();
        rig.Draw(20f);
        // Only the bone changes; nothing tells the group, so the next build has to pick the turn
        // up by itself.
        rig.Arm.Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var cloth = rig.Draw(20f).Single(r => r.Material == rig.Cloth);
        // The arm now points out sideways from its shoulder: 0.3 m along −Y turned to +X.
        Assert.InRange(cloth.Bounds.Max.X, 0.7f + 0.06f, 0.7f + 0.081f);
    }

    [Fact]
    public void GroupBehindAWall_IsNotPosed_AndIsPosedOnceTheWallIsGone()
    {
        var rig = new Rig();
        var batcher = new StaticBatcher();
        // Occlusion is skipped when too few triangles are in view, and this scene has very few.
        rig.Queue.OcclusionMinTriangles = 0;
        var wall = rig.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 10);
        var wr = wall.AddComponent<MeshRenderer>();
        wr.Mesh = MeshBuilder.Box(new Vector3(12, 8, 0.2f));
        // Static surfaces reach the occlusion picture through the batcher, so this test calls
        // Build with one instead of using Draw.
        wr.IsStatic = true;
        rig.Camera.Transform.Position = new Vector3(0, 1, 20);
        Assert.True(rig.Queue.Build(rig.Scene.Rendering, batcher, 1280, 720));
        // Merged, posed once (as it must be to have anything to draw), and hidden.
        Assert.True(rig.Lod.IsMerged);
        var cloth = rig.Lod.MergedRenderers.Single(r => r.Material == rig.Cloth);
        // Taken after the first pose as the baseline: a different number later means the mesh was
        // posed again.
        int version = cloth.Mesh!.Version;
        Assert.DoesNotContain(cloth, rig.Queue.Opaque);

        // The clips go on moving the arm behind the wall: no pose, and still nothing of it drawn.
        for (int i = 1; i <= 3; i++)
        {
            // Turns to 30°, 60° and 90°, so each build meets a bone that has moved since the last
            // and an unchanged version really means a skipped pose.
            rig.Arm.Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 * i / 3);
            rig.Queue.Build(rig.Scene.Rendering, batcher, 1280, 720);
            Assert.Equal(version, cloth.Mesh.Version);
            Assert.DoesNotContain(cloth, rig.Queue.Opaque);
        }

        wall.SetActive(false);
        // One build must both pose the mesh and queue it; a pose left from before the turns would
        // reach only 0.48 in X, not about 0.78.
        rig.Queue.Build(rig.Scene.Rendering, batcher, 1280, 720);
        Assert.Contains(cloth, rig.Queue.Opaque);
        Assert.NotEqual(version, cloth.Mesh.Version);
        Assert.InRange(cloth.Bounds.Max.X, 0.7f + 0.06f, 0.7f + 0.081f);
    }

    [Fact]
    public void GroupOutOfView_IsNotPosed_AndIsPosedBeforeItShows()
    {
        var rig = new Rig();
        var cloth = rig.Draw(20f).Single(r => r.Material == rig.Cloth);
        int version = cloth.Mesh!.Version;
        // The camera turns its back without moving, so its distance to the figure stays the same
        // and only visibility changes.
        rig.Camera.Transform.LookAt(new Vector3(0, 1, 40));
        rig.Arm.Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        rig.Queue.Build(rig.Scene.Rendering, null, 1280, 720);
        Assert.Equal(version, cloth.Mesh.Version);
        rig.Camera.Transform.LookAt(new Vector3(0, 1, 0));
        rig.Queue.Build(rig.Scene.Rendering, null, 1280, 720);
        Assert.Contains(cloth, rig.Queue.Opaque);
        Assert.InRange(cloth.Bounds.Max.X, 0.7f + 0.06f, 0.7f + 0.081f);
    }

    [Fact]
    public void PartsSwitchedOnLater_JoinTheMerge_AndPartsComeBackNear()
    {
        var rig = new Rig();
        rig.Draw(20f);
        // The eyes' parent is the Scream object that the rig switched off.
        rig.Eyes.GameObject.Transform.Parent!.GameObject.SetActive(true);
        var skin = rig.Draw(20f).Single(r => r.Material == rig.Skin);
        Assert.Equal(rig.Lod.MeshOf(rig.Head, 1)!.TriangleCount + rig.Lod.MeshOf(rig.Eyes, 1)!.TriangleCount, skin.Mesh!.TriangleCount);

        // At 2 m the group is back at level 0, below MergeFrom, and the eyes now count as the
        // fourth part.
        var near = rig.Draw(2f);
        Assert.False(rig.Lod.IsMerged);
        Assert.DoesNotContain(near, r => rig.Lod.MergedRenderers.Contains(r));
        Assert.Equal(4, near.Count);
        Assert.All(near, r => Assert.Same(rig.Lod.MeshOf(r, 0), r.Mesh));
    }

    [Fact]
    public void APartTheGameSwitchedOff_StaysOffThroughAMerge()
    {
        var rig = new Rig();
        rig.Arm.Enabled = false;
        var far = rig.Draw(20f);
        Assert.Equal(rig.Lod.MeshOf(rig.Body, 1)!.TriangleCount, far.Single(r => r.Material == rig.Cloth).Mesh!.TriangleCount);
        rig.Draw(2f);
        // Splitting the merge must not simply enable every part: the arm was off beforehand and
        // stays off, while the body returns.
        Assert.False(rig.Arm.Enabled);
        Assert.True(rig.Body.Enabled);
    }

    [Fact]
    public void DisablingTheGroup_PutsThePartsBack()
    {
        var rig = new Rig();
        rig.Draw(20f);
        // Takes effect at once: the checks follow with no queue build in between.
        rig.Lod.Enabled = false;
        Assert.False(rig.Lod.IsMerged);
        Assert.True(rig.Body.Enabled && rig.Arm.Enabled && rig.Head.Enabled);
        Assert.All(rig.Lod.MergedRenderers, r => Assert.False(r.Enabled));
    }
}
