namespace Huset.Engine.UI;

/// <summary>
/// A push button: a click or Enter while focused calls <see cref="OnClick"/>. Without an
/// <see cref="Image"/> on its object it draws a rect in its state colour; with one, the state colour tints it.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Called on each click; add handlers with +=.</summary>
    public Action? OnClick;

    /// <summary>Clicks the button from code, as a player would (nothing when not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        var handlers = OnClick;
        if (handlers != null) Scene.Guard(this, handlers, "OnClick");
    }

    protected internal override void OnPointerClick(PointerEvent e) => Click();
    protected internal override void OnSubmit() => Click();
}
