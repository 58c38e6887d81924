namespace Huset.Engine.Input;

/// <summary>Which hands are on the game: keyboard and mouse, or a gamepad.</summary>
public enum InputDevice { KeyboardMouse, Pad }
