using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// A page drawn over the rest of its parent's controls: while it shows, the arrow keys reach only its own controls
/// (those under it are out of sight and must not move or fire), and while <see cref="HoldFocus"/> says so the focus
/// stays where it is (an arrow pressed as a new key is a key, not a move).
/// </summary>
public sealed class ModalPage : Component
{
    public Func<bool>? HoldFocus;
    readonly List<Selectable> _under = [], _held = [];

    protected override void OnEnable()
    {
        if (Transform.Parent is not { } parent) return;
        foreach (var s in parent.GameObject.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            if (s.Transform.IsChildOf(Transform) || !s.Navigable) continue;
            s.Navigable = false;
            _under.Add(s);
        }
    }

    protected override void OnDisable()
    {
        foreach (var s in _under) s.Navigable = true;
        _under.Clear();
        Release();
    }

    protected override void Update()
    {
        bool hold = HoldFocus?.Invoke() == true;
        if (!hold) { Release(); return; }
        if (_held.Count > 0) return;
        var focused = Scene.UI.Focused;
        foreach (var s in GameObject.GetComponentsInChildren<Selectable>())
        {
            if (s == focused || !s.Navigable) continue;
            s.Navigable = false;
            _held.Add(s);
        }
    }

    void Release()
    {
        foreach (var s in _held) s.Navigable = true;
        _held.Clear();
    }
}
