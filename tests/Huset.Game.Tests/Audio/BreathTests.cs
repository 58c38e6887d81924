using Huset.Engine.Audio;
using Huset.Game.Player;

namespace Huset.Game.Tests.Audio;

/// <summary>The player's breath in the built house: silent at rest and heard while hiding (running is the touch scheme's alone).</summary>
[Collection("Scene")]
public class BreathTests
{
    static (HouseRecording House, AudioSource Breath) Awake()
    {
        var h = new HouseRecording(3, 3, "Quenna");
        // Control returns at the end of the first wake-up.
        h.Run(7.5);
        var breath = h.Director.Player!.GetComponentInChildren<BodySounds>()!.Breath!;
        return (h, breath);
    }

    [Fact]
    public void Breath_IsSilentAtRest_AndHeardWhileHiding_UntilTheHidingEnds()
    {
        var (h, breath) = Awake();
        h.Run(1.0);
        Assert.Equal(0f, breath.Volume);
        var mormor = h.Director.mormor!;
        mormor.playerInHidingSpot = true;
        h.Run(1.0);
        Assert.True(breath.Volume >= 0.45f, $"hiding: breath at {breath.Volume:0.00}");
        mormor.playerInHidingSpot = false;
        h.Run(1.0);
        Assert.Equal(0f, breath.Volume);
    }
}
