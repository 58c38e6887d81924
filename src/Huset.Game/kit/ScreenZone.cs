using System.Numerics;

namespace Huset.Game.Kit;

/// <summary>A part of the screen in fractions of its size (0,0 top left; 1,1 bottom right).</summary>
public readonly record struct ScreenZone(float X, float Y, float Width, float Height)
{
    public static readonly ScreenZone LeftHalf = new(0f, 0f, 0.5f, 1f);
    public static readonly ScreenZone RightHalf = new(0.5f, 0f, 0.5f, 1f);

    public bool Contains(Vector2 screen, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return false;
        float u = screen.X / screenWidth, v = screen.Y / screenHeight;
        return u >= X && u < X + Width && v >= Y && v < Y + Height;
    }
}
