using Huset.Engine.Audio;
using Huset.Game.Content;

namespace Huset.Game.Frontend;

/// <summary>The menu's clips from the game's synthesised sound library.</summary>
public static class MenuSounds
{
    public static AudioClip Click => Sounds.WoodThud;
    public static AudioClip Music => Sounds.MenuMusic;
}
