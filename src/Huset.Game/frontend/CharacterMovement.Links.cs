using System.Numerics;

namespace Huset.Game.Frontend;

// The character mover, the kit's crouch state and the animator.
public partial class CharacterMovement
{
    void TakeController() { }

    bool IsCrouching() => false;

    void MoveBy(Vector3 displacement) => Transform.Position += displacement;

    void SetAnimInt(int value) => animator?.SetInteger("AnimInt", value);
}
