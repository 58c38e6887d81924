using Huset.Engine.Core;

namespace Huset.Engine.UI;

/// <summary>
/// Applies to every UI element on its object and below: <see cref="Alpha"/> multiplies their opacity,
/// <see cref="Interactable"/> off makes their controls ignore the pointer and the keyboard (they still
/// cover what lies behind them), and <see cref="BlocksPointer"/> off lets the pointer pass through them.
/// </summary>
public sealed class UIGroup : Component
{
    public bool Interactable = true;
    public float Alpha = 1f;
    public bool BlocksPointer = true;
}
