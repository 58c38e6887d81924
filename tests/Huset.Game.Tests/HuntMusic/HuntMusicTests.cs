/*
 * Checks how the hunt track's volume follows the three chase flags and the player's death, in a
 * bare scene with no enemies or house. Fixture wires the director, the lights controller and the
 * music manager together; each test then sets flags or PlayerDead by hand and steps time with Run.
 * The expected volumes rest on a 0.3 s rise and a 2 s fall.
 */
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;

namespace Huset.Game.Tests.HuntMusic;

[Collection("Scene")]
public class HuntMusicTests
{
    const float Dt = 1f / 60f;

    sealed class Fixture
    {
        public readonly Scene Scene = Scene.CreateForTest();
        public readonly LjusKontroller Lights;
        public readonly OmbrelkaManager Director;
        public readonly HuntMusicManager Music;
        public readonly AudioSource Track;

        public Fixture()
        {
            using (Scene.Batch())
            {
                Director = Scene.CreateObject("Director").AddComponent<OmbrelkaManager>();
                Lights = Scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
                var go = Scene.CreateObject("HuntMusic");
                Track = go.AddComponent<AudioSource>();
                // Eight seconds of silent samples; the 16 s death outlasts it, so the track is
                // still playing then only because it loops.
                Track.Clip = AudioClip.FromFloat("Chase", 22050, new float[22050 * 8]);
                Track.Loop = true;
                Track.Volume = 0f;
                Music = go.AddComponent<HuntMusicManager>();
                Music.ljusKontroller = Lights;
                Music.HuntSource = Track;
            }
            // This frame runs first so that a coroutine the director begins in it exists to be
            // stopped.
            Scene.Frame(Dt);
            // Past the first wake-up: the player is alive.
            Director.StopAllCoroutines();
            Director.PlayerDead = false;
        }

        public void Run(double seconds)
        {
            // Steps whole frames; the small slack keeps rounding from adding one, so 0.2 s is 12
            // frames.
            double end = Scene.Time.Now + seconds;
            while (Scene.Time.Now < end - 1e-6) Scene.Frame(Dt);
        }
    }

    static void SetFlag(LjusKontroller l, string which, bool on)
    {
        switch (which)
        {
            case "Quenna": l.QuennaIsFollowing = on; break;
            case "Farfar": l.FarfarFollowing = on; break;
            // Every other name lands here, "Mom" included.
            default: l.EnemyFollowing = on; break;
        }
    }

    [Theory]
    [InlineData("Quenna")]
    [InlineData("Farfar")]
    [InlineData("Mom")]
    public void Track_RisesToFullIn0Point3Seconds_WithAnyChaseFlag_AndFallsSilentIn2AfterIt(string chaser)
    {
        var f = new Fixture();
        f.Run(1);
        Assert.False(f.Track.IsPlaying);

        SetFlag(f.Lights, chaser, true);
        // 0.2 s of a 0.3 s rise gives about 0.67; the next 0.15 s passes the top, where the volume
        // stays at 1.
        f.Run(0.2);
        Assert.True(f.Track.IsPlaying);
        Assert.InRange(f.Track.Volume, 0.5f, 0.99f);
        f.Run(0.15);
        Assert.Equal(1f, f.Track.Volume);

        SetFlag(f.Lights, chaser, false);
        // 1.9 s of a 2 s fall leaves about 0.05.
        f.Run(1.9);
        Assert.InRange(f.Track.Volume, 0.01f, 0.1f);
        f.Run(0.2);
        Assert.Equal(0f, f.Track.Volume);
        Assert.False(f.Track.IsPlaying);
    }

    [Fact]
    public void Track_FallsOnlyAfterBothChasersStop()
    {
        var f = new Fixture();
        f.Lights.QuennaIsFollowing = f.Lights.FarfarFollowing = true;
        f.Run(0.5);
        f.Lights.QuennaIsFollowing = false;
        // Longer than a whole fall, so a volume still at 1 shows that the other flag alone holds
        // the track up.
        f.Run(3);
        Assert.Equal(1f, f.Track.Volume);
        f.Lights.FarfarFollowing = false;
        f.Run(2.1);
        Assert.False(f.Track.IsPlaying);
    }

    [Fact]
    public void Track_StaysUpThroughADeathMidChase_AndFallsOnceThePlayerIsAliveAgain()
    {
        var f = new Fixture();
        f.Lights.QuennaIsFollowing = true;
        f.Run(0.5);
        f.Director.PlayerDead = true;
        // The chaser sees the death a frame later and drops her flag then.
        f.Run(Dt);
        f.Lights.QuennaIsFollowing = false;
        // Eight times the length of a fall, with every chase flag down: only the death keeps the
        // track up.
        f.Run(16);
        Assert.Equal(1f, f.Track.Volume);
        Assert.True(f.Track.IsPlaying);
        Assert.True(f.Music.FadeByQuenna);

        f.Director.PlayerDead = false;
        f.Run(1.9);
        Assert.True(f.Track.Volume < 0.1f);
        f.Run(0.2);
        Assert.False(f.Track.IsPlaying);
    }

    [Fact]
    public void Track_FallsAtADeath_WhenNoChaseWasOnInTheLastLivingFrame()
    {
        var f = new Fixture();
        f.Lights.QuennaIsFollowing = true;
        f.Run(0.5);
        f.Lights.QuennaIsFollowing = false;
        // One living frame with the flag down is what separates this from a death in mid-chase.
        f.Run(Dt);
        f.Director.PlayerDead = true;
        f.Run(2.1);
        Assert.False(f.Track.IsPlaying);
    }

    [Fact]
    public void Track_RisesAgainFromWhereItIs_WhenAHuntStartsWhileItFalls()
    {
        var f = new Fixture();
        f.Lights.EnemyFollowing = true;
        f.Run(0.5);
        f.Lights.EnemyFollowing = false;
        f.Run(1);
        float falling = f.Track.Volume;
        float position = f.Track.PlaybackTime;
        Assert.InRange(falling, 0.4f, 0.6f);
        f.Lights.EnemyFollowing = true;
        f.Run(Dt);
        Assert.True(f.Track.Volume > falling);
        // The clip is only about 1.5 s in, far from its loop point, so a smaller time would mean
        // it had restarted.
        Assert.True(f.Track.PlaybackTime > position);
    }
}
