using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tools;

/// <summary>
/// Random play for soak runs: held movement keys, mouse turns, use, drop, crouch, shots and now and
/// then the options window in the game, either on the spot or (<see cref="Walks"/>) walking the house;
/// in the menu it moves through the screens, changes the choices and sooner or later presses Play.
/// The same seed gives the same input.
/// </summary>
public sealed partial class RandomPlay
{
    static readonly Key[] Moves = [Key.W, Key.A, Key.S, Key.D, Key.LeftShift];
    static readonly Key[] Taps = [Key.E, Key.Space, Key.C];

    /// <summary>After this long in the menu the player heads straight for Play, so a run never stays there.</summary>
    public const double MenuPatience = 20;

    readonly Rand _rand;
    readonly Func<Scene?>? _scene;
    readonly HashSet<Key> _held = new();
    double _nextChange, _nextMenuStep, _closeOptionsAt = -1, _menuSince = -1;

    /// <summary>Walk the house (mostly forward, now and then for a doorway) instead of playing on the spot.</summary>
    public bool Walks { get; init; }

    /// <summary>Whether the walk opens the options window now and then (off for a benchmark of play alone).</summary>
    public bool OpensOptions { get; init; } = true;

    /// <param name="scene">The scene being played; without it the player never looks at menus.</param>
    public RandomPlay(ulong seed, Func<Scene?>? scene = null)
    {
        _rand = new Rand(seed);
        _scene = scene;
    }

    public void Drive(double t, ScriptedInputSource source)
    {
        var scene = _scene?.Invoke();
        if (scene?.Name == MenuScene.Name)
        {
            DriveMenu(t, source, scene);
            return;
        }
        _menuSince = -1;
        if (OptionsOpen(scene))
        {
            // A pause lasts a moment, then the same key closes the window again.
            if (_closeOptionsAt < 0) _closeOptionsAt = t + _rand.Range(0.5f, 4f);
            if (t >= _closeOptionsAt)
            {
                _closeOptionsAt = -1;
                source.Press(Key.Escape);
            }
            return;
        }
        _closeOptionsAt = -1;

        if (Walks) Walk(t, source, OmbrelkaManager.ins is { } d && d.Scene == scene ? d : null);
        else Fidget(t, source);
    }

    /// <summary>Play on the spot: keys pressed at random, the view jerked about; bodies meet and press against walls.</summary>
    void Fidget(double t, ScriptedInputSource source)
    {
        source.MoveMouse(_rand.Range(-30f, 30f), _rand.Range(-8f, 8f));
        KeepMouseOnScreen(source);
        if (t < _nextChange) return;
        _nextChange = t + _rand.Range(0.1f, 1.5f);
        foreach (var k in Moves)
        {
            bool want = _rand.Value < 0.35f;
            if (want && _held.Add(k)) source.KeyDown(k);
            else if (!want && _held.Remove(k)) source.KeyUp(k);
        }
        if (_rand.Value < 0.3f) source.Press(Taps[_rand.Range(0, Taps.Length)]);
        // The options window stops time; keep it rare so the soak covers play.
        if (_rand.Value < 0.01f) source.Press(Key.Escape);
        if (_rand.Value < 0.2f) source.Click(_rand.Value < 0.7f ? MouseButton.Left : MouseButton.Right);
    }

    static bool OptionsOpen(Scene? scene) =>
        scene != null && GameManagement.instance is { } g && g.Scene == scene && g.InOptions;

    static void KeepMouseOnScreen(ScriptedInputSource source)
    {
        var p = source.MousePosition;
        source.MousePosition = new(Math.Clamp(p.X, 0, source.ScreenWidth - 1), Math.Clamp(p.Y, 0, source.ScreenHeight - 1));
    }

    void ReleaseAll(ScriptedInputSource source)
    {
        foreach (var k in _held) source.KeyUp(k);
        _held.Clear();
    }

    void DriveMenu(double t, ScriptedInputSource source, Scene scene)
    {
        if (_menuSince < 0)
        {
            _menuSince = t;
            _nextMenuStep = t + _rand.Range(0.3f, 1f);
            ReleaseAll(source);
        }
        if (t < _nextMenuStep) return;
        _nextMenuStep = t + _rand.Range(0.15f, 0.8f);

        var ui = scene.UI;
        string focused = ui.Focused?.GameObject.Name ?? "";
        if (t - _menuSince > MenuPatience)
        {
            source.Press(StraightToPlay(scene, focused));
            return;
        }
        if (ui.OpenDropdown != null)
        {
            float r = _rand.Value;
            source.Press(r < 0.35f ? Key.Down : r < 0.6f ? Key.Up : r < 0.95f ? Key.Enter : Key.Escape);
            return;
        }
        // Quit would end the run; a player testing the game steps back up instead.
        if (focused == "Quit")
        {
            source.Press(Key.Up);
            return;
        }
        float p = _rand.Value;
        Key key = p < 0.3f ? Key.Down : p < 0.45f ? Key.Up : p < 0.55f ? (_rand.Value < 0.5f ? Key.Left : Key.Right)
            : p < 0.95f ? Key.Enter : Key.Escape;
        source.Press(key);
    }

    /// <summary>The key that brings the menu one step nearer the game: out of the settings, down to the final Play, in.</summary>
    static Key StraightToPlay(Scene scene, string focused)
    {
        if (scene.UI.OpenDropdown != null) return Key.Escape;
        if (Active(scene, "SettingWindow")) return Key.Escape;
        if (Active(scene, "SpelarInställingar")) return focused == "FinalPlay" ? Key.Enter : Key.Down;
        return focused == "Play" ? Key.Enter : Key.Up;
    }

    static bool Active(Scene scene, string name)
    {
        foreach (var go in scene.AllObjects())
            if (go.Name == name) return go.ActiveInHierarchy;
        return false;
    }
}
