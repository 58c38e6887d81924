using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Frontend;

/// <summary>
/// The gamepad in play, laid out like an Xbox pad: the left stick walks, the right stick looks, A uses, B drops,
/// X crouches, the right trigger fires and Start opens and closes the options window. Its two stored settings
/// are the sticks' dead zone and the look speed.
/// </summary>
public static class PadControls
{
    /// <summary>The sticks' dead zone ×100 (0–50); absent is <see cref="DefaultDeadZone"/>.</summary>
    public const string DeadZoneKey = "PadDeadZone";
    /// <summary>The pad's look speed ×100 (50–300) on top of the look sensitivity; absent is 100.</summary>
    public const string LookSensitivityKey = "PadLookSensitivity";
    public const int DefaultDeadZone = 15, MaxDeadZone = 50;
    public const float MinLookSensitivity = 0.5f, MaxLookSensitivity = 3f;

    /// <summary>
    /// Degrees a second the view turns with the right stick fully over, at the default sensitivities: a half turn in
    /// a little over a second, quick enough to face a sound, slow enough to aim.
    /// </summary>
    public const float TurnDegreesPerSecond = 150f;
    /// <summary>The look's response curve: a small push turns slowly, a full one fast.</summary>
    public const float LookExponent = 2f;

    public static IReadOnlyList<string> Keys { get; } = [DeadZoneKey, LookSensitivityKey];

    /// <summary>The pad button of an action; null for the walk, which is the left stick.</summary>
    public static PadButton? Button(BoundAction action) => action switch
    {
        BoundAction.Crouch => PadButton.X,
        BoundAction.Use => PadButton.A,
        BoundAction.Drop => PadButton.B,
        BoundAction.Fire => PadButton.RightTrigger,
        BoundAction.Options => PadButton.Start,
        _ => null,
    };

    /// <summary>
    /// The action's pad button went down this frame, in the desktop scheme (the touch scheme keeps its own controls).
    /// While the options window is open the pad's buttons are the window's (A confirms, B goes back), so only Start
    /// still counts.
    /// </summary>
    public static bool Pressed(Input input, BoundAction action) =>
        Button(action) is { } b && input.GetPadButtonDown(b) && InPlay(input)
        && (action == BoundAction.Options || !(Director.GameManagement.instance?.InOptions ?? false));

    /// <summary>The pad plays: one is connected and the scene is on the desktop scheme.</summary>
    public static bool InPlay(Input input) => input.PadPresent && (PCManager.ins?.IsPcVersion ?? true);

    /// <summary>A pad button as printed on the pad.</summary>
    public static string Name(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => Spelled[(int)b] ??= b.ToString(),
    };

    // An enum's name is a new string on every call; the key cap asks for its button's every frame while the pad leads.
    static readonly string?[] Spelled = new string?[Enum.GetValues<PadButton>().Max(v => (int)v) + 1];

    /// <summary>The name shown for an action on the pad: its button, "LS" for the walk.</summary>
    public static string Name(BoundAction action) => Button(action) is { } b ? Name(b) : "LS";

    /// <summary>The stored dead zone as a share of the stick's reach.</summary>
    public static float DeadZone(ISettingsStore s) =>
        (s.HasKey(DeadZoneKey) ? Math.Clamp(s.GetInt(DeadZoneKey), 0, MaxDeadZone) : DefaultDeadZone) / 100f;

    /// <summary>The stored pad look speed factor.</summary>
    public static float LookSensitivity(ISettingsStore s) =>
        s.HasKey(LookSensitivityKey) ? Math.Clamp(s.GetInt(LookSensitivityKey) / 100f, MinLookSensitivity, MaxLookSensitivity) : 1f;

    /// <summary>The walk wish from the left stick: x right, y forward, analogue (linear past the dead zone).</summary>
    public static Vector2 Walk(Input input, ISettingsStore s) => InPlay(input) ? StickShape.Apply(input.LeftStick, DeadZone(s)) : Vector2.Zero;

    /// <summary>
    /// The right stick as mouse-look axes for this frame ("Mouse X", "Mouse Y" units), so the mouse look's own
    /// sensitivity, smoothing and inverted look act on it as on the mouse: <see cref="TurnDegreesPerSecond"/> at the
    /// default look sensitivity and full push.
    /// </summary>
    public static Vector2 LookAxes(Input input, ISettingsStore s, float dt)
    {
        if (!InPlay(input)) return Vector2.Zero;
        var stick = StickShape.Apply(input.RightStick, DeadZone(s), LookExponent);
        if (stick == Vector2.Zero) return Vector2.Zero;
        // The mouse look counts its sensitivity twice; scaled so the default sensitivity gives the stated turn rate.
        float perAxisUnit = TurnDegreesPerSecond / (StoredOptions.DefaultLookSensitivity * StoredOptions.DefaultLookSensitivity);
        return stick * (perAxisUnit * LookSensitivity(s) * dt);
    }

    /// <summary>The control line for the pad, in <paramref name="language"/>.</summary>
    public static string ControlLine(int language) => Texts.In(Line, language);

    /// <summary>The pad's control line in English (the text table has it in Swedish).</summary>
    public const string Line = "LS walk   RS look   A use   B drop   X crouch   RT fire   Start options";
}
