/*
 * Connects the walking step to its mover, crouch state and animator; without a mover the transform
 * is shifted directly, without a crouch controller the player counts as standing.
 */
using System.Numerics;

namespace Huset.Game.Frontend;

// The character mover, the kit's crouch state and the animator.
public partial class CharacterMovement
{
    void TakeController() => controller = GetComponent<Huset.Engine.Physics.CharacterMover>();

    bool IsCrouching() => GetComponent<Huset.Game.Kit.FirstPersonController>() is { crouch: true };

    void MoveBy(Vector3 displacement)
    {
        if (controller != null) controller.Move(displacement);
        else Transform.Position += displacement;
    }

    void SetAnimInt(int value) => animator?.SetInteger("AnimInt", value);
}
