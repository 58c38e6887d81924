using System.Globalization;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Frontend;

namespace Huset.Game.Tools;

/// <summary>
/// A timed input script, one command a line ("#" starts a comment):
/// <c>T down KEY</c>, <c>T up KEY</c>, <c>T press KEY</c>, <c>T mouse DX DY</c>, <c>T click left|right</c>,
/// <c>T aim NAME</c>, and the gamepad's <c>T pad down|up|press BUTTON</c> (A B X Y LB RB LT RT Back Start LS RS
/// DpadUp DpadDown DpadLeft DpadRight), <c>T pad leftx|lefty|rightx|righty V</c> (the stick stays there until moved;
/// −1..1, y up, so <c>pad lefty 1</c> walks forward) and <c>T pad on|off</c> (the pad plugged in or pulled out; any
/// pad line plugs it in). T is seconds since the run began. Commands due before a frame are fed to the scripted
/// input source just before that frame.
/// </summary>
public sealed class InputScript
{
    public enum Verb { Down, Up, Press, Mouse, Click, Aim, PadDown, PadUp, PadPress, PadStick, PadConnect }

    /// <summary>The sticks' axes a <c>pad</c> line can set.</summary>
    public enum StickAxis { LeftX, LeftY, RightX, RightY }

    public readonly record struct Command(double Time, Verb Verb, Key Key = Key.None, Vector2 Delta = default,
        MouseButton Button = MouseButton.Left, string Target = "", int Line = 0,
        PadButton PadButton = PadButton.A, StickAxis Axis = StickAxis.LeftX, float Value = 0f);

    readonly List<Command> _commands;
    int _next;

    InputScript(List<Command> commands) => _commands = commands;

    public IReadOnlyList<Command> Commands => _commands;
    public bool Finished => _next >= _commands.Count;

    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a script file");
        return Parse(File.ReadAllLines(path));
    }

    /// <summary>Parses a script; a malformed line throws a <see cref="FormatException"/> naming it.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var list = new List<Command>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t)
                || !double.IsFinite(t) || t < 0)
                throw new FormatException($"line {n}: expected 'T verb …' with a time T ≥ 0: {raw}");
            string verb = parts[1].ToLowerInvariant();
            list.Add(verb switch
            {
                "down" => new Command(t, Verb.Down, Key: ParseKey(parts, n), Line: n),
                "up" => new Command(t, Verb.Up, Key: ParseKey(parts, n), Line: n),
                "press" => new Command(t, Verb.Press, Key: ParseKey(parts, n), Line: n),
                "mouse" => new Command(t, Verb.Mouse, Delta: ParseDelta(parts, n), Line: n),
                "click" => new Command(t, Verb.Click, Button: ParseButton(parts, n), Line: n),
                "aim" when parts.Length >= 3 => new Command(t, Verb.Aim, Target: string.Join(' ', parts[2..]), Line: n),
                "aim" => throw new FormatException($"line {n}: aim needs an object name"),
                "pad" => ParsePad(t, parts, n),
                _ => throw new FormatException($"line {n}: unknown command '{parts[1]}'"),
            });
        }
        // Stable: commands at the same time keep the order of the file.
        return new InputScript(list.Select((c, i) => (c, i)).OrderBy(p => p.c.Time).ThenBy(p => p.i).Select(p => p.c).ToList());
    }

    static Key ParseKey(string[] parts, int line)
    {
        if (parts.Length < 3) throw new FormatException($"line {line}: missing key");
        string name = parts[2];
        if (name.Length == 1 && char.IsDigit(name[0])) name = "D" + name;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None) return key;
        throw new FormatException($"line {line}: unknown key '{parts[2]}'");
    }

    static readonly Dictionary<string, PadButton> PadNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LB"] = PadButton.LeftBumper, ["RB"] = PadButton.RightBumper, ["LT"] = PadButton.LeftTrigger,
        ["RT"] = PadButton.RightTrigger, ["LS"] = PadButton.LeftStick, ["RS"] = PadButton.RightStick,
    };

    static Command ParsePad(double t, string[] parts, int line)
    {
        if (parts.Length < 3) throw new FormatException($"line {line}: 'pad' needs down|up|press BUTTON, an axis and a value, or on|off");
        string what = parts[2].ToLowerInvariant();
        switch (what)
        {
            case "on": return new Command(t, Verb.PadConnect, Value: 1f, Line: line);
            case "off": return new Command(t, Verb.PadConnect, Value: 0f, Line: line);
            case "down" or "up" or "press":
                var verb = what == "down" ? Verb.PadDown : what == "up" ? Verb.PadUp : Verb.PadPress;
                return new Command(t, verb, PadButton: ParsePadButton(parts, line), Line: line);
        }
        if (!Enum.TryParse<StickAxis>(parts[2], ignoreCase: true, out var axis) || !Enum.IsDefined(axis) || int.TryParse(parts[2], out _))
            throw new FormatException($"line {line}: unknown pad command '{parts[2]}'");
        if (parts.Length < 4 || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            || !float.IsFinite(v) || v < -1f || v > 1f)
            throw new FormatException($"line {line}: 'pad {parts[2]}' needs a value from -1 to 1");
        return new Command(t, Verb.PadStick, Axis: axis, Value: v, Line: line);
    }

    static PadButton ParsePadButton(string[] parts, int line)
    {
        if (parts.Length < 4) throw new FormatException($"line {line}: missing pad button");
        string name = parts[3];
        if (PadNames.TryGetValue(name, out var b)) return b;
        if (Enum.TryParse<PadButton>(name, ignoreCase: true, out b) && Enum.IsDefined(b) && !int.TryParse(name, out _)) return b;
        throw new FormatException($"line {line}: unknown pad button '{name}'");
    }

    static Vector2 ParseDelta(string[] parts, int line)
    {
        if (parts.Length >= 4
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float dx)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float dy)
            && float.IsFinite(dx) && float.IsFinite(dy))
            return new Vector2(dx, dy);
        throw new FormatException($"line {line}: 'mouse' needs DX DY");
    }

    static MouseButton ParseButton(string[] parts, int line) =>
        parts.Length >= 3 && parts[2].Equals("left", StringComparison.OrdinalIgnoreCase) ? MouseButton.Left
        : parts.Length >= 3 && parts[2].Equals("right", StringComparison.OrdinalIgnoreCase) ? MouseButton.Right
        : throw new FormatException($"line {line}: 'click' needs left or right");

    /// <summary>Feeds every command due by <paramref name="until"/> (run seconds) into the source.</summary>
    public void Feed(double until, ScriptedInputSource source, Scene? scene, Log? log = null)
    {
        while (_next < _commands.Count && _commands[_next].Time <= until + 1e-9)
        {
            var c = _commands[_next++];
            switch (c.Verb)
            {
                case Verb.Down: source.KeyDown(c.Key); break;
                case Verb.Up: source.KeyUp(c.Key); break;
                case Verb.Press: source.Press(c.Key); break;
                case Verb.Mouse: source.MoveMouse(c.Delta.X, c.Delta.Y); break;
                case Verb.Click: source.Click(c.Button); break;
                case Verb.PadDown: source.PadDown(c.PadButton); break;
                case Verb.PadUp: source.PadUp(c.PadButton); break;
                case Verb.PadPress: source.PadPress(c.PadButton); break;
                case Verb.PadConnect: Connect(source, c.Value != 0f); break;
                case Verb.PadStick: SetStick(source, c.Axis, c.Value); break;
                case Verb.Aim:
                    if (scene == null || !Aim(scene, c.Target)) log?.Warning($"aim: no object named '{c.Target}' to look at (line {c.Line})");
                    break;
            }
        }
    }

    static void Connect(ScriptedInputSource source, bool on)
    {
        if (on) { source.PadPresent = true; return; }
        // Pulled out: the sticks spring back, and the input lets go of held buttons.
        source.LeftStick = Vector2.Zero;
        source.RightStick = Vector2.Zero;
        source.PadPresent = false;
    }

    static void SetStick(ScriptedInputSource source, StickAxis axis, float v)
    {
        switch (axis)
        {
            case StickAxis.LeftX: source.LeftStick = source.LeftStick with { X = v }; break;
            case StickAxis.LeftY: source.LeftStick = source.LeftStick with { Y = v }; break;
            case StickAxis.RightX: source.RightStick = source.RightStick with { X = v }; break;
            case StickAxis.RightY: source.RightStick = source.RightStick with { Y = v }; break;
        }
    }

    /// <summary>Turns the player's body (yaw) and camera (pitch) together onto the centre of the named object.</summary>
    public static bool Aim(Scene scene, string name)
    {
        var target = scene.Find(name);
        var director = OmbrelkaManager.ins;
        var body = director?.Player?.Transform;
        var camera = director?.playerCamera;
        if (target == null || body == null || camera == null) return false;
        var aimAt = Centre(target);
        var d = aimAt - camera.Position;
        if (d.LengthSquared() < 1e-8f) return true;
        float yaw = MathF.Atan2(-d.X, -d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        pitch = MathX.Clamp(pitch, -90f, 90f);
        body.Rotation = MathX.Euler(0, yaw, 0);
        // The camera sits under the head: give it the pitch in the body's frame.
        camera.Rotation = MathX.Euler(pitch, yaw, 0);
        var look = scene.FindObjectOfType<MouseLook>(includeInactive: true);
        if (look != null)
        {
            look.rotationY = -pitch;
            look.currentRotation = Vector2.Zero;
        }
        return true;
    }

    /// <summary>The centre of what an object shows: its renderers' bounds, else its position.</summary>
    public static Vector3 Centre(GameObject go)
    {
        var renderers = go.GetComponentsInChildren<Huset.Engine.Rendering.MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0) return go.Transform.Position;
        var box = renderers[0].Bounds;
        foreach (var r in renderers.Skip(1)) box.Encapsulate(r.Bounds);
        return box.Center;
    }
}
