using System.Numerics;

namespace Huset.Engine.UI;

/// <summary>
/// A choice of one string from <see cref="Options"/>; <see cref="Value"/> is the chosen index. A click
/// (or Enter) opens the list below it (above when it would leave the screen); a click on an option or
/// Enter picks it, Up and Down move through it, Escape or a click elsewhere closes it.
/// </summary>
public sealed class Dropdown : Selectable
{
    int _value;

    public List<string> Options = new();
    /// <summary>Called with the new index whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public Action<int>? OnValueChanged;
    public float FontSize = 26f;
    public Vector4 TextColor = UIColor.White;
    public Vector4 ListColor = new(0.1f, 0.1f, 0.11f, 1f);
    public Vector4 ItemHighlightColor = new(0.48f, 0.14f, 0.11f, 1f);

    /// <summary>The chosen index, within the options once there are any.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsOpen { get; private set; }
    /// <summary>The option under the mouse or the arrow keys while open.</summary>
    public int HighlightedIndex { get; private set; }
    /// <summary>The chosen option's text ("" when there is none).</summary>
    public string CaptionText => _value >= 0 && _value < Options.Count ? Options[_value] : "";
    /// <summary>Caption size in pixels from the last layout pass.</summary>
    public float PixelFontSize => FontSize * UnitScale;

    int _pressedItem = -1;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    void Set(int value, bool notify)
    {
        int v = Options.Count > 0 ? Math.Clamp(value, 0, Options.Count - 1) : Math.Max(0, value);
        if (v == _value) return;
        _value = v;
        if (notify && OnValueChanged is { } handlers) Scene.Guard(this, () => handlers(v), "OnValueChanged");
    }

    public void Open()
    {
        if (IsOpen || !IsInteractable || Options.Count == 0) return;
        IsOpen = true;
        HighlightedIndex = Math.Clamp(_value, 0, Options.Count - 1);
        Scene.UI.SetOpenDropdown(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _pressedItem = -1;
        Scene.UI.ClearOpenDropdown(this);
    }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    /// <summary>Chooses option <paramref name="index"/> and closes the list.</summary>
    public void Pick(int index)
    {
        Close();
        if (index >= 0 && index < Options.Count) Value = index;
    }

    bool ListAbove
    {
        get
        {
            var r = ScreenRect;
            float listBottom = r.Bottom + r.Height * Options.Count;
            float screenBottom = Canvas?.ScreenRect.Bottom ?? float.MaxValue;
            return listBottom > screenBottom && r.Y - r.Height * Options.Count >= 0;
        }
    }

    /// <summary>The screen rect of option <paramref name="index"/> in the open list.</summary>
    public UIRect ItemRect(int index)
    {
        var r = ScreenRect;
        float y = ListAbove ? r.Y - r.Height * (Options.Count - index) : r.Bottom + r.Height * index;
        return new UIRect(r.X, y, r.Width, r.Height);
    }

    /// <summary>The option under <paramref name="screenPoint"/> while open, or −1.</summary>
    public int ItemAt(Vector2 screenPoint)
    {
        if (!IsOpen) return -1;
        for (int i = 0; i < Options.Count; i++)
            if (ItemRect(i).Contains(screenPoint)) return i;
        return -1;
    }

    public override bool HitTest(Vector2 screenPoint) => base.HitTest(screenPoint) || ItemAt(screenPoint) >= 0;

    protected internal override void OnPointerDown(PointerEvent e) => _pressedItem = ItemAt(e.Position);

    protected internal override void OnPointerClick(PointerEvent e)
    {
        int item = ItemAt(e.Position);
        if (item >= 0)
        {
            if (item == _pressedItem) Pick(item);
        }
        else if (ScreenRect.Contains(e.Position)) Toggle();
        _pressedItem = -1;
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        if (ItemAt(e.Position) < 0) _pressedItem = -1;
    }

    protected internal override void OnPointerHover(PointerEvent e)
    {
        int item = ItemAt(e.Position);
        if (item >= 0) HighlightedIndex = item;
    }

    protected internal override void OnSubmit()
    {
        if (IsOpen) Pick(HighlightedIndex); else Open();
    }

    protected internal override bool OnMove(NavDirection direction)
    {
        if (!IsOpen) return false;
        if (direction == NavDirection.Up) HighlightedIndex = Math.Max(0, HighlightedIndex - 1);
        else if (direction == NavDirection.Down) HighlightedIndex = Math.Min(Options.Count - 1, HighlightedIndex + 1);
        return true;
    }

    protected internal override bool OnCancel()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    protected internal override void OnFocusLost() => Close();

    protected internal override void OnDisable() => Close();
}
