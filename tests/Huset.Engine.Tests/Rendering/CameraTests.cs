/*
 * Checks the camera's conversions between world and screen, its frustum tests, the choice of the
 * main camera and the Euler angles of its transform. MakeCamera places a camera at one point
 * looking at another in a fresh scene, and the tests compare results with known geometry or with
 * the inverse conversion. Screen points are in pixels with y growing downwards, and their Z is the
 * distance ahead of the camera. The expected centre of 640, 360 means a view of 1280 by 720.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 pos, Vector3 target)
    {
        var scene = Scene.CreateForTest();
        Camera cam;
        using (scene.Batch()) cam = RenderTestScenes.Camera(scene, pos, target);
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(1.5f, 0.7f, -3f)]
    [InlineData(-4f, -2f, -10f)]
    [InlineData(0.2f, 2.5f, -2.5f)]
    public void Camera_WorldToScreenAndBack_RoundTrips(float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(1, 1.6f, 2), new Vector3(0.5f, 1.2f, -3));
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        // The way back works from the screen point alone, because its Z keeps the depth that the
        // pixel position loses.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.InRange(Vector3.Distance(world, back), 0f, 1e-3f);
    }

    [Fact]
    public void Camera_PointAhead_LandsInScreenCentreAtItsDistance()
    {
        var cam = MakeCamera(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -1));
        var s = cam.WorldToScreenPoint(new Vector3(0, 1.6f, -7));
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        // From z=0 to z=-7.
        Assert.Equal(7f, s.Z, 3);
        // Up in the world is up on the screen (smaller y), right is right.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2.6f, -7)).Y < 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1.6f, -7)).X > 640f);
    }

    [Fact]
    public void Camera_ScreenPointToRay_PassesThroughTheWorldPointAtThatPixel()
    {
        var cam = MakeCamera(new Vector3(2, 1, 3), new Vector3(-1, 0.5f, -4));
        var target = new Vector3(-0.5f, 1.3f, -2f);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The dot product is the distance along the ray, for a direction of length one, to the
        // point nearest the target. That point must fall on the target itself, so the ray is
        // tested without using the depth in s.Z.
        var closest = ray.GetPoint(Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.InRange(Vector3.Distance(closest, target), 0f, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1.6f, -5f, true)]      // straight ahead
    [InlineData(0f, 1.6f, 5f, false)]      // behind
    [InlineData(30f, 1.6f, -5f, false)]    // far off to the right
    [InlineData(3.5f, 1.6f, -5f, true)]    // crosses the right edge
    [InlineData(0f, 1.6f, -250f, false)]   // past the far plane
    [InlineData(0f, 1.6f, 0.5f, true)]     // a box around the camera
    public void Camera_TestBoundsInFrustum_MatchesWhereTheBoxIs(float x, float y, float z, bool expected)
    {
        // Looks along -Z from eye height, so a negative z in the rows is ahead and x is sideways.
        var cam = MakeCamera(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -1));
        Assert.Equal(expected, cam.TestBoundsInFrustum(new Bounds(new Vector3(x, y, z), new Vector3(2f))));
    }

    [Fact]
    public void Camera_FrustumPlanes_PointInwards()
    {
        var cam = MakeCamera(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -1));
        var inside = new Vector3(0, 1.6f, -10);
        // For a plane stored as normal and D, a positive sum puts the point on the side the normal
        // faces. A point 10 m straight ahead must be on that side of all the planes.
        foreach (var p in cam.CalculateFrustumPlanes())
            Assert.True(Vector3.Dot(p.Normal, inside) + p.D > 0);
        Assert.Equal(6, cam.CalculateFrustumPlanes().Length);
    }

    [Fact]
    public void Camera_MainCamera_IsTheOneTaggedMainCamera()
    {
        var scene = Scene.CreateForTest();
        Camera main;
        using (scene.Batch())
        {
            // Created first and enabled, so picking simply the first camera would return the wrong
            // one.
            scene.CreateObject("Other").AddComponent<Camera>();
            main = RenderTestScenes.Camera(scene, Vector3.Zero, -Vector3.UnitZ);
        }
        Assert.Same(main, scene.Rendering.MainCamera);
        main.Enabled = false;
        // A disabled camera must not stay the main one; what is returned in its place is left
        // open.
        Assert.NotSame(main, scene.Rendering.MainCamera);
    }

    [Fact]
    public void Transform_EulerRoundTrip_KeepsTheView()
    {
        var cam = MakeCamera(new Vector3(0.9f, 1.6f, 1.7f), new Vector3(-0.6f, 0.8f, -1.2f));
        // Forward and up together fix the rotation; forward alone would not show a roll.
        var fwd = cam.Transform.Forward;
        var up = cam.Transform.Up;
        // Not a no-op: the rotation is turned into angles and built again from them. Directions
        // are compared because different angles can describe the same rotation.
        cam.Transform.EulerAngles = cam.Transform.EulerAngles;
        Assert.InRange(Vector3.Distance(fwd, cam.Transform.Forward), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(up, cam.Transform.Up), 0f, 1e-3f);
    }
}
