using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>The brightness row of the menu's settings and the options window: it starts at the stored value and a move is seen at once.</summary>
public static class BrightnessSlider
{
    public const string Label = "Brightness";

    /// <summary>A labelled slider under <paramref name="parent"/>, the label at <paramref name="labelX"/> and the slider at <paramref name="sliderX"/>.</summary>
    public static Slider Build(GameObject parent, Scene scene, Vector2 anchor, float labelX, float sliderX, float y, float sliderWidth,
        Vector4 labelColour, float fontSize = 26f)
    {
        UIFactory.Text(parent, "BrightnessLabel", Label, anchor, new Vector2(labelX, y), new Vector2(200, 40), fontSize,
            TextAlignment.Left).Color = labelColour;
        return Slider(parent, scene, anchor, new Vector2(sliderX, y), new Vector2(sliderWidth, 26));
    }

    /// <summary>The slider alone, named "Brightness"; unless <paramref name="keep"/> a move is only shown, not stored.</summary>
    public static Slider Slider(GameObject parent, Scene scene, Vector2 anchor, Vector2 position, Vector2 size, bool keep = true)
    {
        var slider = UIFactory.Slider(parent, "Brightness", anchor, position, size,
            StoredOptions.MinBrightness, StoredOptions.MaxBrightness, StoredOptions.Brightness(scene.Settings));
        slider.KeyStep = 0.1f;
        slider.OnValueChanged = keep ? v => StoredOptions.SetBrightness(scene, v) : v => scene.Rendering.Gamma = v;
        return slider;
    }
}
