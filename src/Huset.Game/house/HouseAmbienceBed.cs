using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.House;

/// <summary>
/// The room tone is the house's ambience bed; the ambience bus follows its volume, so when the ending fades
/// the bed, the mains hum, the clock and the drip go down with it and the house falls silent. The bus is
/// left at full when the scene goes (it lives on the backend, beyond this scene).
/// </summary>
public class HouseAmbienceBed : Component
{
    /// <summary>The room tone's source; its volume at start is the bed's full volume.</summary>
    public AudioSource? Bed;

    float _full;

    protected override void Start() => _full = Bed?.Volume ?? 0f;

    protected override void Update()
    {
        if (Bed == null || _full <= 0f) return;
        Audio.SetBusVolume(AudioBus.Ambience, Bed.Volume / _full);
    }

    protected override void OnDestroy() => Audio.SetBusVolume(AudioBus.Ambience, 1f);
}
