/*
 * Holds the ending's diary text as two parallel arrays, one per page, so a further language needs
 * an entry at the same index in both.
 */
namespace Huset.Game.Content;

/// <summary>The two pages read at the ending, in English (0) and Swedish (1).</summary>
public static class EndingTexts
{
    /// <summary>
    /// Line breaks are fixed in the text itself, so a reworded entry must be broken again by hand;
    /// readonly guards the array reference, not its elements.
    /// </summary>
    public static readonly string[] First =
    [
        "Dear diary,\n\nall eight pages are together again. The front door gave way at once,\nas if it had only been waiting for me to remember.",
        "Kära dagbok,\n\nalla åtta sidor är samlade igen. Ytterdörren gav vika med en gång,\nsom om den bara hade väntat på att jag skulle minnas.",
    ];

    /// <summary>
    /// Here the blank line sets off the closing signature; any index above 1 throws.
    /// </summary>
    public static readonly string[] Second =
    [
        "I am not looking back. Grandmother, Grandfather and the thing upstairs\ncan keep the house. The morning is cold, and it is mine.\n\n— the last page",
        "Jag ser mig inte om. Mormor, farfar och det som bor på övervåningen\nfår behålla huset. Morgonen är kall, och den är min.\n\n— sista sidan",
    ];

}
