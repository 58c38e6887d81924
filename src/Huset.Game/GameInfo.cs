namespace Huset.Game;

/// <summary>The game's name as the window and menus show it.</summary>
public static class GameInfo
{
    public const string Title = "Huset";
}
