using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Frontend;

/// <summary>
/// The desktop controls' keys in one place. Each action keeps its fixed key (W A S D and the arrows,
/// C, E, Space, the left mouse button, Escape) and may have one more the player chose, stored as an
/// integer key code under its own key (absent or 0: none).
/// </summary>
public static class KeyBindings
{
    /// <summary>Each action's stored key, fixed key (None for the mouse's fire) and label.</summary>
    public static readonly IReadOnlyList<(BoundAction Action, string StoreKey, Key Fixed, string Label)> Actions =
    [
        (BoundAction.Forward, "KeyForward", Key.W, "Forward"),
        (BoundAction.Back, "KeyBack", Key.S, "Backward"),
        (BoundAction.Left, "KeyLeft", Key.A, "Left"),
        (BoundAction.Right, "KeyRight", Key.D, "Right"),
        (BoundAction.Crouch, "KeyCrouch", Key.C, "Crouch"),
        (BoundAction.Use, "KeyUse", Key.E, "Use"),
        (BoundAction.Drop, "KeyDrop", Key.Space, "Drop"),
        (BoundAction.Fire, "KeyFire", Key.None, "Shoot"),
        (BoundAction.Options, "KeyOptions", Key.Escape, "Options"),
    ];

    /// <summary>Keys that keep their own meaning and are never given to an action: closing windows, the cheat, the frame rate, fullscreen.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.Escape, Key.F1, Key.F3, Key.F11 };

    public static string StoreKey(BoundAction action) => Actions[(int)action].StoreKey;

    public static Key Fixed(BoundAction action) => Actions[(int)action].Fixed;

    /// <summary>The key the player chose for <paramref name="action"/>, or None; a stored code that is no key, or a reserved one, is none.</summary>
    public static Key Bound(ISettingsStore s, BoundAction action)
    {
        int code = s.GetInt(StoreKey(action));
        var key = (Key)code;
        return code > 0 && Enum.IsDefined(key) && !Reserved.Contains(key) ? key : Key.None;
    }

    /// <summary>Whether <paramref name="key"/> can be given to an action.</summary>
    public static bool CanBind(Key key) => key != Key.None && Enum.IsDefined(key) && !Reserved.Contains(key);

    /// <summary>Gives <paramref name="action"/> the extra key <paramref name="key"/>; false (and nothing stored) for a key that cannot be bound.</summary>
    public static bool Bind(ISettingsStore s, BoundAction action, Key key)
    {
        if (!CanBind(key)) return false;
        s.SetInt(StoreKey(action), (int)key);
        return true;
    }

    /// <summary>Every action back to its fixed key alone.</summary>
    public static void Reset(ISettingsStore s)
    {
        foreach (var a in Actions) s.SetInt(a.StoreKey, 0);
    }

    /// <summary>
    /// The action's fixed key, its bound one or its pad button went down this frame (for Fire, the bound key and the
    /// pad's trigger: the caller reads the mouse).
    /// </summary>
    public static bool Pressed(Input input, ISettingsStore s, BoundAction action)
    {
        var fixedKey = Fixed(action);
        var bound = Bound(s, action);
        return (fixedKey != Key.None && input.GetKeyDown(fixedKey)) || (bound != Key.None && input.GetKeyDown(bound))
            || PadControls.Pressed(input, action);
    }

    /// <summary>The bound key is held (the walk's fixed keys come through the input's axes).</summary>
    public static bool BoundHeld(Input input, ISettingsStore s, BoundAction action) =>
        Bound(s, action) is var k && k != Key.None && input.GetKey(k);

    /// <summary>A walk axis: the input's own (the fixed keys and the arrows) plus the bound keys and the pad's left stick, within -1..1.</summary>
    public static float Axis(Input input, ISettingsStore s, string axis, BoundAction negative, BoundAction positive) =>
        Math.Clamp(input.GetAxisRaw(axis) + (BoundHeld(input, s, positive) ? 1f : 0f) - (BoundHeld(input, s, negative) ? 1f : 0f)
            + Stick(input, s, axis), -1f, 1f);

    static float Stick(Input input, ISettingsStore s, string axis) => axis switch
    {
        "Horizontal" => PadControls.Walk(input, s).X,
        "Vertical" => PadControls.Walk(input, s).Y,
        _ => 0f,
    };

    /// <summary>The key shown for an action: the chosen one when there is one, else the fixed one ("Mouse" for fire).</summary>
    public static string KeyName(ISettingsStore s, BoundAction action)
    {
        var bound = Bound(s, action);
        if (bound != Key.None) return Name(bound);
        var fixedKey = Fixed(action);
        return fixedKey == Key.None ? "Mouse" : Name(fixedKey);
    }

    /// <summary>The key or, when the pad was used last, the pad button shown for an action.</summary>
    public static string KeyName(Input input, ISettingsStore s, BoundAction action) =>
        input.LastDevice == InputDevice.Pad ? PadControls.Name(action) : KeyName(s, action);

    /// <summary>A key as a key cap reads it: letters and digits alone, Esc, the rest by name.</summary>
    public static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => NameOf(key),
    };

    // An enum's name is a new string on every call; the key caps ask for theirs every frame.
    static readonly Dictionary<Key, string> Names = new();

    static string NameOf(Key key)
    {
        if (!Names.TryGetValue(key, out var name)) Names[key] = name = key.ToString();
        return name;
    }

    /// <summary>
    /// The control line in <paramref name="language"/>: the walk's four keys, use, drop and the options key,
    /// as bound; with no binding it is the line the text table knows.
    /// </summary>
    public static string ControlLine(ISettingsStore s, int language)
    {
        // The hint asks for its line every frame while it shows; the line changes only with a binding or the language.
        var keys = LineKeys.Of(s, language);
        if (_lastLine is { } last && last.Keys == keys) return last.Line;
        string made = MakeControlLine(s, language);
        _lastLine = new LineMemo(keys, made);
        return made;
    }

    // What the keyboard's control line depends on, compared as a whole.
    readonly record struct LineKeys(int Language, Key Forward, Key Left, Key Back, Key Right, Key Use, Key Drop, Key Options)
    {
        public static LineKeys Of(ISettingsStore s, int language) => new(language, Bound(s, BoundAction.Forward), Bound(s, BoundAction.Left),
            Bound(s, BoundAction.Back), Bound(s, BoundAction.Right), Bound(s, BoundAction.Use), Bound(s, BoundAction.Drop),
            Bound(s, BoundAction.Options));
    }

    // Swapped whole, never changed, so two scenes asking at once each read one consistent pair.
    sealed class LineMemo(LineKeys keys, string line)
    {
        public readonly LineKeys Keys = keys;
        public readonly string Line = line;
    }

    static LineMemo? _lastLine;

    static string MakeControlLine(ISettingsStore s, int language)
    {
        string walk = string.Concat(new[] { BoundAction.Forward, BoundAction.Left, BoundAction.Back, BoundAction.Right }
            .Select(a => KeyName(s, a)).Select(n => n.Length == 1 ? n : n + " "));
        string line = $"{walk.TrimEnd()} walk   {KeyName(s, BoundAction.Use)} use   {KeyName(s, BoundAction.Drop)} drop   {KeyName(s, BoundAction.Options)} options";
        if (Texts.Find(line) is { } known) return known.In(language);
        if (language != 1) return line;
        return $"{walk.TrimEnd()} gå   {SwedishKey(KeyName(s, BoundAction.Use))} använd   {SwedishKey(KeyName(s, BoundAction.Drop))} släpp   "
               + $"{SwedishKey(KeyName(s, BoundAction.Options))} alternativ";
    }

    /// <summary>The control line for the device used last: the pad's buttons, or the keys as bound.</summary>
    public static string ControlLine(Input input, ISettingsStore s, int language) =>
        input.LastDevice == InputDevice.Pad ? PadControls.ControlLine(language) : ControlLine(s, language);

    static string SwedishKey(string name) => name == "Space" ? "Mellanslag" : name;
}
