/*
 * Plays one whole hunt in the built house, from the chase through the player's death to the next
 * day, and checks the hunt track along the way. The test steps frames until PlayerDead turns true,
 * then until it turns false, and only then times the fade. Each stage starts from the state the
 * last one left, so their order matters.
 */
using System.Numerics;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.HuntMusic;

[Collection("Scene")]
public class HuntMusicInTheHouseTests
{
    [Fact]
    public void GrandmotherHuntsAndCatches_TrackStaysUpThroughTheDeathAndTheNewDay_AndFallsAfterTheWakeUp()
    {
        var h = BuiltHouse.Load(enemies: true).Awake();
        var d = h.Director;
        d.Farfar!.playerEscape = true;
        d.Farfar.Transform.Position = new Vector3(3f, 0f, 36f);
        var track = h.Scene.FindObjectOfType<HuntMusicManager>()!.HuntSource!;
        var lights = LjusKontroller.ins!;
        // In the corridor, facing her as she comes out of the hall.
        h.Place(new Vector3(14.3f, 0f, 11.5f), 0f);

        // Gathered frame by frame, since a single look after the loop could miss a chase flag
        // already dropped.
        bool hunted = false;
        for (int i = 0; i < 60 * 10 && !d.PlayerDead; i++)
        {
            h.Scene.Frame(1 / 60f);
            hunted |= lights.QuennaIsFollowing;
        }
        Assert.True(hunted, "she never hunted the player");
        Assert.True(d.PlayerDead, "she never caught the player");
        Assert.Equal(1f, track.Volume);

        float lowest = 1f;
        bool stopped = false;
        for (int i = 0; i < 60 * 20 && d.PlayerDead; i++)
        {
            h.Scene.Frame(1 / 60f);
            lowest = MathF.Min(lowest, track.Volume);
            stopped |= !track.IsPlaying;
        }
        Assert.False(d.PlayerDead);
        Assert.Equal(2, d.Days);
        Assert.True(lowest > 0.99f && !stopped, $"the track fell to {lowest:F2} before the wake-up");

        // One second into a two-second fall leaves about 0.5; 1.1 s more passes its end.
        h.Scene.Run(1f);
        Assert.InRange(track.Volume, 0.4f, 0.6f);
        h.Scene.Run(1.1f);
        Assert.Equal(0f, track.Volume);
        Assert.False(track.IsPlaying);
    }
}
