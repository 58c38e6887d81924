using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Kit;

namespace Huset.Game.Tests.Kit;

/// <summary>Small headless scenes for the kit's tests: a scripted input source and a 60 Hz clock.</summary>
static class KitScenes
{
    public const float Dt = 1f / 60f;

    public static Scene Create(out ScriptedInputSource input)
    {
        input = new ScriptedInputSource();
        return new Scene("Kit", new SceneContext { InputSource = input, RethrowExceptions = true });
    }

    /// <summary>The kit's touch controls on a 1280 × 720 canvas (one canvas unit is one pixel).</summary>
    public static TouchControls Controls(Scene scene)
    {
        var canvas = UIFactory.Canvas(scene, "Canvas");
        var tc = TouchControls.Build(scene, canvas);
        scene.Frame(Dt); // first layout
        return tc;
    }

    public static void MoveMouseTo(this ScriptedInputSource input, Vector2 p) =>
        input.MoveMouse(p.X - input.MousePosition.X, p.Y - input.MousePosition.Y);

    /// <summary>Centre of a control's rect on the screen.</summary>
    public static Vector2 Center(this UIElement e) => e.ScreenRect.Center;
}
