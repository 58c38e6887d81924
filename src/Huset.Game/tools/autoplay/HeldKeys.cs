using Huset.Engine.Input;

namespace Huset.Game.Tools.Autoplay;

/// <summary>The keys the bot holds down, sent to the input source only when they change.</summary>
public sealed class HeldKeys
{
    readonly HashSet<Key> _held = new();

    public bool IsHeld(Key key) => _held.Contains(key);

    public void Set(ScriptedInputSource source, Key key, bool down)
    {
        if (down && _held.Add(key)) source.KeyDown(key);
        else if (!down && _held.Remove(key)) source.KeyUp(key);
    }

    /// <summary>Holds exactly these movement keys.</summary>
    public void Move(ScriptedInputSource source, bool w = false, bool s = false, bool a = false, bool d = false)
    {
        Set(source, Key.W, w);
        Set(source, Key.S, s);
        Set(source, Key.A, a);
        Set(source, Key.D, d);
    }

    public void ReleaseAll(ScriptedInputSource source)
    {
        foreach (var k in _held.ToList()) source.KeyUp(k);
        _held.Clear();
    }
}
