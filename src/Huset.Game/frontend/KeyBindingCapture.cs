using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Frontend;

/// <summary>
/// The options window's key chooser: after a control is pressed the next key becomes that action's
/// key; Escape (or the pad's B) cancels. It reads the keys late in the frame, so the press that started it is not taken.
/// </summary>
public sealed class KeyBindingCapture : Component
{
    /// <summary>The action waiting for its key, or null.</summary>
    public BoundAction? Waiting { get; private set; }
    long _startFrame;
    // The one waiting now, so the options key's every-frame check needs no search of the scene.
    static KeyBindingCapture? _waiting;

    /// <summary>Whether a key chooser in <paramref name="scene"/> is waiting (Escape then belongs to it).</summary>
    public static bool Listening(Scene scene) => _waiting is { Waiting: not null } w && w.Scene == scene;

    public void Begin(BoundAction action)
    {
        Waiting = action;
        _startFrame = Time.FrameCount;
        _waiting = this;
    }

    public void Cancel() => Waiting = null;

    protected override void OnDisable() => Waiting = null;

    protected override void LateUpdate()
    {
        if (Waiting is not { } action || Time.FrameCount == _startFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B))
        {
            Waiting = null;
            return;
        }
        foreach (var key in Input.KeysDownThisFrame)
        {
            if (!KeyBindings.Bind(Settings, action, key)) continue;
            Waiting = null;
            return;
        }
    }
}
