using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Kit;

/// <summary>An on-screen button that acts when a finger lands on it (run, jump, crouch, shoot, reload).</summary>
public sealed class TouchButton : Component, ITouchControl
{
    /// <summary>The button's area on the screen.</summary>
    public ScreenZone Zone;

    /// <summary>Called when a finger lands on the button (the game wires shoot and reload here).</summary>
    public event Action? Pressed;
    /// <summary>Called when the last finger on it lifts.</summary>
    public event Action? Released;

    /// <summary>Presses since the scene started; readers keep their own last value.</summary>
    public int PressCount { get; private set; }
    public bool IsHeld => _fingers.Count > 0;

    readonly HashSet<int> _fingers = new();

    public bool IsAvailable => IsActiveAndEnabled;

    public bool Contains(Vector2 screen, int screenWidth, int screenHeight) => Zone.Contains(screen, screenWidth, screenHeight);

    public void FingerDown(int finger, Vector2 screen)
    {
        _fingers.Add(finger);
        Press();
    }

    public void FingerMove(int finger, Vector2 screen) { }

    public void FingerUp(int finger, Vector2 screen, bool cancelled)
    {
        if (_fingers.Remove(finger) && _fingers.Count == 0) Released?.Invoke();
    }

    /// <summary>Acts as a tap on the button (keyboard shortcuts, tests).</summary>
    public void Press()
    {
        PressCount++;
        Pressed?.Invoke();
    }

    protected override void OnDisable() => _fingers.Clear();
}
