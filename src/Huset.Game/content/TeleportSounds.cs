using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>
/// The yard stalker's two sighting sounds: up close a shock hit with a screech and a short scream under it, farther
/// off a low swell. Made from the stare's recipes with their own seeds and lengths, so they are kin but not the same.
/// </summary>
public static class TeleportSounds
{
    public const float CloseSeconds = 2.4f, FarSeconds = 2.8f;

    /// <summary>Sighted close by (the player faces her within the middle range).</summary>
    public static AudioClip SightedClose { get; } = AudioClip.Lazy("YardSightedClose", Dsp.Rate, Dsp.Samples(CloseSeconds), MakeClose);

    /// <summary>Sighted at the middle range.</summary>
    public static AudioClip SightedFar { get; } =
        AudioClip.Lazy("YardSightedFar", Dsp.Rate, Dsp.Samples(FarSeconds), () => SoundRecipes.LookSting2(FarSeconds, 7302));

    static float[] MakeClose()
    {
        var buf = SoundRecipes.LookSting1(CloseSeconds, 7301);
        Dsp.AddAt(buf, Dsp.Samples(0.12f), SoundRecipes.Scream(1.1f, 7303), 0.45f);
        return Dsp.Finish(buf, 0.9f);
    }
}
