/*
 * Builds a small menu on one canvas: backdrop, title, tagline and a focused Play button that asks
 * the scene's manager to load the game scene.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Scenes;

/// <summary>A stand-in "Menu": the title and a Play button that loads the game scene.</summary>
public static class PlaceholderMenu
{
    public static void Build(Scene scene)
    {
        var canvas = UIFactory.Canvas(scene, "MenuCanvas").GameObject;
        UIFactory.Backdrop(canvas, "Background", UIColor.Hex(0x0B0A0C));
        var title = UIFactory.Text(canvas, "Title", GameInfo.Title, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(900, 170), 150f);
        title.Color = UIColor.Hex(0xE8E0D2);
        var tagline = UIFactory.Text(canvas, "Tagline", "Fem dagar. Åtta papper. Öppna dörren och ta dig ut ur huset.",
            new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1100, 40), 28f);
        tagline.Color = UIColor.Hex(0x9A8F80);
        // The manager is looked up at the click, not while building; if the scene has none, the
        // press does nothing.
        var play = UIFactory.Button(canvas, "Play", "Play", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(320, 76),
            () => scene.Manager?.LoadScene(GameScenes.Game), 36f);
        scene.UI.Focus(play);
    }
}
