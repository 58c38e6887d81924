/*
 * Checks that the phrase table is complete and that the menu and the game show their texts in the
 * language stored under "Språk", 0 for English and 1 for Swedish. The scene tests share one path:
 * fill a settings store, load a scene through Manager, step it, and pass it to NotIn. NotIn
 * collects the offending texts instead of stopping at the first, so a failed Assert.Empty can show
 * where they are.
 */
using System.Text.RegularExpressions;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Menu;

/// <summary>Every text the player reads is in English and in Swedish, and shows in the stored language.</summary>
[Collection("Scene")]
public class LanguageTests
{
    const float Dt = 1f / 60f;

    // Names that are the same in both languages.
    static readonly HashSet<string> SameInBoth = ["Normal", "Farfar!", "English", "Svenska"];

    // Not words: the title, counts, symbols, a key's letter.
    static bool IsNotWords(string text) => text == GameInfo.Title || Regex.IsMatch(text, @"^([\d\s/∞I:.+-]*|[A-Z])$");

    [Fact]
    public void Table_GivesEveryPhraseBothLanguages_AndEachEnglishTextOnce()
    {
        Assert.All(Texts.All, p =>
        {
            Assert.False(string.IsNullOrWhiteSpace(p.English));
            Assert.False(string.IsNullOrWhiteSpace(p.Swedish));
            // A phrase whose Swedish is merely a copy of the English fails here unless it is
            // listed in SameInBoth.
            if (!SameInBoth.Contains(p.English)) Assert.NotEqual(p.English, p.Swedish);
        });
        // The English text serves as a lookup key, so two entries with the same one would make the
        // lookup ambiguous.
        Assert.Equal(Texts.All.Count, Texts.All.Select(p => p.English).Distinct().Count());
    }

    [Theory]
    // The hand's hints and messages, as the game writes them.
    [InlineData("Door")]
    [InlineData("A Paper")]
    [InlineData("Farfar!")]
    [InlineData("A Shotgun")]
    [InlineData("A Crowbar")]
    [InlineData(" A Valve")]
    [InlineData("Something Is Missing Here")]
    [InlineData("Plank")]
    [InlineData("A Breakable Plank")]
    [InlineData("I Need A Strong Plank")]
    [InlineData("A Syringe")]
    [InlineData("Ammo")]
    [InlineData("A Vase")]
    [InlineData("Exit Door")]
    [InlineData("My health Is Already Full")]
    [InlineData("I Need A Shotgun")]
    [InlineData("My Shotgun Is Already Loaded")]
    [InlineData("I Need Ammo")]
    [InlineData("I Need A Crowbar")]
    [InlineData("I Need A Valve")]
    [InlineData("First I Need All 8 Papers")]
    [InlineData("Day 2")]
    [InlineData("Day 3")]
    [InlineData("Day 4")]
    [InlineData("Last Day")]
    [InlineData(GameScene.GameOverText)]
    public void EveryHintMessageAndDay_IsInTheTable(string english)
    {
        var p = Texts.Find(english);
        Assert.NotNull(p);
        // The match must be exact, down to the leading space in " A Valve".
        Assert.Equal(english, p.Value.English);
    }

    /// <summary>Every text and dropdown choice of the scene (hidden ones too unless <paramref name="shownOnly"/>) that is not in <paramref name="language"/>.</summary>
    static List<string> NotIn(Scene scene, int language, bool shownOnly = false)
    {
        var wrong = new List<string>();
        // The papers, numbered from 1, and the endings are accepted as whole pages. Only those in
        // the wanted language are gathered, so a page in the other language is still looked up and
        // can be reported.
        var pages = Enumerable.Range(1, PaperNotes.Count).Select(n => PaperNotes.For(n, language))
            .Concat([EndingTexts.First[language], EndingTexts.Second[language]]).ToHashSet();
        void Check(string where, string text)
        {
            // Empty texts pass, as do "3/8" and a lone "E"; "OK" has two letters and goes on to
            // the table.
            if (text.Length == 0 || IsNotWords(text) || pages.Contains(text)) return;
            // Find has to accept a text in either language, or no Swedish label could pass. With
            // language 1, "I Need A Shotgun" is found, but its Swedish side differs, so it is
            // reported.
            if (Texts.Find(text) is not { } p || p.In(language) != text) wrong.Add($"{where}: \"{text}\"");
        }
        // Hidden texts are included by default. With shownOnly, a label in a closed panel is
        // checked only after that panel has been opened.
        foreach (var t in scene.FindObjectsOfType<Text>(includeInactive: !shownOnly)) Check(t.GameObject.Name, t.Content);
        foreach (var d in scene.FindObjectsOfType<Dropdown>(includeInactive: !shownOnly))
            foreach (var o in d.Options) Check(d.GameObject.Name, o);
        return wrong;
    }

    /// <summary>
    /// The caller keeps the store, so a test can set values before loading and read back what the
    /// menu writes.
    /// </summary>
    static SceneManager Manager(MemorySettingsStore store) =>
        new(new SceneContext { Settings = store, InputSource = new ScriptedInputSource(), RethrowExceptions = true, Seed = 3 });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Menu_ShowsEveryTextInTheStoredLanguage(int language)
    {
        var store = new MemorySettingsStore();
        // Stored before the scene is loaded, so the menu is built with the language already in
        // place.
        store.SetInt("Språk", language);
        var m = Manager(store);
        m.Register(MenuScene.Name, MenuScene.Build);
        m.LoadNow(MenuScene.Name);
        m.Frame(Dt);
        var menu = m.Current!.FindObjectOfType<Menyn>()!;
        Assert.Equal(language, menu.LangDropdown!.Value);
        // Opening the menu must not overwrite the stored choice.
        Assert.Equal(language, store.GetInt("Språk"));
        // The difficulty line is written by the menu each frame; it shows in the language too.
        Assert.NotEqual("", menu.DiffText!.Content);
        Assert.Empty(NotIn(m.Current, language));
    }

    [Fact]
    public void Menu_LanguageChosenInSettings_RelabelsTheMenuAtOnce_AndIsStored()
    {
        var store = new MemorySettingsStore();
        var m = Manager(store);
        m.Register(MenuScene.Name, MenuScene.Build);
        m.LoadNow(MenuScene.Name);
        m.Frame(Dt);
        var menu = m.Current!.FindObjectOfType<Menyn>()!;
        // Opened first so that the settings' own texts are active and fall under the shownOnly
        // check below.
        menu.KlickaInställningar();
        var inSettings = m.Current.Find("LanguageDropdown")!.GetComponent<Dropdown>()!;
        inSettings.Value = 1;
        m.Frame(Dt);
        Assert.Equal(1, store.GetInt("Språk"));
        Assert.Equal(1, menu.LangDropdown!.Value);
        // One heading is compared with a fixed word, because NotIn would also accept an empty one.
        Assert.Equal("Inställningar", m.Current.Find("SettingWindow")!.Find("Header")!.GetComponent<Text>()!.Content);
        Assert.Empty(NotIn(m.Current, 1, shownOnly: true));
        // Back on the main screen and on to the Play panel, everything opens in Swedish.
        menu.DisablaInställningar();
        // No frame is stepped between opening a panel and checking it, so its labels must be right
        // the moment it appears.
        Assert.Empty(NotIn(m.Current, 1, shownOnly: true));
        menu.Spela();
        Assert.Empty(NotIn(m.Current, 1, shownOnly: true));

        // And back from the Play panel's own choice.
        menu.LangDropdown.Value = 0;
        m.Frame(Dt);
        // The two dropdowns follow each other in both directions: above, the settings changed the
        // Play panel's choice; here it is the reverse.
        Assert.Equal(0, inSettings.Value);
        Assert.Empty(NotIn(m.Current, 0, shownOnly: true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void SampleScene_ShowsTheHudOptionsHintsAndMessagesInTheStoredLanguage(int language)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Språk", language);
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        var m = Manager(store);
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        m.Current!.Run(7.2f);
        Assert.Equal(language == 1 ? "Dag 1" : "Day 1", OmbrelkaManager.ins!.DayLabel);
        Assert.Empty(NotIn(m.Current, language));

        var hand = m.Current.FindObjectOfType<SpelareRyggsäckManager>()!;
        // The message is handed over in English and must be translated on its way to the label, so
        // callers do not need to know the language.
        hand.SetTextSimpleCoroutine("I Need A Shotgun", 0.5f);
        m.Current.Frame(Dt);
        Assert.Equal(language == 1 ? "Jag Behöver Ett Hagelgevär" : "I Need A Shotgun", hand.InteractText!.Content);
        GameManagement.instance!.ToggleOptions(1);
        m.Current.Frame(Dt);
        // The earlier sweep covered hidden texts as well; this one catches labels written when the
        // options open, and the hand's message if it is still up.
        Assert.Empty(NotIn(m.Current, language));
    }
}
