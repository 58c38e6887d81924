using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Tools;

/// <summary>Random play for soak runs: held movement keys, mouse turns, use, drop, crouch, clicks and now and then the options key.</summary>
public sealed class RandomPlay
{
    static readonly Key[] Moves = [Key.W, Key.A, Key.S, Key.D, Key.LeftShift];
    static readonly Key[] Taps = [Key.E, Key.Space, Key.C, Key.F1, Key.Escape];

    readonly Rand _rand;
    readonly HashSet<Key> _held = new();
    double _nextChange;

    public RandomPlay(ulong seed) => _rand = new Rand(seed);

    public void Drive(double t, ScriptedInputSource source)
    {
        source.MoveMouse(_rand.Range(-30f, 30f), _rand.Range(-8f, 8f));
        if (t < _nextChange) return;
        _nextChange = t + _rand.Range(0.1f, 1.5f);
        foreach (var k in Moves)
        {
            bool want = _rand.Value < 0.35f;
            if (want && _held.Add(k)) source.KeyDown(k);
            else if (!want && _held.Remove(k)) source.KeyUp(k);
        }
        if (_rand.Value < 0.3f)
        {
            var tap = Taps[_rand.Range(0, Taps.Length)];
            // The options window stops time; keep it rare so the soak covers play.
            if (tap != Key.Escape || _rand.Value < 0.2f) source.Press(tap);
        }
        if (_rand.Value < 0.2f) source.Click(_rand.Value < 0.7f ? MouseButton.Left : MouseButton.Right);
    }
}
