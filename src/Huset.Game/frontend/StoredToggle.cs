using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>An on/off button for a stored 0/1 option, its label saying the state ("Captions: on").</summary>
public static class StoredToggle
{
    /// <summary>Whether the option is on: 1 is on; an absent key is <paramref name="absentOn"/>, and then only 0 is off.</summary>
    public static bool IsOn(ISettingsStore store, string key, bool absentOn) =>
        absentOn ? !store.HasKey(key) || store.GetInt(key) != 0 : store.GetInt(key) == 1;

    /// <summary>The button under <paramref name="parent"/>; a press flips the stored value.</summary>
    public static Button Build(GameObject parent, string name, string label, string key, Vector2 anchor, Vector2 position, Vector2 size,
        ISettingsStore store, bool absentOn = false, float fontSize = 26f)
    {
        // Both labels made once: the button's label asks for its text every frame.
        string on = $"{label}: on", off = $"{label}: off";
        string Label() => IsOn(store, key, absentOn) ? on : off;
        var button = UIFactory.Button(parent, name, Label(), anchor, position, size,
            () => store.SetInt(key, IsOn(store, key, absentOn) ? 0 : 1), fontSize);
        // Another key (F3) or the other settings place may change it behind the button's back; the label follows the store.
        button.GameObject.AddComponent<StoredToggleLabel>().Describe = Label;
        return button;
    }
}
