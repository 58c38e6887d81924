using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Scenes;

/// <summary>A stand-in "SampleScene": a camera that looks around with the mouse, and a way back.</summary>
public static class PlaceholderRoom
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        camera.AddComponent<PlaceholderLook>();

        var canvas = UIFactory.Canvas(scene, "HudCanvas").GameObject;
        var hint = UIFactory.Text(canvas, "Hint", "Musen tittar runt – Esc släpper pekaren", new Vector2(0.5f, 0f),
            new Vector2(0, 20), new Vector2(900, 36), 24f);
        hint.Color = UIColor.WithAlpha(UIColor.White, 0.7f);
    }
}
