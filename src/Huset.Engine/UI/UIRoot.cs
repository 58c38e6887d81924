using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Engine.UI;

/// <summary>
/// The scene's UI: its canvases, the layout pass, the pointer router, keyboard focus and the open
/// dropdown. The scene calls <see cref="Update"/> each frame right after input; the renderer calls
/// <see cref="Layout"/> before drawing <see cref="DrawOrder"/>.
/// </summary>
public sealed class UIRoot
{
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<UIElement> _drawOrder = new();
    readonly List<Selectable> _selectables = new();
    readonly PointerRouter _router;
    int _registrations;
    Selectable? _focused;

    internal UIRoot(Scene scene)
    {
        Scene = scene;
        _router = new PointerRouter(this);
    }

    public Scene Scene { get; }

    /// <summary>Root canvases of the last layout, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;
    /// <summary>Every element of the last layout in drawing order: later ones lie on top.</summary>
    public IReadOnlyList<UIElement> DrawOrder => _drawOrder;
    /// <summary>The controls of the last layout, in drawing order.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;
    /// <summary>The control that Enter and the arrow keys act on.</summary>
    public Selectable? Focused => _focused;
    /// <summary>The dropdown whose list is open, drawn and hit above everything else.</summary>
    public Dropdown? OpenDropdown { get; private set; }
    /// <summary>The mouse is over an element that takes the pointer (the game's look ignores it then).</summary>
    public bool IsPointerOverUI => _router.MouseOverUI;
    /// <summary>Escape (or the pad's B) was used up by the UI this frame (it closed a list), so screens should not also go back.</summary>
    public bool EscapeConsumed { get; private set; }
    /// <summary>Touch <paramref name="touchId"/> went down on the UI; it stays the UI's until it lifts.</summary>
    public bool IsTouchOnUI(int touchId) => _router.IsTouchOnUI(touchId);

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationOrder = _registrations++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Gives <paramref name="target"/> the keyboard focus (null clears it).</summary>
    public void Focus(Selectable? target)
    {
        if (_focused == target) return;
        var old = _focused;
        _focused = target;
        if (old != null && !old.IsDestroyed) Scene.Guard(old, old.OnFocusLost, "OnFocusLost");
    }

    internal void SetOpenDropdown(Dropdown d)
    {
        if (OpenDropdown != null && OpenDropdown != d) OpenDropdown.Close();
        OpenDropdown = d;
    }

    internal void ClearOpenDropdown(Dropdown d)
    {
        if (OpenDropdown == d) OpenDropdown = null;
    }

    /// <summary>One frame: layout at the input's screen size, pointer routing, then keyboard focus.</summary>
    public void Update()
    {
        var input = Scene.Input;
        Layout(input.ScreenWidth, input.ScreenHeight);
        if (OpenDropdown != null && (!OpenDropdown.IsInteractable || OpenDropdown.Canvas == null)) OpenDropdown.Close();
        _router.Route(input);
        EscapeConsumed = false;
        UpdateKeyboard(input);
    }

    /// <summary>The topmost element under <paramref name="screenPoint"/> that takes the pointer, or null.</summary>
    public UIElement? HitTest(Vector2 screenPoint)
    {
        if (OpenDropdown is { } open && open.Canvas != null && open.HitTest(screenPoint)) return open;
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var e = _drawOrder[i];
            if (!e.IsPointerTarget || !e.GroupsBlockPointer) continue;
            bool hit = e is Selectable s ? s.HitTest(screenPoint) : e.ScreenRect.Contains(screenPoint);
            if (hit) return e;
        }
        return null;
    }

    /// <summary>Whether <paramref name="screenPoint"/> lies on an element that takes the pointer.</summary>
    public bool IsOverUI(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>Lays out every enabled canvas for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Layout(int width, int height)
    {
        _drawOrder.Clear();
        _selectables.Clear();
        foreach (var e in _lastLaidOut) e.Canvas = null;
        _lastLaidOut.Clear();
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            // A canvas inside another is laid out as part of it.
            if (c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            _sorted.Add(c);
        }
        _sorted.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));

        var screen = new UIRect(0, 0, width, height);
        foreach (var c in _sorted)
        {
            float scale = UILayout.CanvasScale(new Vector2(width, height), c.ReferenceResolution, c.MatchWidthOrHeight);
            c.ScaleFactor = scale;
            c.ScreenRect = screen;
            Walk(c.GameObject, c, screen, new Vector2(scale), 1f, true, true, isRoot: true);
        }
        if (_focused != null && (_focused.IsDestroyed || _focused.Canvas == null)) Focus(null);
    }

    readonly List<UIElement> _lastLaidOut = new();

    void Walk(GameObject go, Canvas canvas, UIRect parentRect, Vector2 unit, float alpha, bool interactable, bool blocks, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        UIRect rect = parentRect;
        Vector2 childUnit = unit;
        // One pass finds the rect transform (as GetComponent would: the first not destroyed) and folds in the groups;
        // the lists themselves, not their read-only views, so the walk makes no interface calls.
        var comps = go.ComponentList;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (rt == null && c is RectTransform found && !c.IsDestroyed) rt = found;
            if (c is UIGroup { IsActiveAndEnabled: true } g)
            {
                alpha *= Math.Clamp(g.Alpha, 0f, 1f);
                interactable &= g.Interactable;
                blocks &= g.BlocksPointer;
            }
        }
        if (rt != null)
        {
            if (!isRoot)
            {
                rect = rt.Compute(parentRect, unit);
                childUnit = unit * rt.Scale2D;
            }
            rt.ScreenRect = rect;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIElement e || !e.IsActiveAndEnabled) continue;
            e.ScreenRect = rect;
            e.Canvas = canvas;
            e.AlphaInHierarchy = alpha;
            e.GroupsAllowInteraction = interactable;
            e.GroupsBlockPointer = blocks;
            e.UnitScale = childUnit.Y;
            _drawOrder.Add(e);
            _lastLaidOut.Add(e);
            if (e is Selectable s) _selectables.Add(s);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].GameObject, canvas, rect, childUnit, alpha, interactable, blocks, isRoot: false);
    }

    void UpdateKeyboard(Input.Input input)
    {
        if (_focused != null && !UINavigation.CanFocus(_focused)) Focus(null);
        if (input.CursorLocked) return;

        // Escape or the pad's B.
        if (input.GetMenuDown(MenuInput.Cancel))
        {
            bool closed = false;
            if (_focused is { } focused) Scene.Guard(focused, () => closed = focused.OnCancel(), "OnCancel");
            if (!closed && OpenDropdown != null)
            {
                OpenDropdown.Close();
                closed = true;
            }
            EscapeConsumed = closed;
        }
        if (input.GetMenuDown(MenuInput.Submit) && _focused is { } f)
            Scene.Guard(f, f.OnSubmit, "OnSubmit");

        Arrow(input, MenuInput.Up, NavDirection.Up);
        Arrow(input, MenuInput.Down, NavDirection.Down);
        Arrow(input, MenuInput.Left, NavDirection.Left);
        Arrow(input, MenuInput.Right, NavDirection.Right);
    }

    void Arrow(Input.Input input, MenuInput move, NavDirection dir)
    {
        if (!input.GetMenuDown(move)) return;
        if (_focused == null)
        {
            Focus(UINavigation.First(_selectables));
            return;
        }
        var f = _focused;
        if (Moved(f, dir)) return;
        var next = UINavigation.Find(f, dir, _selectables);
        if (next != null) Focus(next);
    }

    // Apart from Arrow, whose closure would otherwise be made four times a frame whether a key is down or not.
    bool Moved(Selectable f, NavDirection dir)
    {
        bool kept = false;
        Scene.Guard(f, () => kept = f.OnMove(dir), "OnMove");
        return kept;
    }
}
