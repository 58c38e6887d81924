/*
 * Checks when GameManagement counts an enemy as in view. Fixture builds a scene with a camera and
 * two unit boxes as enemy meshes, and each test then turns the camera or switches meshes off. The
 * tests call IsEnemySeemByCamera for an answer on the spot, except the last, which reads the
 * IsEnemySeenByCamera property that running frames keep up to date.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;

namespace Huset.Game.Tests.Director;

[Collection("Scene")]
public class EnemyInViewTests
{
    static (Scene Scene, GameManagement Gm, GameObject Cam) Fixture(Vector3 a, Vector3 b)
    {
        var s = Scene.CreateForTest();
        GameManagement gm;
        GameObject cam;
        using (s.Batch())
        {
            cam = s.CreateObject("Camera");
            var camera = cam.AddComponent<Camera>();
            gm = s.CreateObject("GM").AddComponent<GameManagement>();
            gm.camera = camera;
            gm.enemyMeshRenderer = Mesh(s, "A", a);
            gm.enemyMeshRenderer2 = Mesh(s, "B", b);
        }
        return (s, gm, cam);
    }

    static MeshRenderer Mesh(Scene s, string name, Vector3 at)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        return r;
    }

    [Fact]
    public void EnemyInView_CountsTheSpaceBetweenTheTwoMeshes()
    {
        // Meshes far left and far right, out of a 60° view; the camera looks straight between them.
        var (_, gm, cam) = Fixture(new Vector3(-40, 0, -10), new Vector3(40, 0, -10));
        // Identity looks along -Z, so each mesh sits about 76° off the axis (40 across, 10 ahead);
        // only a volume joining both can cross the view.
        cam.Transform.Rotation = Quaternion.Identity;
        Assert.True(gm.IsEnemySeemByCamera());
    }

    [Fact]
    public void EnemyInView_LeavesOutAnEnemyThatIsNotInTheHouse()
    {
        // One enemy far left, the other (not chosen, or shot and gone) far right: no box between them.
        var (_, gm, cam) = Fixture(new Vector3(-40, 0, -10), new Vector3(40, 0, -10));
        cam.Transform.Rotation = Quaternion.Identity;
        // The first check leaves one mesh, itself out of view; the second leaves none, which must
        // also give false.
        gm.enemyMeshRenderer2!.GameObject.SetActive(false);
        Assert.False(gm.IsEnemySeemByCamera());
        gm.enemyMeshRenderer!.GameObject.SetActive(false);
        Assert.False(gm.IsEnemySeemByCamera());
    }

    [Fact]
    public void EnemyInView_FalseWithBothMeshesBehindTheCamera()
    {
        // Positive Z is behind an unrotated camera. The half turn then proves that the same meshes
        // are visible when faced.
        var (_, gm, cam) = Fixture(new Vector3(-3, 0, 5), new Vector3(3, 0, 8));
        cam.Transform.Rotation = Quaternion.Identity;
        Assert.False(gm.IsEnemySeemByCamera());
        cam.Transform.Rotation = MathX.Euler(0, 180, 0);
        Assert.True(gm.IsEnemySeemByCamera());
    }

    [Fact]
    public void EnemyInView_IsStoredEveryFrame()
    {
        var (s, gm, cam) = Fixture(new Vector3(0, 0, -5), new Vector3(1, 0, -6));
        s.Run(0.05f);
        Assert.True(gm.IsEnemySeenByCamera);
        cam.Transform.Rotation = MathX.Euler(0, 180, 0);
        s.Run(0.05f);
        Assert.False(gm.IsEnemySeenByCamera);
    }
}
