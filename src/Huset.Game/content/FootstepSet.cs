using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>
/// A walker's footsteps: several takes for each surface, one drawn per step with a little pitch and level
/// of its own. One random draw decides all three, so a step costs the game's random numbers no more than
/// a plain pick among takes did.
/// </summary>
public sealed class FootstepSet
{
    /// <summary>Pitch spread either way (±4 %).</summary>
    public const float PitchSpread = 0.04f;
    /// <summary>The quietest step's share of the loudest.</summary>
    public const float QuietestVolume = 0.8f;

    readonly IReadOnlyList<AudioClip>[] _bySurface;

    /// <param name="bySurface">Takes per surface, in the order of <see cref="FootSurface"/>; every list has at least one.</param>
    public FootstepSet(IReadOnlyList<AudioClip>[] bySurface)
    {
        if (bySurface.Length != Enum.GetValues<FootSurface>().Length || bySurface.Any(t => t.Count == 0))
            throw new ArgumentException("One non-empty list of takes per surface.", nameof(bySurface));
        _bySurface = bySurface;
    }

    /// <summary>The same takes on every surface (a walker whose legs sound alike wherever they tick).</summary>
    public static FootstepSet Everywhere(IReadOnlyList<AudioClip> takes) =>
        new(Enum.GetValues<FootSurface>().Select(_ => takes).ToArray());

    public IReadOnlyList<AudioClip> Takes(FootSurface surface) => _bySurface[(int)surface];

    /// <summary>Every take, each once.</summary>
    public IEnumerable<AudioClip> All => _bySurface.SelectMany(t => t).Distinct();

    /// <summary>The step for one random draw: the take from its low bits, pitch and level from the higher ones.</summary>
    public FootstepTake Pick(FootSurface surface, uint draw)
    {
        var takes = Takes(surface);
        float pitchU = ((draw >> 12) & 0x3FF) / 1023f, levelU = ((draw >> 22) & 0x3FF) / 1023f;
        return new FootstepTake(takes[(int)(draw % 4093 % (uint)takes.Count)],
            1f + PitchSpread * (2f * pitchU - 1f), QuietestVolume + (1f - QuietestVolume) * levelU);
    }
}
