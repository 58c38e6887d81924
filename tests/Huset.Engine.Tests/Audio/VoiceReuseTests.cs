using System.Numerics;
using Huset.Engine.Audio;

namespace Huset.Engine.Tests.Audio;

/// <summary>
/// Ended voices are kept and given to later sounds: a stream of one-shots makes no garbage, and a reused voice
/// sounds as a new one (from its clip's start, unpaused, for its own length, at its own level).
/// </summary>
public class VoiceReuseTests
{
    [Fact]
    public void FootstepsOnOneSource_AfterTheFirstFew_MakeNoGarbage_AndEachPlaysItsOwnLength()
    {
        var t = new AudioTestScene();
        var feet = t.Source(new Vector3(0, 0, -2));
        var step = AudioTestScene.Silence(0.1f, "step");
        for (int i = 0; i < 3; i++)
        {
            feet.PlayOneShot(step);
            t.Frames(6);
        }
        Assert.False(feet.IsPlaying);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            feet.PlayOneShot(step, 0.5f);
            t.Frames(4);
            Assert.True(feet.IsPlaying); // 0.08 s into a 0.1 s clip: a reused voice starts at the clip's start
            t.Frames(2);
            Assert.False(feet.IsPlaying);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AVoicePausedAndStopped_GivenToTheNextSound_IsNeitherPausedNorEnded()
    {
        var t = new AudioTestScene();
        var a = t.Source(Vector3.Zero, AudioTestScene.Silence(1f, "a"));
        a.Play();
        a.Pause();
        a.Stop();
        var b = t.Source(Vector3.Zero);
        var shot = AudioTestScene.Silence(0.5f, "b");
        b.PlayOneShot(shot, 0.25f);
        t.Frames(1);
        Assert.True(b.IsPlaying);
        var voice = Assert.Single(t.Backend.Voices.Values);
        Assert.Same(shot, voice.Clip);
        Assert.False(voice.Paused);
        Assert.Equal(0.25f, voice.Mix.Volume, 4);
        // Stopping the first source again touches nothing of the voice it once had.
        a.Stop();
        Assert.True(b.IsPlaying);
        t.Frames(30);
        Assert.False(b.IsPlaying);
        Assert.Empty(t.Backend.Voices);
    }

    [Fact]
    public void TheMixer_ReusingAFinishedVoice_PlaysTheNewClipFromItsStart_WithoutGarbage()
    {
        var m = new Mixer();
        foreach (var bus in Enum.GetValues<AudioBus>()) m.SetReverbSend(bus, 0f);
        // A loud long clip stopped half-way, then a short quiet click: the click must start at its own first sample and level.
        var loud = AudioClip.FromFloat("loud", 44100, Enumerable.Repeat(0.9f, 44100).ToArray());
        var click = AudioClip.FromFloat("click", 44100, Enumerable.Range(0, 4800).Select(i => i < 2400 ? 0.2f : 0f).ToArray());
        var buf = new float[512 * 2];
        m.Stop(m.Play(loud, new AudioVoiceMix(1f, 0f, 1f), loop: false));
        for (int i = 0; i < 4; i++) m.Render(buf); // the stopped voice fades out and is finished

        long before = GC.GetAllocatedBytesForCurrentThread();
        int h = m.Play(click, new AudioVoiceMix(1f, 0f, 1f), loop: false);
        m.Render(buf);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(m.IsActive(h));
        var (gl, _) = Mixer.PanGains(0f);
        // At its level from its first sound (past the limiter's look-ahead): no glide from the loud voice's gain.
        int first = Array.FindIndex(buf, x => MathF.Abs(x) > 1e-4f);
        Assert.InRange(first, 0, buf.Length - 1);
        Assert.Equal(0.2f * gl, buf[first], 3);
        for (int i = 0; i < 12; i++) m.Render(buf);
        Assert.False(m.IsActive(h));
        Assert.All(buf, s => Assert.Equal(0f, s, 4));
    }
}
