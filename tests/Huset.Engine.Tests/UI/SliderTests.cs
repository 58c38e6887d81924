/*
 * Checks how a slider turns pointer positions, arrow keys and assignments into a value. Make
 * builds a scene with one slider, 400 units wide from x = 100, and a list of the values it
 * announces; it subscribes last, so setup changes are not recorded. Tests compare both the value
 * and the list, since a value that stays the same must not be announced.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

public class SliderTests
{
    static (UITestScene, Slider, List<float>) Make(float min = 0, float max = 10, float value = 5, bool whole = false)
    {
        var t = new UITestScene();
        var s = UIFactory.Slider(t.Root, "Sens", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 20), min, max, value);
        s.WholeNumbers = whole;
        var changes = new List<float>();
        s.OnValueChanged += v => changes.Add(v);
        return (t, s, changes);
    }

    [Fact]
    public void Drag_SetsValueFromThePointer_AndStopsAtTheEnds()
    {
        var (t, s, changes) = Make();
        // The value is (x - 100) / 400 × 10, so x = 200 gives 2.5 and x = 400 gives 7.5; x = 900
        // would give 20 and stops at 10.
        t.MoveTo(200, 110);
        t.Source.ButtonDown(MouseButton.Left);
        t.Frame();
        Assert.Equal(2.5f, s.Value, 3);

        t.MoveTo(400, 300); // dragging off the slider keeps following x
        t.Frame();
        Assert.Equal(7.5f, s.Value, 3);

        t.MoveTo(900, 110);
        t.Frame();
        Assert.Equal(10f, s.Value, 3);

        t.Source.ButtonUp(MouseButton.Left);
        t.Frame();
        t.MoveTo(100, 110);
        t.Frame();
        Assert.Equal(10f, s.Value, 3); // released: no longer follows
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, changes);
    }

    [Theory]
    [InlineData(Key.Right, 6f)]
    [InlineData(Key.Left, 4f)]
    public void ArrowKeys_StepTheFocusedSlider_ByATenthOfTheRange(Key key, float expected)
    {
        var (t, s, changes) = Make();
        t.Scene.UI.Focus(s);
        // A tenth of the range 0 to 10 is 1, so 5 becomes 6 or 4.
        t.Press(key);
        Assert.Equal(expected, s.Value, 3);
        Assert.Single(changes);
    }

    [Fact]
    public void Value_IsClampedAndRounded_AndUnchangedValueDoesNotNotify()
    {
        var (_, s, changes) = Make(min: 1, max: 5, value: 3, whole: true);
        // Rounds to 3, the current value, so nothing is announced.
        s.Value = 3.2f;
        Assert.Equal(3f, s.Value);
        Assert.Empty(changes);
        s.Value = 99;
        Assert.Equal(5f, s.Value);
        // NaN compares false with everything and could slip through a plain clamp; it must end as
        // the minimum, 1.
        s.Value = float.NaN;
        Assert.Equal(1f, s.Value);
        Assert.Equal(new[] { 5f, 1f }, changes);
    }

    [Fact]
    public void NonInteractableSlider_IgnoresThePointer()
    {
        var (t, s, changes) = Make();
        s.Interactable = false;
        // Would set 1.25 if the slider took the press.
        t.ClickAt(150, 110);
        Assert.Equal(5f, s.Value);
        Assert.Empty(changes);
    }
}
