using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Director;

namespace Huset.Game.House;

/// <summary>An ending page on a label: it takes the text of the chosen language each time it is shown.</summary>
public class EndingText : Component
{
    /// <summary>The page by language (0 English, 1 Swedish).</summary>
    public string[] Texts = [];
    public Text? label;

    protected override void OnEnable()
    {
        label ??= GetComponent<Text>();
        if (label == null || Texts.Length == 0) return;
        int language = GameManagement.instance?.LanguageInt ?? 0;
        label.Content = language >= 0 && language < Texts.Length ? Texts[language] : Texts[0];
    }
}
