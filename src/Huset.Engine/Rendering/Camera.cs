using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform (looking along Transform.Forward = −Z).
/// Screen points are in pixels with the origin at the top left, like Input.MousePosition;
/// the z of a screen point is the distance in front of the camera in metres.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;

    /// <summary>Width over height; the renderer keeps it equal to the drawn view.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Size of the view in pixels, for screen points; the renderer sets it every frame.</summary>
    public int PixelWidth { get; set; } = 1280;
    public int PixelHeight { get; set; } = 720;

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);

    /// <summary>Sets the pixel size and the aspect ratio from it.</summary>
    public void SetViewport(int width, int height)
    {
        PixelWidth = Math.Max(1, width);
        PixelHeight = Math.Max(1, height);
        Aspect = PixelWidth / (float)PixelHeight;
    }

    public Vector3 Position => Transform.Position;

    /// <summary>World → camera (row-vector, System.Numerics).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            Vector3 p = t.Position;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>Camera → clip space (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.1f, 179f) * MathX.Deg2Rad,
            MathF.Max(Aspect, 1e-4f), MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>The six planes of the view volume (left, right, bottom, top, near, far), normals inwards.</summary>
    public Plane[] CalculateFrustumPlanes() => Frustum.ToArray();

    /// <summary>True when the box lies inside or crosses the view volume.</summary>
    public bool TestBoundsInFrustum(Bounds bounds) => Frustum.Intersects(bounds);

    /// <summary>World point → pixels (top-left origin) and distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        Vector3 rel = world - t.Position;
        float depth = Vector3.Dot(rel, t.Forward);
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = Vector3.Dot(rel, t.Right) / (d * tanHalf * Aspect);
        float ndcY = Vector3.Dot(rel, t.Up) / (d * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * PixelWidth, (0.5f - ndcY * 0.5f) * PixelHeight, depth);
    }

    /// <summary>Pixels (top-left origin) and a distance in front of the camera → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var t = Transform;
        var (x, y) = ToViewPlane(screen.X, screen.Y);
        return t.Position + (t.Right * x + t.Up * y + t.Forward) * screen.Z;
    }

    /// <summary>The ray from the camera through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        var (x, y) = ToViewPlane(screen.X, screen.Y);
        return new Ray(t.Position, t.Right * x + t.Up * y + t.Forward);
    }

    /// <summary>The ray through the centre of the view (the crosshair).</summary>
    public Ray CenterRay => new(Transform.Position, Transform.Forward);

    (float x, float y) ToViewPlane(float px, float py)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float ndcX = px / PixelWidth * 2f - 1f, ndcY = 1f - py / PixelHeight * 2f;
        return (ndcX * tanHalf * Aspect, ndcY * tanHalf);
    }
}
