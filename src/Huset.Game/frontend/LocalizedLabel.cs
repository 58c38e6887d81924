using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// Shows its object's text (and a dropdown's options) in the stored language ("Språk"), which the
/// menu rewrites every frame, so a change in the menu shows at once.
/// It runs late in the frame, after the game has written its texts.
/// </summary>
public sealed class LocalizedLabel : Component
{
    /// <summary>The language shown now: the stored one (0 English, 1 Swedish), which the game's language number follows.</summary>
    public int Language => Settings.GetInt(StoredOptions.LanguageKey);

    /// <summary>
    /// Puts one on every text and dropdown under <paramref name="root"/>, hidden ones included, and shows
    /// them in the stored language at once, so a panel opened later never shows a frame of English.
    /// </summary>
    public static void AddUnder(GameObject root)
    {
        int language = root.Scene.Settings.GetInt(StoredOptions.LanguageKey);
        foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true)) Add(t.GameObject, language);
        foreach (var d in root.GetComponentsInChildren<Dropdown>(includeInactive: true)) Add(d.GameObject, language);
    }

    static void Add(GameObject go, int language)
    {
        (go.GetComponent<LocalizedLabel>() ?? go.AddComponent<LocalizedLabel>()).Apply(language);
    }

    protected override void OnEnable() => Apply(Language);

    protected override void LateUpdate() => Apply(Language);

    /// <summary>Translates what is shown now; texts outside the table (counts, notes) stay as they are.</summary>
    public void Apply(int language)
    {
        if (GetComponent<Text>() is { } text) text.Content = Texts.In(text.Content, language);
        if (GetComponent<Dropdown>() is { } dropdown)
            for (int i = 0; i < dropdown.Options.Count; i++) dropdown.Options[i] = Texts.In(dropdown.Options[i], language);
    }
}
