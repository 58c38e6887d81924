using System.Numerics;
using Huset.Engine.Audio;

namespace Huset.Engine.Tests.Audio;

/// <summary>
/// Ended voices, and the objects of one-shots played at a point, are kept and given to later sounds: a stream
/// of one-shots makes no garbage, and a reused voice or object sounds as a new one (from its clip's start,
/// unpaused, for its own length, at its own place and level, with none of the last caller's settings).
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

        Assert.Equal(0, Garbage.Least(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                feet.PlayOneShot(step, 0.5f);
                t.Frames(4);
                Assert.True(feet.IsPlaying); // 0.08 s into a 0.1 s clip: a reused voice starts at the clip's start
                t.Frames(2);
                Assert.False(feet.IsPlaying);
            }
        }));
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

        int h = 0;
        long made = GC.GetAllocatedBytesForCurrentThread();
        h = m.Play(click, new AudioVoiceMix(1f, 0f, 1f), loop: false);
        m.Render(buf);
        made = GC.GetAllocatedBytesForCurrentThread() - made;
        Assert.Equal(0, made);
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

    [Fact]
    public void OneShotsAtAPoint_OneAfterAnother_ReuseOneObject_WithNoneOfTheLastSettings_AndNoGarbage()
    {
        var t = new AudioTestScene();
        var crack = AudioTestScene.Silence(0.1f, "crack");
        // How a new one-shot sounds there, in a scene of its own.
        var fresh = new AudioTestScene();
        fresh.Scene.Audio.PlayClipAtPoint(crack, new Vector3(0, 0, -11), 0.5f);
        fresh.Frames(1);
        var heard = fresh.MixOf(crack);

        var first = t.Scene.Audio.PlayClipAtPoint(crack, new Vector3(0, 0, -11), 0.5f)!;
        first.MaxDistance = 21f;
        first.Pitch = 2f;
        t.Frames(8);
        Assert.False(first.GameObject.ActiveInHierarchy);
        int objects = t.Scene.AllObjects().Count();

        for (int i = 0; i < 3; i++)
        {
            var again = t.Scene.Audio.PlayClipAtPoint(crack, new Vector3(0, 0, -11), 0.5f)!;
            t.Frames(1);
            Assert.Same(first, again);
            Assert.Equal(AudioSystem.OneShotName, again.Name);
            Assert.True(again.IsPlaying);
            Assert.Equal(heard, t.MixOf(crack));
            t.Frames(5);
            Assert.False(again.GameObject.ActiveInHierarchy);
        }
        Assert.Equal(0, Garbage.Least(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                t.Scene.Audio.PlayClipAtPoint(crack, new Vector3(0, 0, -11), 0.5f);
                t.Frames(6);
            }
        }));
        Assert.Equal(objects, t.Scene.AllObjects().Count());
    }

    [Fact]
    public void OneShotsAtAPoint_ThatOverlap_EachHaveTheirOwnObject_AndNumbersRunAsIfEachWereNew()
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(0.1f, "knock");
        var a = t.Scene.Audio.PlayClipAtPoint(clip, new Vector3(1, 0, 0))!;
        t.Frames(8);
        var b = t.Scene.Audio.PlayClipAtPoint(clip, new Vector3(2, 0, 0))!;
        var c = t.Scene.Audio.PlayClipAtPoint(clip, new Vector3(3, 0, 0))!;
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        Assert.True(b.IsPlaying && c.IsPlaying);
        Assert.Equal(new Vector3(2, 0, 0), b.Transform.Position);
        Assert.Equal(b.GameObject.Id + 1, c.GameObject.Id);
        Assert.Equal(c.GameObject.Id + 1, t.Scene.CreateObject("after").Id);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("given a child")]
    [InlineData("given a component")]
    [InlineData("moved under another object")]
    public void AOneShotsObject_SomeoneElseChanged_IsNeverReused(string change)
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(0.1f, "thud");
        var first = t.Scene.Audio.PlayClipAtPoint(clip, Vector3.Zero)!;
        var go = first.GameObject;
        switch (change)
        {
            case "given a child": t.Scene.CreateObject("child", go); break;
            case "given a component": go.AddComponent<AudioListener>(); break;
            case "moved under another object": go.Transform.SetParent(t.Scene.CreateObject("holder").Transform, true); break;
        }
        t.Frames(8);
        if (change == "destroyed") t.Scene.Destroy(go);
        t.Frames(1);
        var next = t.Scene.Audio.PlayClipAtPoint(clip, Vector3.One)!;
        Assert.NotSame(first, next);
        Assert.True(next.IsPlaying);
        Assert.True(go.IsDestroyed);
    }
}
