using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Frontend;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// Turns the view with the mouse, as a hand on it would: from the mouse look's smoothing it works out the
/// motion that makes the next frame's turn the one wanted, so the view settles on a heading without
/// overshooting. The error is read back from the body and the camera every frame (the stare may pull them).
/// </summary>
public sealed class LookSteer
{
    /// <summary>The fastest turn, in degrees per frame (about 540 degrees a second).</summary>
    public const float MaxStep = 9f;

    readonly MouseLook _look;
    readonly Transform _body;
    readonly Transform _camera;

    public LookSteer(MouseLook look, Transform body, Transform camera)
    {
        _look = look;
        _body = body;
        _camera = camera;
    }

    /// <summary>The body's heading: 0 looks north (-Z), 90 west.</summary>
    public float Yaw => YawOf(_body.Forward);

    /// <summary>The view's heading, which a turned head (the stare turns it) can set apart from the body's.</summary>
    public float ViewYaw => YawOf(_camera.Forward);

    /// <summary>The view's tilt, degrees up.</summary>
    public float Pitch => MathF.Asin(Math.Clamp(_camera.Forward.Y, -1f, 1f)) * MathX.Rad2Deg;

    public Vector3 Eye => _camera.Position;

    public Vector3 Forward => _camera.Forward;

    public static float YawOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * MathX.Rad2Deg;

    /// <summary>Whether the mouse turns the view this frame at all.</summary>
    public bool Live(float dt) => _look.Enabled && _look.GameObject.ActiveInHierarchy && dt * _look.smoothSpeed > 0f;

    /// <summary>
    /// Feeds the mouse motion that turns toward the heading and tilt; returns the larger error left, degrees. Walking
    /// steers the body's heading, aiming the view's (<paramref name="byView"/>).
    /// </summary>
    public float Toward(ScriptedInputSource source, float yaw, float pitch, float dt, bool byView = false, float maxStep = MaxStep)
    {
        float yawError = MathX.DeltaAngle(byView ? ViewYaw : Yaw, yaw);
        float pitchError = Math.Clamp(pitch, -85f, 85f) - Pitch;
        if (!Live(dt)) return MathF.Max(MathF.Abs(yawError), MathF.Abs(pitchError));
        float t = Math.Clamp(dt * _look.smoothSpeed, 0f, 1f);
        // The body turns by -currentRotation.X a frame; rotationY grows looking down.
        float wantX = -Math.Clamp(yawError, -maxStep, maxStep);
        float wantY = -Math.Clamp(pitchError, -maxStep, maxStep);
        var c = _look.currentRotation;
        float sx = _look.sensitivityX * _look.sensitivityX, sy = _look.sensitivityY * _look.sensitivityY;
        float mx = sx > 1e-6f ? (c.X + (wantX - c.X) / t) / sx : 0f;
        float my = sy > 1e-6f ? -(c.Y + (wantY - c.Y) / t) / sy : 0f;
        // "Mouse Y" reads the screen's downward motion negated.
        source.MoveMouse(mx / Input.MouseAxisScale, -my / Input.MouseAxisScale);
        return MathF.Max(MathF.Abs(yawError), MathF.Abs(pitchError));
    }

    /// <summary>Heading and tilt that look from the eye at a point.</summary>
    public static (float Yaw, float Pitch) At(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (YawOf(d), MathF.Atan2(d.Y, flat) * MathX.Rad2Deg);
    }

    /// <summary>The view's smoothed turn still under way (degrees a frame): small once it has settled.</summary>
    public float Residual => _look.currentRotation.Length();
}
