/*
 * Tests how an AudioSource starts, pauses, loops and ends its sounds, and which voices the backend
 * holds as a result. AudioTestScene supplies a scene on a null backend, so no sound is needed:
 * clip length and the scene's scaled clock decide when playback ends. Tests call Play or change
 * the source, step frames of 0.02 s, then compare the source's own state with Backend.Voices. Both
 * sides matter, since a source that reports silence could still leave a voice behind.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 50)]   // one second of game time at 0.02 s frames
    [InlineData(0.5f, 100)] // half speed game time: two seconds of frames
    public void Play_IsPlayingEndsWhenClipWouldEnd_OnScaledClock(float timeScale, int framesToEnd)
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(1f);
        var src = t.Source(Vector3.Zero, clip);
        t.Scene.Time.TimeScale = timeScale;

        src.Play();
        // Stops one frame short so that the end is pinned to a single frame: 49 frames give 0.98 s
        // and the 50th gives 1 s. At half speed a frame counts for 0.01 s, so it takes 100.
        t.Frames(framesToEnd - 1);
        Assert.True(src.IsPlaying);
        t.Frames(1);

        Assert.False(src.IsPlaying);
        Assert.Empty(t.Backend.Voices);
    }

    [Fact]
    public void Play_ClockStands_WhileTimeScaleIsZero()
    {
        var t = new AudioTestScene();
        var src = t.Source(Vector3.Zero, AudioTestScene.Silence(0.5f));
        src.Play();
        t.Scene.Time.TimeScale = 0f;

        // Four seconds of frames are eight times the clip's length, yet the playback time must
        // stay at exactly 0.
        t.Frames(200);

        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.PlaybackTime);
    }

    [Fact]
    public void Loop_KeepsPlayingPastLength_AndWrapsTime()
    {
        var t = new AudioTestScene();
        var src = t.Source(Vector3.Zero, AudioTestScene.Silence(1f));
        src.Loop = true;
        src.Play();

        t.Frames(125); // 2.5 s

        Assert.True(src.IsPlaying);
        // 2.5 s into a 1 s loop leaves 0.5 s. One voice carries the loop, so passing the end must
        // not leave extra voices behind.
        Assert.Equal(0.5f, src.PlaybackTime, 3);
        Assert.Single(t.Backend.Voices);
    }

    [Fact]
    public void Pause_HoldsTime_UntilUnPause()
    {
        var t = new AudioTestScene();
        var src = t.Source(Vector3.Zero, AudioTestScene.Silence(1f));
        src.Play();
        t.Frames(25);
        src.Pause();
        t.Frames(100);

        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        // A paused sound keeps its voice in the backend, marked as paused, which is what lets it
        // go on from the same place.
        Assert.True(t.Backend.Voices.Values.Single().Paused);

        src.UnPause();
        // 25 frames ran before the pause, so 24 more reach 0.98 s and the next one ends the 1 s
        // clip. The 100 paused frames don't count.
        t.Frames(24);
        Assert.True(src.IsPlaying);
        t.Frames(1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_EndsOnItsOwn_WhileClipSlotLoops()
    {
        var t = new AudioTestScene();
        var loop = AudioTestScene.Silence(2f, "hum");
        var shot = AudioTestScene.Silence(0.2f, "click");
        var src = t.Source(Vector3.Zero, loop);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(shot, 0.5f);
        // The mix is in place as soon as the call returns, before any frame has run.
        Assert.Equal(0.5f, t.MixOf(shot).Volume, 4);

        // Ten frames are 0.2 s, the full length of the shot. Only its voice may end; the looping
        // clip on the same source is untouched.
        t.Frames(10);

        Assert.Single(t.Backend.Voices);
        Assert.Same(loop, t.Backend.Voices.Values.Single().Clip);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Empty(t.Backend.Voices);
    }

    /// <summary>
    /// NaN needs its own row because it fails every comparison, so an ordinary clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_IsKeptWithinZeroAndOne(float set, float expected)
    {
        var src = new AudioTestScene().Source(Vector3.Zero);
        src.Volume = set;
        Assert.Equal(expected, src.Volume);
    }

    [Fact]
    public void PlayOnEnable_PlaysWhenShown_AndStopsWhenHidden()
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(3f);
        AudioSource src;
        // The batch puts off waking the new objects until it closes. PlayOnEnable and the inactive
        // state are therefore both set before the source could start to play.
        using (t.Scene.Batch())
        {
            src = t.Source(Vector3.Zero, clip);
            src.PlayOnEnable = true;
            src.GameObject.SetActive(false);
        }
        t.Frames(5);
        Assert.False(src.IsPlaying);

        src.GameObject.SetActive(true);
        // Activation starts the sound at once, with no frame in between.
        Assert.True(src.IsPlaying);
        t.Frames(10);
        Assert.Equal(0.2f, src.PlaybackTime, 3);

        src.Enabled = false;
        Assert.False(src.IsPlaying);
        Assert.Empty(t.Backend.Voices);

        src.Enabled = true; // enabled again: starts over
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.PlaybackTime);
    }

    [Fact]
    public void Play_OnInactiveObject_StaysSilent()
    {
        var t = new AudioTestScene();
        var src = t.Source(Vector3.Zero, AudioTestScene.Silence(1f));
        src.GameObject.SetActive(false);

        src.Play();

        Assert.False(src.IsPlaying);
        // The play count tells a sound that never reached the backend from one that was started
        // and stopped again.
        Assert.Equal(0, t.Backend.PlayCount);
    }

    [Fact]
    public void Clip_ChangedWhilePlaying_StopsTheSlot()
    {
        var t = new AudioTestScene();
        var src = t.Source(Vector3.Zero, AudioTestScene.Silence(1f, "a"));
        src.Play();
        // Assigning another clip ends the current voice but does not start the new one; that takes
        // a second Play. Single below would throw if the old voice were still held.
        src.Clip = AudioTestScene.Silence(1f, "b");
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.Equal("b", t.Backend.Voices.Values.Single().Clip.Name);
    }

    [Fact]
    public void SceneUnload_StopsEveryVoice()
    {
        var t = new AudioTestScene();
        var src = t.Source(Vector3.Zero, AudioTestScene.Silence(5f));
        src.Loop = true;
        src.Play();
        // This sound plays on an object the audio system made itself, so unloading has to clear
        // voices beyond those of the test's own source.
        t.Scene.Audio.PlayClipAtPoint(AudioTestScene.Silence(5f), Vector3.One);

        t.Scene.Unload();

        Assert.Empty(t.Backend.Voices);
    }

    [Fact]
    public void SilentBackend_NeverMakesTheSamplesOfALazyClip()
    {
        var t = new AudioTestScene();
        // The factory throws, so any request for samples makes the test fail. The length comes
        // from the counts alone: 22050 × 8 samples at 22050 per second are 8 s.
        var clip = AudioClip.Lazy("long loop", 22050, 22050 * 8, () => throw new InvalidOperationException("synthesised"));
        var src = t.Source(Vector3.Zero, clip);
        src.Loop = true;
        src.Play();
        // Ten seconds take the 8 s loop past its seam, so starting over must not ask for the
        // samples either.
        t.Frames(500);
        Assert.True(src.IsPlaying);
        Assert.False(clip.IsLoaded);
        Assert.Equal(8f, clip.Length);
    }
}
