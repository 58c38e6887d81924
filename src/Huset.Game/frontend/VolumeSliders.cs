using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// The four volume sliders (master, music, effects, voices) of the menu's settings and the options
/// window: each starts at its stored value, and a move stores it and sets the mix at once.
/// </summary>
public static class VolumeSliders
{
    /// <summary>Each slider's key, object name and label (the label's translator shows it in Swedish).</summary>
    public static readonly IReadOnlyList<(string Key, string Name, string Label)> Rows =
    [
        (StoredOptions.MasterVolumeKey, "Volume", "Volume"),
        (StoredOptions.MusicVolumeKey, "MusicVolume", "Music"),
        (StoredOptions.EffectsVolumeKey, "EffectsVolume", "Effects"),
        (StoredOptions.VoicesVolumeKey, "VoicesVolume", "Voices"),
    ];

    /// <summary>
    /// One labelled slider per row under <paramref name="parent"/>, a row every <paramref name="spacing"/>
    /// from <paramref name="firstRow"/>, the label at <paramref name="labelX"/> and the slider at
    /// <paramref name="sliderX"/>; returns the sliders in the rows' order.
    /// </summary>
    public static Slider[] Build(GameObject parent, Scene scene, Vector2 anchor, float labelX, float sliderX, float firstRow,
        float spacing, float sliderWidth, Vector4 labelColour, float fontSize = 26f)
    {
        var sliders = new Slider[Rows.Count];
        for (int i = 0; i < Rows.Count; i++)
        {
            var (key, name, label) = Rows[i];
            float y = firstRow + i * spacing;
            UIFactory.Text(parent, name + "Label", label, anchor, new Vector2(labelX, y), new Vector2(200, 40), fontSize,
                TextAlignment.Left).Color = labelColour;
            var slider = UIFactory.Slider(parent, name, anchor, new Vector2(sliderX, y), new Vector2(sliderWidth, 26), 0f, 100f,
                StoredOptions.VolumePercent(scene.Settings, key));
            slider.WholeNumbers = true;
            slider.KeyStep = 10f;
            slider.OnValueChanged = v =>
            {
                scene.Settings.SetInt(key, (int)MathF.Round(v));
                StoredOptions.ApplyVolume(scene);
            };
            sliders[i] = slider;
        }
        return sliders;
    }
}
