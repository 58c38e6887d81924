using System.Numerics;

namespace Huset.Engine.UI;

/// <summary>One pointer's step as a control sees it: the mouse (<see cref="MouseId"/>) or a touch.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta)
{
    public const int MouseId = -1;
    public bool IsMouse => PointerId == MouseId;
}
