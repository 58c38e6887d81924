/*
 * Checks how scene objects combine their poses through parent links, how world and local values
 * convert, and how objects and components are found by name, path or type. Each test builds its
 * own scene and reads results straight after setting them, with no frame run in between. Vectors
 * are compared through Near, because rotations leave small float errors.
 */
using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void ChildWorldPose_FollowsParent_AndDetachKeepsIt()
    {
        var scene = Scene.CreateForTest();
        var p = scene.CreateObject("p");
        var c = scene.CreateObject("c", p);
        p.Transform.Position = new Vector3(1, 0, 0);
        p.Transform.Rotation = MathX.Euler(0, 90, 0);
        c.Transform.LocalPosition = new Vector3(0, 0, -2); // two metres ahead of the parent
        Near(new Vector3(-1, 0, 0), c.Transform.Position); // yaw 90 turns forward (-Z) to -X
        // The same numbers as the position above by coincidence: there 1 - 2 = -1, here a unit
        // direction.
        Near(new Vector3(-1, 0, 0), p.Transform.Forward);
        var before = c.Transform.Position;
        c.Transform.SetParent(null);
        Near(before, c.Transform.Position);
        Near(new Vector3(-1, 0, 0), c.Transform.Forward);
        Assert.Contains(c, scene.Roots);
    }

    [Fact]
    public void LookAt_PointsForwardAtTarget_AndEulerRoundTrips()
    {
        var scene = Scene.CreateForTest();
        var t = scene.CreateObject("t").Transform;
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        // The yaw must come back as 200 and not as the equal angle -160, so the getter's range
        // matters here.
        t.EulerAngles = new Vector3(30, 200, 0);
        var e = t.EulerAngles;
        Assert.Equal(30, e.X, 2);
        Assert.Equal(200, e.Y, 2);
        Near(new Vector3(2, 3, 4), t.InverseTransformPoint(t.TransformPoint(new Vector3(2, 3, 4))));
    }

    [Fact]
    public void FindAndComponents_ByNameAndType()
    {
        var scene = Scene.CreateForTest();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a);
        var c = scene.CreateObject("c", b);
        var dt = c.AddComponent<DestroyTimer>();
        dt.At = double.MaxValue;
        Assert.Same(c, scene.Find("c"));
        Assert.Same(c, scene.FindPath("a/b/c"));
        Assert.Same(dt, a.GetComponentInChildren<DestroyTimer>());
        Assert.Same(dt, scene.FindObjectOfType<DestroyTimer>());
        // Only b is switched off; c keeps its own flag but counts as inactive through its parent.
        b.SetActive(false);
        Assert.Null(a.GetComponentInChildren<DestroyTimer>());
        Assert.Same(dt, a.GetComponentInChildren<DestroyTimer>(includeInactive: true));
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
    }
}
