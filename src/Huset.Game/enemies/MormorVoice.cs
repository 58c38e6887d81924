using Huset.Game.Content;

namespace Huset.Game.Enemies;

/// <summary>The grandmother's sounds: her sighting lines, her mumbling, her steps on the floorboards and her blow.</summary>
public static class MormorVoice
{
    /// <summary>Gives her and her voice component their clips from the synthesised library.</summary>
    public static void Apply(MormorAI ai, FarfarLjud voice)
    {
        var murmurs = Sounds.OldWomanMurmurs;
        // A sighting is met with her laugh twice as often as with a mumble: the laugh is what the player learns to dread.
        voice.Ser = [Sounds.OldWomanLaugh, murmurs[0], Sounds.OldWomanLaugh, murmurs[1]];
        voice.Prata = [.. murmurs];
        ai.fot = [.. Sounds.FootstepsWood];
        ai.Hit = Sounds.Scream;
    }
}
