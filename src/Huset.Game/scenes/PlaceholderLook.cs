/*
 * Turns mouse movement into yaw and pitch on its own object while the pointer is locked,
 * rebuilding the rotation each frame from two stored angles.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Scenes;

/// <summary>Mouse look for the stand-in room: a click locks the pointer, Escape frees it.</summary>
public sealed class PlaceholderLook : Component
{
    public float Sensitivity = 2f;
    float _yaw, _pitch;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Input.CursorLocked = false;
        else if (!Input.CursorLocked && Input.GetMouseButtonDown(MouseButton.Left) && !Input.PointerOverUI) Input.CursorLocked = true;
        if (!Input.CursorLocked) return;
        _yaw -= Input.GetAxis("Mouse X") * Sensitivity;
        // Stops one degree short of straight up or down, so the view cannot tip over backwards.
        _pitch = Math.Clamp(_pitch + Input.GetAxis("Mouse Y") * Sensitivity, -89f, 89f);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(_pitch, _yaw, 0);
    }
}
