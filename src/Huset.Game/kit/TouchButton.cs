using System.Numerics;
using Huset.Engine.UI;

namespace Huset.Game.Kit;

/// <summary>An on-screen button that acts when a finger lands on it (run, jump, crouch, shoot, reload).</summary>
public sealed class TouchButton : TouchControl
{
    /// <summary>The drawn face, brightened while held; optional.</summary>
    public Image? Face;
    public Vector4 IdleColor = new(1f, 1f, 1f, 0.25f);
    public Vector4 HeldColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>Called when a finger lands on the button (the game wires shoot and reload here).</summary>
    public event Action? Pressed;
    /// <summary>Called when the last finger on it lifts.</summary>
    public event Action? Released;

    /// <summary>Presses since the scene started; readers keep their own last value.</summary>
    public int PressCount { get; private set; }
    public bool IsHeld => _fingers.Count > 0;

    readonly HashSet<int> _fingers = new();

    public override void FingerDown(int finger, Vector2 screen)
    {
        _fingers.Add(finger);
        Tint();
        Press();
    }

    public override void FingerMove(int finger, Vector2 screen) { }

    public override void FingerUp(int finger, Vector2 screen, bool cancelled)
    {
        if (!_fingers.Remove(finger) || _fingers.Count > 0) return;
        Tint();
        Released?.Invoke();
    }

    /// <summary>Acts as a tap on the button (shortcuts, tests).</summary>
    public void Press()
    {
        PressCount++;
        Pressed?.Invoke();
    }

    protected override void OnEnable() => Tint();

    protected override void OnDisable()
    {
        _fingers.Clear();
        Tint();
    }

    void Tint()
    {
        if (Face != null) Face.Color = IsHeld ? HeldColor : IdleColor;
    }
}
