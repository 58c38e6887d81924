using System.Numerics;
using Huset.Engine.Input;

namespace Huset.Engine.UI;

/// <summary>
/// Sends the mouse and each touch to the topmost element under it. A press goes to that element
/// when it is an interactable control; a release over the same control clicks it; moves in between
/// drag it. An element that takes the pointer covers what lies behind it even when it does not react.
/// The mouse takes part only while no finger is down (a mouse acting as a finger arrives as a touch).
/// Hover acts only in frames where the mouse moved or pressed, and moves the keyboard focus with it.
/// </summary>
public sealed class PointerRouter
{
    sealed class PointerState
    {
        public Selectable? Pressed;
        public bool OnUI;
        public Vector2 Position;
        public bool Seen;
        public bool Finished;
    }

    readonly UIRoot _ui;
    readonly PointerState _mouse = new();
    readonly Dictionary<int, PointerState> _touches = new();
    readonly List<int> _gone = new();
    Selectable? _hovered;

    public PointerRouter(UIRoot ui) => _ui = ui;

    /// <summary>The mouse is over an element that takes the pointer.</summary>
    public bool MouseOverUI { get; private set; }

    /// <summary>Touch <paramref name="touchId"/> went down on the UI; it stays the UI's until it lifts.</summary>
    public bool IsTouchOnUI(int touchId) => _touches.TryGetValue(touchId, out var s) && s.OnUI;

    /// <summary>Any finger that went down on the UI is still down.</summary>
    public bool AnyTouchOnUI
    {
        get
        {
            foreach (var s in _touches.Values) if (s.OnUI) return true;
            return false;
        }
    }

    /// <summary>Routes one frame of pointer input; call after the layout pass.</summary>
    public void Route(Input.Input input)
    {
        RouteTouches(input);
        Selectable? hover = null;
        MouseOverUI = false;
        if (!input.CursorLocked && input.TouchCount == 0)
        {
            Vector2 p = input.MousePosition;
            var over = _ui.HitTest(p);
            MouseOverUI = over != null;
            hover = over as Selectable;
            var e = new PointerEvent(PointerEvent.MouseId, p, _mouse.Seen ? p - _mouse.Position : Vector2.Zero);
            bool down = input.GetMouseButtonDown(MouseButton.Left);
            bool up = input.GetMouseButtonUp(MouseButton.Left);
            // A resting pointer leaves the keyboard in charge; it takes over when it moves or presses.
            bool active = down || input.MouseDelta != Vector2.Zero;
            if (down) Press(_mouse, over, e);
            else if (_mouse.Pressed != null && e.Delta != Vector2.Zero) Drag(_mouse, e);
            if (up) Release(_mouse, _ui.HitTest(p), e);
            _mouse.Position = p;
            _mouse.Seen = true;
            if (active && hover != null && hover.IsInteractable)
            {
                // Hovering moves the focus, so only one control is lit; an open list keeps it while the pointer roams.
                if (UINavigation.CanFocus(hover) && (_ui.OpenDropdown == null || _ui.OpenDropdown == hover)) _ui.Focus(hover);
                Hover(hover, e);
            }
        }
        else if (_mouse.Pressed != null) Cancel(_mouse, new PointerEvent(PointerEvent.MouseId, _mouse.Position, Vector2.Zero));

        if (_hovered != hover)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = hover;
        }
        if (_hovered != null) _hovered.IsHovered = _hovered.IsInteractable;
        input.PointerOverUI = MouseOverUI || AnyTouchOnUI;
    }

    void RouteTouches(Input.Input input)
    {
        // Touches that lifted last frame stay "on UI" through that frame, then go.
        _gone.Clear();
        foreach (var (id, st) in _touches) if (st.Finished) _gone.Add(id);
        foreach (int id in _gone) _touches.Remove(id);
        foreach (var st in _touches.Values) st.Seen = false;

        foreach (var t in input.Touches)
        {
            if (!_touches.TryGetValue(t.Id, out var s) || t.Phase == TouchPhase.Began)
            {
                if (s?.Pressed != null) Cancel(s, new PointerEvent(t.Id, s.Position, Vector2.Zero));
                s = new PointerState { Position = t.Position };
                _touches[t.Id] = s;
                var over = _ui.HitTest(t.Position);
                s.OnUI = over != null;
                if (t.Phase != TouchPhase.Canceled) Press(s, over, new PointerEvent(t.Id, t.Position, Vector2.Zero));
            }
            s.Seen = true;
            var e = new PointerEvent(t.Id, t.Position, t.Position - s.Position);
            switch (t.Phase)
            {
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (s.Pressed != null && e.Delta != Vector2.Zero) Drag(s, e);
                    break;
                case TouchPhase.Ended:
                    if (s.Pressed != null && e.Delta != Vector2.Zero) Drag(s, e);
                    Release(s, _ui.HitTest(t.Position), e);
                    s.Finished = true;
                    break;
                case TouchPhase.Canceled:
                    Cancel(s, e);
                    s.Finished = true;
                    break;
            }
            s.Position = t.Position;
        }

        // A touch the platform dropped without an end is cancelled.
        _gone.Clear();
        foreach (var (id, st) in _touches) if (!st.Seen) _gone.Add(id);
        foreach (int id in _gone)
        {
            var st = _touches[id];
            Cancel(st, new PointerEvent(id, st.Position, Vector2.Zero));
            _touches.Remove(id);
        }
    }

    void Press(PointerState s, UIElement? over, PointerEvent e)
    {
        s.Pressed = null;
        // A press anywhere but on the open list closes it, and does nothing else.
        var open = _ui.OpenDropdown;
        if (open != null && over != open)
        {
            open.Close();
            return;
        }
        if (over is Selectable sel && sel.IsInteractable)
        {
            s.Pressed = sel;
            sel.IsPressed = true;
            _ui.Focus(sel);
            Deliver(sel, () => sel.OnPointerDown(e));
        }
    }

    void Drag(PointerState s, PointerEvent e)
    {
        var sel = s.Pressed!;
        if (!sel.IsInteractable) { Cancel(s, e); return; }
        Deliver(sel, () => sel.OnPointerDrag(e));
    }

    void Release(PointerState s, UIElement? over, PointerEvent e)
    {
        var sel = s.Pressed;
        if (sel == null) return;
        s.Pressed = null;
        sel.IsPressed = IsHeldByAnother(sel);
        Deliver(sel, () => sel.OnPointerUp(e));
        if (over == sel && sel.IsInteractable) Deliver(sel, () => sel.OnPointerClick(e));
    }

    void Cancel(PointerState s, PointerEvent e)
    {
        var sel = s.Pressed;
        if (sel == null) return;
        s.Pressed = null;
        sel.IsPressed = IsHeldByAnother(sel);
        Deliver(sel, () => sel.OnPointerUp(e));
    }

    bool IsHeldByAnother(Selectable sel)
    {
        if (_mouse.Pressed == sel) return true;
        foreach (var t in _touches.Values) if (t.Pressed == sel) return true;
        return false;
    }

    // Its own method: a lambda in Route would make every frame allocate the captured locals, hovering or not.
    static void Hover(Selectable sel, PointerEvent e) => Deliver(sel, () => sel.OnPointerHover(e));

    static void Deliver(Selectable sel, Action call)
    {
        if (sel.IsDestroyed) return;
        sel.Scene.Guard(sel, call, "UI pointer");
    }
}
