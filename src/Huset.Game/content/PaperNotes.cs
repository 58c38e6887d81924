/*
 * Holds the note texts as two parallel arrays, one per language, and hands out one page at a time
 * through For. The page number picks the same slot in either array, so a page and its translation
 * must share an index. A page number out of range or an unknown language still gives a string, not
 * an exception.
 */
namespace Huset.Game.Content;

/// <summary>
/// The eight pages of Ingrid's and Gunnar's story, in the order a player finds them, in English and Swedish.
/// Each page is short enough to read in the few seconds its note shows.
/// </summary>
public static class PaperNotes
{
    /// <summary>
    /// Set by hand, apart from the arrays: if it were larger than an array's length, For would
    /// index past the end, and if smaller, the last pages could not be reached.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// Page n sits at index n - 1, so inserting an entry renumbers the pages after it.
    /// </summary>
    static readonly string[] English =
    [
        "Spring 1961. Gunnar carried me over the threshold and the floor sang under us. \"A house this old has a voice,\" he said. I laughed. — Ingrid",
        "Our Lisa is born. Gunnar painted the nursery yellow and nailed the window shut against the draught. He nails everything shut.",
        "Lisa no longer sleeps. She climbs the walls of her room and hums to the spiders in the corners. The doctor would not come up the stairs.",
        "I keep the shotgun by the bed now. Something walks in the yard at night, by the well, with its face turned away. — G.",
        "I have boarded up the study. What he wrote in there is for no one. The crowbar is in the house, if God wants it opened. — I.",
        "The cellar flooded the winter Lisa went missing. Gunnar took the valve off the boiler so no one could drain it. What is down there, Gunnar?",
        "Fewer visitors come now. Those who come, stay. Ingrid lays the table for them every evening and sings while she waits. — G.",
        "If you have read all of this, you can still leave. The front door knows when you have seen everything. Do not look behind you. Do not look at her.",
    ];

    /// <summary>
    /// Must match English in length and order; a missing entry would throw only once the last page
    /// is asked for in Swedish.
    /// </summary>
    static readonly string[] Swedish =
    [
        "Våren 1961. Gunnar bar mig över tröskeln och golvet sjöng under oss. \"Ett så gammalt hus har en röst\", sa han. Jag skrattade. — Ingrid",
        "Vår Lisa är född. Gunnar målade barnkammaren gul och spikade igen fönstret mot draget. Han spikar igen allting.",
        "Lisa sover inte längre. Hon klättrar på väggarna i sitt rum och nynnar för spindlarna i hörnen. Doktorn ville inte gå uppför trappan.",
        "Jag har hagelbössan vid sängen nu. Något går i trädgården om nätterna, vid brunnen, med ansiktet bortvänt. — G.",
        "Jag har spikat igen arbetsrummet. Det han skrev där inne är inte för någon. Kofoten finns i huset, om Gud vill att det öppnas. — I.",
        "Källaren svämmade över den vintern Lisa försvann. Gunnar skruvade loss ventilen från pannan så att ingen kunde tömma den. Vad finns där nere, Gunnar?",
        "Det kommer färre besökare nu. De som kommer, stannar. Ingrid dukar åt dem varje kväll och sjunger medan hon väntar. — G.",
        "Om du har läst allt det här kan du fortfarande gå. Ytterdörren vet när du har sett allt. Se dig inte om. Titta inte på henne.",
    ];

    /// <summary>Page <paramref name="number"/> (1 to 8) in the language (1 Swedish, anything else English); "" outside 1 to 8.</summary>
    public static string For(int number, int language)
    {
        // Without this check page 0 would become index -1 and page 9 index 8, both outside the
        // arrays.
        if (number < 1 || number > Count) return "";
        // Page 1 in language 1 reads Swedish[0]; page 8 in language 0 reads English[7].
        return (language == 1 ? Swedish : English)[number - 1];
    }
}
