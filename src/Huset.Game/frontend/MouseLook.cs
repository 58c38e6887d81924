using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Frontend;

/// <summary>Desktop look by the mouse and the pad's right stick: yaw turns the body, pitch tilts the camera, smoothed.</summary>
public class MouseLook : Component
{
    public OmbrelkaManager? ombrelkaManager;
    public PCManager? pCManager;
    public float sensitivityY = 2f;
    public float sensitivityX = 2f;
    public GameObject? playerBody;
    public GameObject? playerCamera;
    public float smoothSpeed = 10f;
    public float rotationY;
    public Vector2 currentRotation;

    protected override void Update()
    {
        if (pCManager == null || !pCManager.IsPcVersion) return;
        bool dead = ombrelkaManager != null && ombrelkaManager.PlayerDead;
        if (dead) return;
        if (GameManagement.instance != null && GameManagement.instance.InOptions) return;

        Input.CursorLocked = true;
        Input.CursorVisible = false;
        // The pad's right stick turns through the same sensitivity, smoothing and inverted look as the mouse.
        var pad = PadControls.LookAxes(Input, Settings, Time.DeltaTime);
        float mx = Input.GetAxis("Mouse X") + pad.X;
        float my = Input.GetAxis("Mouse Y") + pad.Y;
        if (Settings.GetInt(StoredOptions.InvertLookKey) == 1) my = -my;
        float t = MathX.Clamp01(Time.DeltaTime * smoothSpeed);
        // Each sensitivity counts twice, as the game has always felt.
        currentRotation.X += (mx * sensitivityX * sensitivityX - currentRotation.X) * t;
        currentRotation.Y += (-my * sensitivityY * sensitivityY - currentRotation.Y) * t;
        rotationY = MathX.Clamp(rotationY + currentRotation.Y, -90f, 90f);
        // rotationY grows looking down and the yaw turns right; our axes tilt up and turn left for positive angles.
        if (playerCamera != null) playerCamera.Transform.LocalRotation = MathX.Euler(-rotationY, 0f, 0f);
        playerBody?.Transform.Rotate(new Vector3(0f, -currentRotation.X, 0f));
    }
}
