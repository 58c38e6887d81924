using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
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

    /// <summary>A kit input with a stick on the left half, a look pad on the right half and a jump and crouch button.</summary>
    public static KitInput InputWithControls(Scene scene)
    {
        KitInput kit;
        using (scene.Batch())
        {
            kit = scene.CreateObject("KitInput").AddComponent<KitInput>();
            kit.Joystick = scene.CreateObject("Joystick").AddComponent<TouchJoystick>();
            kit.LookPad = scene.CreateObject("LookPad").AddComponent<TouchLookPad>();
            kit.JumpButton = scene.CreateObject("Jump").AddComponent<TouchButton>();
            kit.JumpButton.Zone = new ScreenZone(0.85f, 0.8f, 0.1f, 0.15f);
            kit.CrouchButton = scene.CreateObject("Crouch").AddComponent<TouchButton>();
            kit.CrouchButton.Zone = new ScreenZone(0.05f, 0.05f, 0.1f, 0.1f); // over the stick's half
        }
        return kit;
    }

    public static void MoveMouseTo(this ScriptedInputSource input, Vector2 p) =>
        input.MoveMouse(p.X - input.MousePosition.X, p.Y - input.MousePosition.Y);
}
