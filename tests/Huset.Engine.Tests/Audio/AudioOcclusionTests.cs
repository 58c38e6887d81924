using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Audio;

public class AudioOcclusionTests
{
    /// <summary>A listener at the origin facing −Z, a source 10 m ahead, and (where asked) a wall half way.</summary>
    static (AudioTestScene T, AudioClip Clip, AudioSource Src) Setup(bool wall, Vector3? sourceAt = null)
    {
        var t = new AudioTestScene();
        if (wall)
        {
            var w = t.Scene.CreateObject("wall");
            w.Transform.Position = new Vector3(0, 0, -5);
            w.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.2f);
        }
        var clip = AudioTestScene.Silence(3f);
        var src = t.Source(sourceAt ?? new Vector3(0, 0, -10), clip);
        src.SpatialBlend = 1f;
        src.MinDistance = 20f; // full level, so only the occlusion changes it
        src.MaxDistance = 40f;
        src.Loop = true;
        src.Play();
        t.Frames(1);
        return (t, clip, src);
    }

    [Fact]
    public void AWall_TakesLevelAndHighsOff_FromTheFirstFrame()
    {
        var (open, openClip, _) = Setup(wall: false);
        var (walled, walledClip, _) = Setup(wall: true);
        var o = open.MixOf(openClip);
        var w = walled.MixOf(walledClip);
        var occ = walled.Scene.Audio.Occlusion;
        Assert.Equal(1f, o.Volume, 4);
        Assert.Equal(MathF.Pow(10f, -occ.LossDbPerWall / 20f), w.Volume, 3);
        Assert.Equal(occ.DistanceMuffle * 0.25f, o.Muffle, 3); // ahead, a quarter of its range away: only the air
        Assert.Equal(occ.MufflePerWall + occ.DistanceMuffle * 0.25f, w.Muffle, 3);
        Assert.InRange(occ.RaysTotal, AudioOcclusion.RaysPerQuery, 2 * AudioOcclusion.RaysPerQuery); // measured at the start, not every frame
    }

    [Fact]
    public void AWallTakenAway_IsHeardGlidingBack_AtTheNextMeasurement()
    {
        var (t, clip, _) = Setup(wall: true);
        var occ = t.Scene.Audio.Occlusion;
        t.Scene.Destroy(t.Scene.Find("wall")!);
        t.Frames(occ.UpdateEveryFrames + 1);
        float v1 = t.MixOf(clip).Volume;
        t.Frames(30);
        float v2 = t.MixOf(clip).Volume;
        Assert.True(v1 < 1f, "no jump back to full at once");
        Assert.Equal(1f, v2, 3);
    }

    [Theory]
    [InlineData(0f, -10f, 0f)]    // ahead
    [InlineData(10f, 0f, 0f)]     // to the side: the head does not shade it yet
    [InlineData(0f, 10f, 1f)]     // straight behind
    public void ASoundBehind_IsALittleDarker(float x, float z, float behind)
    {
        var (t, clip, _) = Setup(wall: false, sourceAt: new Vector3(x, 0, z));
        var occ = t.Scene.Audio.Occlusion;
        float expected = occ.DistanceMuffle * 0.25f + occ.BehindMuffle * behind;
        Assert.Equal(expected, t.MixOf(clip).Muffle, 3);
        Assert.Equal(1f, t.MixOf(clip).Volume, 4);
    }

    [Fact]
    public void Occlusion_CountsOnlyWhatTheWeightSays_AndNotTheSourcesOwnBody()
    {
        var (t, clip, src) = Setup(wall: true);
        // The source's own collider sits right around it: never in its own way.
        src.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        t.Scene.Audio.Occlusion.Weight = c => c.GameObject.Name == "wall" ? 0.5f : 0f;
        t.Frames(60);
        Assert.Equal(MathF.Pow(10f, -t.Scene.Audio.Occlusion.LossDbPerWall * 0.5f / 20f), t.MixOf(clip).Volume, 3);
    }
}
