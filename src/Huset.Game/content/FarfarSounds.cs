using Huset.Engine.Audio;
using Huset.Game.Enemies;

namespace Huset.Game.Content;

/// <summary>The grandfather's sounds: his mumbling at a sighting, his laugh, his steps, his blow, his gun and its hits.</summary>
public static class FarfarSounds
{
    /// <summary>Gives him, his voice component and his gun's source their clips from the generated library.</summary>
    public static void Apply(FarfarAI ai, FarfarLjud voice, AudioSource gun)
    {
        voice.Ser = [.. Sounds.OldManMurmurs];
        voice.Prata = [Sounds.OldManLaugh];
        ai.fot = [.. Sounds.FootstepsWood];
        ai.Hit = Sounds.WoodThud;
        ai.BulletImpact = Sounds.WoodThud;
        gun.Clip = Sounds.Gunshot;
    }
}
