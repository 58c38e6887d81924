/*
 * Each physics step reads the bound keys as a level direction in the body's own axes, scales it by
 * speed and step time, and passes it to MoveBy, then the walking state to SetAnimInt.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Frontend;

/// <summary>Desktop walking in physics steps: 4 m/s, crouch speed when crouched, diagonals not faster.</summary>
public partial class CharacterMovement : Component
{
    public OmbrelkaManager? ombrelkaManager;
    public PCManager? pCManager;
    public Animator? animator;
    public bool isMoving;
    public float crouchSpeed = 1f;
    public float movementSpeed;
    public CharacterMover? controller;
    public bool MovementAllowed = true;

    protected override void Start() => TakeController();

    protected override void FixedUpdate()
    {
        // A missing pCManager stops walking, while a missing director or GameManagement below does
        // not; these returns leave isMoving and movementSpeed at their last values.
        if (pCManager == null || !pCManager.IsPcVersion || !MovementAllowed) return;
        if (ombrelkaManager != null && ombrelkaManager.PlayerDead) return;
        if (GameManagement.instance != null && GameManagement.instance.InOptions) return;

        movementSpeed = IsCrouching() ? crouchSpeed : 4f;
        var local = new Vector3(KeyBindings.Axis(Input, Settings, "Horizontal", BoundAction.Left, BoundAction.Right), 0f,
            KeyBindings.Axis(Input, Settings, "Vertical", BoundAction.Back, BoundAction.Forward));
        // Forward plus right (1, 1) is 1.41 long and becomes (0.71, 0.71); a shorter input such as
        // 0.5 keeps its slower pace.
        if (local.Length() > 1f) local = Vector3.Normalize(local);
        // "Vertical" is forward, which is -Z.
        var direction = Transform.TransformDirection(new Vector3(local.X, 0f, -local.Z));
        var displacement = direction * movementSpeed * Time.DeltaTime;
        // Measured before MoveBy, so it reflects the movement asked for, not the ground covered.
        isMoving = displacement.Length() > 0f;
        MoveBy(displacement);
        SetAnimInt(isMoving ? 1 : 0);
    }
}
