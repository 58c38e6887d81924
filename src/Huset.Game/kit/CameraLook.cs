using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Kit;

/// <summary>
/// Turns the body left and right (yaw) and tilts the camera up and down (pitch, within
/// ±90°) from the look pad, or from the mouse in the desktop scheme when
/// <see cref="DesktopMouseLook"/> is set. It holds the pose it gave and can put it back
/// (<see cref="ApplyRotation"/>) after something else turned the view. A pose set from
/// outside while it was switched off (a new day's start rotation) is taken over when it is
/// switched on again, unless it is asked to put its own pose back first.
/// </summary>
public sealed class CameraLook : Component
{
    /// <summary>Turned about the world's up axis; this object when unset.</summary>
    public Transform? Body;
    /// <summary>Tilted about its own right axis (its local rotation is a pure pitch).</summary>
    public Transform? CameraTransform;
    /// <summary>Turn rate: degrees per 10 pixels of a 720-pixel-high screen. The game's options slider sets it.</summary>
    public float Sensitivity = 2f;
    public float MinPitch = -90f;
    public float MaxPitch = 90f;
    /// <summary>The desktop scheme has its own mouse look; set this to let this component turn by the mouse there.</summary>
    public bool DesktopMouseLook;
    /// <summary>The scene's kit input; looked up when unset.</summary>
    public KitInput? KitInput;

    /// <summary>Held yaw of the body in degrees (positive turns left, seen from above).</summary>
    public float Yaw { get; private set; }
    /// <summary>Held pitch of the camera in degrees, positive looking up, within the limits.</summary>
    public float Pitch { get; private set; }

    bool _takeOverPose = true;

    Transform BodyTransform => Body ?? Transform;

    protected override void OnEnable() => _takeOverPose = true;

    protected override void Update()
    {
        KitInput ??= KitInput.Find(Scene);
        if (_takeOverPose) TakeOverPose();
        if (KitInput == null) return;
        if (Time.TimeScale == 0f) return; // paused (the options window): the view holds still
        bool drives = KitInput.MobileInput || DesktopMouseLook;
        if (!drives)
        {
            // The desktop mouse look turns the view: follow it, so a re-apply puts back what was on screen.
            TakeOverPose();
            return;
        }
        if (!KitInput.MobileInput)
        {
            Input.CursorLocked = true;
            Input.CursorVisible = false;
        }
        Turn(KitInput.LookDelta * (0.1f * Sensitivity));
    }

    /// <summary>Turns by a look motion in degrees (x right, y up), keeping the pitch within its limits.</summary>
    public void Turn(Vector2 degrees)
    {
        if (degrees.X != 0f)
        {
            Yaw = MathX.WrapAngle(Yaw - degrees.X);
            // Turned by the step, not set: a turn someone else gave the body while looking stays.
            var body = BodyTransform;
            body.LocalRotation = MathX.Euler(0f, -degrees.X, 0f) * body.LocalRotation;
        }
        float pitch = MathX.Clamp(Pitch + degrees.Y, MinPitch, MaxPitch);
        if (pitch != Pitch)
        {
            Pitch = pitch;
            if (CameraTransform != null) CameraTransform.LocalRotation = MathX.Euler(Pitch, 0f, 0f);
        }
    }

    /// <summary>Puts the held pose back on the body and the camera (after a forced look).</summary>
    public void ApplyRotation()
    {
        _takeOverPose = false;
        BodyTransform.LocalRotation = MathX.Euler(0f, Yaw, 0f);
        if (CameraTransform != null) CameraTransform.LocalRotation = MathX.Euler(Pitch, 0f, 0f);
    }

    /// <summary>Sets the held pose and applies it.</summary>
    public void SetRotation(float yaw, float pitch)
    {
        Yaw = MathX.WrapAngle(yaw);
        Pitch = MathX.Clamp(pitch, MinPitch, MaxPitch);
        ApplyRotation();
    }

    void TakeOverPose()
    {
        _takeOverPose = false;
        Yaw = MathX.WrapAngle(BodyTransform.LocalEulerAngles.Y);
        if (CameraTransform != null)
            Pitch = MathX.Clamp(MathX.WrapAngle(CameraTransform.LocalEulerAngles.X), MinPitch, MaxPitch);
    }
}
