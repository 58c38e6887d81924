namespace Huset.Engine.Audio;

/// <summary>The group a voice is mixed in; each group has its own volume (the settings window's sliders).</summary>
public enum AudioBus
{
    /// <summary>Steps, doors, shots, crashes: everything that is not one of the others.</summary>
    Effects,
    Music,
    /// <summary>What the family and the player's body say and scream.</summary>
    Voices,
    /// <summary>The house's beds and loops: room tone, the mains hum, the drip, the clock.</summary>
    Ambience,
}
