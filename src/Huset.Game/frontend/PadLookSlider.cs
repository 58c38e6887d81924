using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>The options window's row for the pad's look speed: it starts at the stored value and the right stick turns by a move at once.</summary>
public static class PadLookSlider
{
    public const string Label = "Stick look";

    /// <summary>A labelled slider named "PadLook" under <paramref name="parent"/>, the label at <paramref name="labelX"/> and the slider at <paramref name="sliderX"/>.</summary>
    public static Slider Build(GameObject parent, Scene scene, Vector2 anchor, float labelX, float sliderX, float y, float sliderWidth,
        Vector4 labelColour, float fontSize = 26f)
    {
        UIFactory.Text(parent, "PadLookLabel", Label, anchor, new Vector2(labelX, y), new Vector2(200, 40), fontSize,
            TextAlignment.Left).Color = labelColour;
        var store = scene.Settings;
        var slider = UIFactory.Slider(parent, "PadLook", anchor, new Vector2(sliderX, y), new Vector2(sliderWidth, 26),
            PadControls.MinLookSensitivity, PadControls.MaxLookSensitivity, PadControls.LookSensitivity(store));
        slider.KeyStep = 0.1f;
        slider.OnValueChanged = v => store.SetInt(PadControls.LookSensitivityKey, (int)MathF.Round(v * 100f));
        return slider;
    }
}
