/*
 * Translates by whole-string lookup: In passes the text to Find, Find looks it up in a dictionary
 * built once from the phrase table, and the phrase found gives its English or Swedish side by
 * language number. Both sides of a phrase are keys, so a text already in Swedish can be turned
 * back: "Tillbaka" with language 0 gives "Back". A text with no entry comes back unchanged and
 * nothing is reported, so a wording changed in only one place simply stops being translated. The
 * dictionary is filled when the class is initialised and reads the table then, so new phrases
 * belong in the table itself.
 */
namespace Huset.Game.Frontend;

/// <summary>
/// Every short text the player reads, in both languages: the menu, the options, the HUD, the hand's
/// hints and messages. The game writes its texts in English (the names its rules use) and a
/// <see cref="LocalizedLabel"/> shows them in the chosen language; the paper notes and the ending
/// pages carry both languages themselves.
/// </summary>
public static class Texts
{
    /// <summary>
    /// The English side must equal the text the game asks for, character for character, including
    /// the leading space of " A Valve". Texts with {0} are keys as patterns, so they have to be
    /// translated before the values go in: "Nådde: {0}" is found, the filled-in line is not. An
    /// on/off button asks for its label and state as one string, so each state needs its own entry,
    /// as "Captions: on" and "Captions: off" have. Where an entry names a constant such as
    /// PadControls.Line, rewording that constant changes the key with it, but the Swedish here must
    /// be revised by hand.
    /// </summary>
    static readonly List<Phrase> Table =
    [
        // The menu.
        new("Five days. Eight papers. One door out.", "Fem dagar. Åtta papper. En dörr ut."),
        new("Play", "Spela"),
        new("Settings", "Inställningar"),
        new("Quit", "Avsluta"),
        new("Before you wake up", "Innan du vaknar"),
        new("Difficulty", "Svårighet"),
        new("Enemies", "Fiender"),
        new("Language", "Språk"),
        new("Impossible", "Omöjlig"),
        new("Extreme", "Extrem"),
        new("Hard", "Svår"),
        new("Normal", "Normal"),
        new("Easy", "Lätt"),
        new("Easy — a gentle first visit", "Lätt — ett varsamt första besök"),
        new("Normal — dangerous, but fair", "Normal — farligt, men rättvist"),
        new("Hard — they are quick", "Svår — de är snabba"),
        new("Extreme — one mistake is enough", "Extrem — ett misstag räcker"),
        new("Impossible — nobody leaves", "Omöjlig — ingen kommer ut"),
        new("All enemies", "Alla fiender"),
        new("Only the spider mother", "Bara spindelmamman"),
        new("Only the grandfather", "Bara farfar"),
        new("Only the grandmother", "Bara mormor"),
        new("No enemies", "Inga fiender"),
        // A language is named in its own language in both.
        new("English", "English"),
        new("Svenska", "Svenska"),
        new("Volume", "Volym"),
        new("Music", "Musik"),
        new("Effects", "Effekter"),
        new("Voices", "Röster"),
        new("Fullscreen: on", "Helskärm: på"),
        new("Fullscreen: off", "Helskärm: av"),
        new("Back", "Tillbaka"),
        // The options window.
        new("Options", "Alternativ"),
        new("Sensitivity", "Känslighet"),
        new("Resume", "Fortsätt"),
        new("Quit to menu", "Till menyn"),
        new("Field of view", "Synfält"),
        new("Invert look: on", "Omvänd blick: på"),
        new("Invert look: off", "Omvänd blick: av"),
        new("Frame rate: on", "Bildfrekvens: på"),
        new("Frame rate: off", "Bildfrekvens: av"),
        new(PadLookSlider.Label, "Spakblick"),
        // The HUD.
        new("WASD walk   E use   Space drop   Esc options", "WASD gå   E använd   Mellanslag släpp   Esc alternativ"),
        new("Day 1", "Dag 1"),
        new("Day 2", "Dag 2"),
        new("Day 3", "Dag 3"),
        new("Day 4", "Dag 4"),
        new("Last Day", "Sista dagen"),
        new("Game Over", "Spelet är slut"),
        new("Find the 8 papers. The front door is the way out.", "Hitta de 8 papperen. Ytterdörren är vägen ut."),
        new("The front door needs all eight.", "Ytterdörren kräver alla åtta."),
        new("All eight. Now the front door.", "Alla åtta. Nu till ytterdörren."),
        new(LastGameResult.ReachedFormat, "Nådde: {0}"),
        new(LastGameResult.PapersFormat, "Hittade papper: {0} / {1}"),
        new(LastGameResult.MenuFormat, "Förra spelet: {0}, {1} / {2} papper"),
        new("Use", "Använd"),
        new("Drop", "Släpp"),
        new("Run", "Spring"),
        new("Jump", "Hoppa"),
        new("Crouch", "Huka"),
        new("Reload", "Ladda"),
        new("Shoot", "Skjut"),
        new(PadControls.Line, "LS gå   RS titta   A använd   B släpp   X huka   RT skjut   Start alternativ"),
        // The hand's hints.
        new("Door", "Dörr"),
        new("A Paper", "Ett Papper"),
        new("Farfar!", "Farfar!"),
        new("A Shotgun", "Ett Hagelgevär"),
        new("A Crowbar", "En Kofot"),
        new(" A Valve", " En Ventil"),
        new("Something Is Missing Here", "Något Saknas Här"),
        new("Plank", "Planka"),
        new("A Breakable Plank", "En Planka Som Går Att Bryta"),
        new("I Need A Strong Plank", "Jag Behöver En Stark Planka"),
        new("A Syringe", "En Spruta"),
        new("Ammo", "Ammunition"),
        new("A Vase", "En Vas"),
        new("Exit Door", "Ytterdörren"),
        // The hand's messages.
        new("My health Is Already Full", "Min Hälsa Är Redan Full"),
        new("I Need A Shotgun", "Jag Behöver Ett Hagelgevär"),
        new("My Shotgun Is Already Loaded", "Mitt Hagelgevär Är Redan Laddat"),
        new("I Need Ammo", "Jag Behöver Ammunition"),
        new("I Need A Crowbar", "Jag Behöver En Kofot"),
        new("I Need A Valve", "Jag Behöver En Ventil"),
        new("First I Need All 8 Papers", "Först Behöver Jag Alla 8 Papper"),
        // The options window's keys.
        new("Controls", "Kontroller"),
        new("Forward", "Framåt"),
        new("Backward", "Bakåt"),
        new("Left", "Vänster"),
        new("Right", "Höger"),
        new("Mouse", "Mus"),
        new("Reset to defaults", "Återställ"),
        new("Press a key (Esc cancels)", "Tryck på en tangent (Esc avbryter)"),
        // Captions.
        new("Captions: on", "Textning: på"),
        new("Captions: off", "Textning: av"),
        new("[Grandmother laughs]", "[Mormor skrattar]"),
        new("[Grandmother murmurs]", "[Mormor mumlar]"),
        new("[Grandfather laughs]", "[Farfar skrattar]"),
        new("[Grandfather murmurs]", "[Farfar mumlar]"),
        new("[A screech]", "[Ett skrik]"),
        new("[A hiss]", "[Ett väsande]"),
        new("[Steps close by]", "[Steg nära]"),
        new("[A door opens]", "[En dörr öppnas]"),
        new("[A shot]", "[Ett skott]"),
        new("[A sting]", "[Ett stick]"),
        new("left", "vänster"),
        new("right", "höger"),
        new("behind", "bakom"),
        new("[The power goes out]", "[Strömmen går]"),
        // The test advert's card.
        new(Kit.Adverts.AdvertCard.Caption, "Reklam (testläge)"),
        new(Kit.Adverts.AdvertCard.CloseLabel, "Stäng"),
        new(Kit.Adverts.AdvertCard.CountdownFormat, "Stängs om {0} s"),
        // Brightness and head bob.
        new(BrightnessSlider.Label, "Ljusstyrka"),
        new("Head bob: on", "Kameragungning: på"),
        new("Head bob: off", "Kameragungning: av"),
        new(BrightnessCalibration.Instruction, "Höj tills det vänstra märket nätt och jämnt syns"),
        new(BrightnessCalibration.ChangeLater, "Du kan ändra det senare under Inställningar"),
        new(BrightnessCalibration.ConfirmLabel, "Bekräfta"),
    ];

    /// <summary>
    /// Must stay below Table: static fields are initialised in the order they are written, and
    /// Index walks Table. Placed above it, Index would meet a null list and the class would fail to
    /// initialise on first use.
    /// </summary>
    static readonly Dictionary<string, Phrase> ByText = Index();

    /// <summary>Every phrase of the table.</summary>
    public static IReadOnlyList<Phrase> All => Table;

    /// <summary>
    /// Gives each phrase up to two keys leading to the same value, which is what lets Find accept
    /// either language. Repeated texts do not throw; the two ways of adding below decide which
    /// phrase keeps the key.
    /// </summary>
    static Dictionary<string, Phrase> Index()
    {
        // Case counts: "Left" (a key name, "Vänster") and "left" (a caption's direction,
        // "vänster") are separate entries. If case were ignored, the later "left" would replace
        // the earlier one and "Left" would come out as "vänster".
        var index = new Dictionary<string, Phrase>(StringComparer.Ordinal);
        foreach (var p in Table)
        {
            // Assignment overwrites, so an English text takes its key even from an earlier
            // phrase's Swedish, and of two phrases with the same English the later one wins.
            index[p.English] = p;
            // TryAdd leaves a taken key alone, so Swedish never displaces an entry already there,
            // and of two phrases with the same Swedish the first keeps it. For "Normal", the same
            // in both languages, the line above has just added the key and this does nothing.
            // "Run" owns the key "Spring" through its Swedish; a phrase with the English "Spring"
            // would take it over, wherever it stood in the table.
            index.TryAdd(p.Swedish, p);
        }
        return index;
    }

    /// <summary>The phrase that has <paramref name="text"/> in either language, if the table holds it.</summary>
    public static Phrase? Find(string text) => ByText.TryGetValue(text, out var p) ? p : null;

    /// <summary><paramref name="text"/> in <paramref name="language"/>; a text the table does not hold stays as it is.</summary>
    public static string In(string text, int language) => Find(text) is { } p ? p.In(language) : text;
}
