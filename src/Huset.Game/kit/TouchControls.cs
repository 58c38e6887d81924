using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Kit;

/// <summary>
/// The kit's on-screen controls under one object: the movement stick (round, resting bottom
/// left, grabbed inside its circle), the look pad (the right half) and the run, jump, crouch,
/// shoot and reload buttons (bottom right). The root carries a UI group, so the game can switch
/// them all non-interactable; each piece is its own object, so the game can hide any of them.
/// </summary>
public sealed class TouchControls : Component
{
    public const string RootName = "TouchControls";
    public const string JoystickName = "TouchJoystick";
    public const string LookPadName = "TouchLookPad";
    public const string RunName = "TouchRun";
    public const string JumpName = "TouchJump";
    public const string CrouchName = "TouchCrouch";
    public const string ShootName = "TouchShoot";
    public const string ReloadName = "TouchReload";

    public KitInput KitInput = null!;
    public UIGroup Group = null!;
    public TouchJoystick Joystick = null!;
    public TouchLookPad LookPad = null!;
    public TouchButton RunButton = null!;
    public TouchButton JumpButton = null!;
    public TouchButton CrouchButton = null!;
    public TouchButton ShootButton = null!;
    public TouchButton ReloadButton = null!;

    /// <summary>Fades the controls out (they take no finger then) in the desktop scheme.</summary>
    protected override void LateUpdate()
    {
        if (KitInput != null && Group != null) Group.Alpha = KitInput.MobileInput ? 1f : 0f;
    }

    /// <summary>Every control's object: stick, look pad, then the buttons (for the game's hide lists).</summary>
    public GameObject[] ControlObjects => new[]
    {
        Joystick.GameObject, LookPad.GameObject, RunButton.GameObject, JumpButton.GameObject,
        CrouchButton.GameObject, ShootButton.GameObject, ReloadButton.GameObject,
    };

    /// <summary>
    /// Builds the controls under <paramref name="parent"/> and hands them to the scene's kit input
    /// (<paramref name="input"/>, else the scene's own, else a new one on a root object "KitInput").
    /// </summary>
    public static TouchControls Build(Scene scene, Canvas parent, KitInput? input = null)
    {
        using (scene.Batch())
        {
            input ??= KitInput.Find(scene) ?? scene.CreateObject("KitInput").AddComponent<KitInput>();
            var root = scene.CreateObject(RootName, parent.GameObject);
            root.AddComponent<RectTransform>().Stretch();
            var tc = root.AddComponent<TouchControls>();
            tc.KitInput = input;
            tc.Group = root.AddComponent<UIGroup>();

            var stickGo = Area(root, JoystickName, Vector2.Zero, new Vector2(0.5f, 1f));
            tc.Joystick = stickGo.AddComponent<TouchJoystick>();
            float baseSize = tc.Joystick.BaseRadius * 2f;
            var ring = UIFactory.Image(stickGo, "JoystickBase", new Vector2(0f, 1f), Vector2.Zero, new Vector2(baseSize, baseSize), new Vector4(1f, 1f, 1f, 0.35f));
            ring.Texture = TouchCircles.Base;
            var knob = UIFactory.Image(ring.GameObject, "JoystickKnob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), new Vector4(1f, 1f, 1f, 0.5f));
            knob.Texture = TouchCircles.Knob;
            tc.Joystick.Base = ring.RectTransform;
            tc.Joystick.Knob = knob.RectTransform;

            tc.LookPad = Area(root, LookPadName, new Vector2(0.5f, 0f), Vector2.One).AddComponent<TouchLookPad>();

            // Bottom-right cluster, thumb-sized; jump is the largest and nearest the corner.
            tc.JumpButton = Button(root, JumpName, "Jump", new Vector2(-40f, -40f), 130f);
            tc.CrouchButton = Button(root, CrouchName, "Crouch", new Vector2(-200f, -40f), 110f);
            tc.ReloadButton = Button(root, ReloadName, "Reload", new Vector2(-340f, -40f), 100f);
            tc.RunButton = Button(root, RunName, "Run", new Vector2(-40f, -200f), 110f);
            tc.ShootButton = Button(root, ShootName, "Shoot", new Vector2(-200f, -200f), 110f);

            input.Joystick = tc.Joystick;
            input.LookPad = tc.LookPad;
            input.RunButton = tc.RunButton;
            input.JumpButton = tc.JumpButton;
            input.CrouchButton = tc.CrouchButton;
            input.ShootButton = tc.ShootButton;
            input.ReloadButton = tc.ReloadButton;
            return tc;
        }
    }

    static GameObject Area(GameObject parent, string name, Vector2 min, Vector2 max)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>().Stretch();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        return go;
    }

    static TouchButton Button(GameObject parent, string name, string label, Vector2 fromBottomRight, float size)
    {
        var face = UIFactory.Image(parent, name, Vector2.One, fromBottomRight, new Vector2(size, size), new Vector4(1f, 1f, 1f, 0.25f));
        var b = face.GameObject.AddComponent<TouchButton>();
        b.Face = face;
        UIFactory.Text(face.GameObject, "Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, 40f), 24f);
        return b;
    }
}
