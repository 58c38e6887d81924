using Huset.Engine.Audio;

namespace Huset.Game.House;

/// <summary>Volume ramps for the house's loops, one frame at a time; the source keeps its volume within 0 to 1.</summary>
public static class AmbienceFade
{
    /// <summary>Lowers the volume by <paramref name="perSecond"/> × <paramref name="dt"/>; nothing without a source.</summary>
    public static void Down(AudioSource? source, float perSecond, float dt)
    {
        if (source != null) source.Volume -= perSecond * dt;
    }

    /// <summary>Raises the volume by <paramref name="perSecond"/> × <paramref name="dt"/>, up to <paramref name="max"/>.</summary>
    public static void Up(AudioSource? source, float perSecond, float dt, float max = 1f)
    {
        if (source != null && source.Volume < max) source.Volume = MathF.Min(max, source.Volume + perSecond * dt);
    }
}
