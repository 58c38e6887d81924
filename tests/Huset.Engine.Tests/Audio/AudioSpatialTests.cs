/*
 * Checks how a source's distance and side become the volume and pan of its voice, and how
 * one-shots at a point and the master volume behave. The source tests build a scene, start a
 * sound, step frames of 0.02 s and read the mix back from the null backend, so no samples are
 * rendered. A frame must run between moving something and reading the mix.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Audio;

public class AudioSpatialTests
{
    [Theory]
    [InlineData(0.5f, 1f)]       // inside MinDistance
    [InlineData(1f, 1f)]
    [InlineData(11f, 0.25f)]     // half way from 1 to 21: (1 − 0.5)²
    [InlineData(21f, 0f)]        // at MaxDistance
    [InlineData(40f, 0f)]
    public void Source3D_VolumeFallsWithDistance(float distance, float expectedGain)
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(2f);
        var src = t.Source(new Vector3(0, 0, -distance), clip); // straight ahead
        src.SpatialBlend = 1f;
        src.MinDistance = 1f;
        src.MaxDistance = 21f;
        // A level other than 1 shows that the distance gain multiplies the source's own volume: at
        // 11 m, 0.8 × 0.25 = 0.2.
        src.Volume = 0.8f;

        src.Play();
        t.Frames(1);

        var mix = t.MixOf(clip);
        Assert.Equal(0.8f * expectedGain, mix.Volume, 4);
        Assert.Equal(0f, mix.Pan, 4);
    }

    [Fact]
    public void Source3D_PansToTheSideItIsOn_AndFollowsTheListener()
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(2f);
        var src = t.Source(new Vector3(3, 0, 0), clip);
        src.SpatialBlend = 1f;
        src.Play();
        t.Frames(1);
        Assert.Equal(AudioSpatial.PanSpread, t.MixOf(clip).Pan, 4); // +X is the right

        t.Listener.Transform.Rotation = MathX.Euler(0, 180, 0); // turn round: now it is on the left
        t.Frames(1);
        Assert.Equal(-AudioSpatial.PanSpread, t.MixOf(clip).Pan, 4);
    }

    [Fact]
    public void SpatialBlendZero_IsPlain2D()
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(2f);
        var src = t.Source(new Vector3(100, 0, 0), clip);
        // SpatialBlend is left at its default here, so 100 m to the right changes neither level
        // nor pan.
        src.Play();
        t.Frames(1);
        Assert.Equal(new AudioVoiceMix(1f, 0f, 1f), t.MixOf(clip));
    }

    [Fact]
    public void PlayClipAtPoint_PlacesSound_AndTakesItsObjectAwayWhenDone()
    {
        var t = new AudioTestScene();
        var clip = AudioTestScene.Silence(0.5f);
        var src = t.Scene.Audio.PlayClipAtPoint(clip, new Vector3(0, 0, -11), 0.5f)!;
        // Set after the start but before the first frame, so the first mix read already uses it.
        src.MaxDistance = 21f;
        t.Frames(1);
        Assert.Equal(0.5f * 0.25f, t.MixOf(clip).Volume, 4);

        // With the frame above this makes 24 frames, 0.48 s: just short of the clip's end.
        t.Frames(23);
        Assert.True(src.GameObject.ActiveInHierarchy);
        t.Frames(1); // 0.5 s of game time have passed

        // Hidden and kept for the next one-shot: out of play, and no longer found by its name.
        Assert.False(src.GameObject.ActiveInHierarchy);
        Assert.False(src.IsPlaying);
        Assert.Null(t.Scene.Find("One shot audio"));
        Assert.Empty(t.Backend.Voices);
    }

    [Fact]
    public void MasterVolume_IsClamped_AndKeptByTheBackend()
    {
        var t = new AudioTestScene();
        t.Scene.Audio.MasterVolume = 1.5f;
        // Read without stepping a frame: the setter itself must hand the value on.
        Assert.Equal(1f, t.Backend.MasterVolume);
        t.Scene.Audio.MasterVolume = 0.25f;
        Assert.Equal(0.25f, t.Backend.MasterVolume);
    }
}
