using Huset.Engine.Core;

namespace Huset.Game.Scenes;

/// <summary>Every scene the game ships, registered by name; the one place where builders are swapped.</summary>
public static class GameScenes
{
    public const string Menu = "Menu";
    public const string Game = "SampleScene";

    public static void RegisterAll(SceneManager manager)
    {
        manager.Register(Menu, MenuScene.Build);
        manager.Register(Game, GameScene.Build);
        manager.Register(HouseTour.SceneName, HouseTour.Build); // a developer walk-through of the house
        manager.Register(Frontend.BrightnessCalibration.SceneName, Frontend.BrightnessCalibration.Build); // the first start's brightness
        manager.Register(ItemShelf.SceneName, ItemShelf.BuildOutlined); // developer views of the items and their rims
        manager.Register(ItemShelf.PlainSceneName, ItemShelf.BuildPlain);
        manager.Register(ItemShelf.EmptySceneName, ItemShelf.BuildEmpty);
    }
}
