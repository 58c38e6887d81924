using Huset.Engine.Audio;

namespace Huset.Game.Frontend;

/// <summary>The menu's clips, from the game's synthesised sound library once it exists.</summary>
public static class MenuSounds
{
    public static AudioClip? Click => null;
    public static AudioClip? Music => null;
}
