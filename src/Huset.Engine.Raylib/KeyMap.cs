/*
 * Translates raylib key codes into engine keys through one table, built when the type is first
 * used and only read afterwards. RaylibInputSource polls each key in RaylibKeys every frame and
 * passes it through Map to name the event it reports. A raylib key without an entry is therefore
 * never polled, and its presses are dropped.
 */
using Raylib_cs;
using Key = Huset.Engine.Input.Key;

namespace Huset.Engine.Raylib;

/// <summary>raylib's keyboard keys to the engine's <see cref="Key"/>.</summary>
public static class KeyMap
{
    static readonly Dictionary<KeyboardKey, Key> ToEngine = Build();

    /// <summary>Every raylib key that has an engine key (several may share one, e.g. both Enters).</summary>
    public static IReadOnlyCollection<KeyboardKey> RaylibKeys => ToEngine.Keys;

    /// <summary>
    /// A key outside the table gives Key.None instead of throwing.
    /// </summary>
    public static Key Map(KeyboardKey k) => ToEngine.TryGetValue(k, out var key) ? key : Key.None;

    static Dictionary<KeyboardKey, Key> Build()
    {
        var m = new Dictionary<KeyboardKey, Key>();
        // Adds the same offset on both sides, so both enums must number A to Z consecutively: i =
        // 2 pairs C with Key.A + 2. The digit and function key loops need the same.
        for (int i = 0; i < 26; i++) m[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) m[KeyboardKey.Zero + i] = Key.D0 + i;
        // Keypad digits share the top row's engine keys: Kp5 and Five both give Key.D0 + 5, so the
        // game cannot tell them apart.
        for (int i = 0; i < 10; i++) m[KeyboardKey.Kp0 + i] = Key.D0 + i;
        for (int i = 0; i < 12; i++) m[KeyboardKey.F1 + i] = Key.F1 + i;
        m[KeyboardKey.Space] = Key.Space;
        m[KeyboardKey.Enter] = Key.Enter;
        m[KeyboardKey.KpEnter] = Key.Enter;
        m[KeyboardKey.Escape] = Key.Escape;
        m[KeyboardKey.Tab] = Key.Tab;
        m[KeyboardKey.Backspace] = Key.Backspace;
        m[KeyboardKey.Delete] = Key.Delete;
        m[KeyboardKey.Insert] = Key.Insert;
        m[KeyboardKey.Home] = Key.Home;
        m[KeyboardKey.End] = Key.End;
        m[KeyboardKey.PageUp] = Key.PageUp;
        m[KeyboardKey.PageDown] = Key.PageDown;
        m[KeyboardKey.LeftShift] = Key.LeftShift;
        m[KeyboardKey.RightShift] = Key.RightShift;
        m[KeyboardKey.LeftControl] = Key.LeftControl;
        m[KeyboardKey.RightControl] = Key.RightControl;
        m[KeyboardKey.LeftAlt] = Key.LeftAlt;
        m[KeyboardKey.RightAlt] = Key.RightAlt;
        m[KeyboardKey.Up] = Key.Up;
        m[KeyboardKey.Down] = Key.Down;
        m[KeyboardKey.Left] = Key.Left;
        m[KeyboardKey.Right] = Key.Right;
        m[KeyboardKey.Minus] = Key.Minus;
        m[KeyboardKey.KpSubtract] = Key.Minus;
        m[KeyboardKey.Equal] = Key.Equal;
        m[KeyboardKey.Comma] = Key.Comma;
        m[KeyboardKey.Period] = Key.Period;
        m[KeyboardKey.Slash] = Key.Slash;
        m[KeyboardKey.Semicolon] = Key.Semicolon;
        m[KeyboardKey.Apostrophe] = Key.Apostrophe;
        m[KeyboardKey.LeftBracket] = Key.LeftBracket;
        m[KeyboardKey.RightBracket] = Key.RightBracket;
        m[KeyboardKey.Backslash] = Key.Backslash;
        m[KeyboardKey.Grave] = Key.Grave;
        return m;
    }
}
