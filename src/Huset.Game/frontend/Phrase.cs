namespace Huset.Game.Frontend;

/// <summary>One text the player reads, in English and in Swedish.</summary>
public readonly record struct Phrase(string English, string Swedish)
{
    /// <summary>The text for a stored language number: 1 is Swedish, anything else English.</summary>
    public string In(int language) => language == 1 ? Swedish : English;
}
