using Huset.Engine.Audio;

namespace Huset.Game.Enemies;

/// <summary>The grandmother's sounds: her sighting lines, her laughs, her steps on the floorboards and her blow.</summary>
public static class MormorVoice
{
    /// <summary>Gives her and her voice component their clips.</summary>
    public static void Apply(MormorAI ai, FarfarLjud voice)
    {
        // The synthesised library is on its way; until then she is silent but otherwise whole.
        voice.Ser = [];
        voice.Prata = [];
        ai.fot = [];
        ai.Hit = null;
    }
}
