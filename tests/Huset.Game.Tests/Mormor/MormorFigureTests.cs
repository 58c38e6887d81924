/*
 * Checks the built figure of MormorAI: the clips, bones and colliders that her code looks up by
 * name or kind, her size, and the footstep sounds tied to her walk. The first two tests measure
 * the figure as built or after two frames; the last lets her walk and reads which clip her foot
 * source was given.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Tests.Mormor;

[Collection("Scene")]
public class MormorFigureTests
{
    [Fact]
    public void Figure_HasHerClipsBonesAndTags()
    {
        var f = new MormorFixture();
        var player = f.Ai.animations!.GetComponent<AnimationPlayer>()!;
        foreach (var clip in new[] { "walk", "idle", "Look", "Hit" }) Assert.NotNull(player[clip]);
        Assert.Equal("Huvudet", f.Ai.Huvudet!.Name);
        Assert.Equal("mitthuvud", f.Ai.mitthuvud!.GameObject.Name);
        Assert.True(f.Ai.CompareTag("quenna"));
        // She needs both kinds: a trigger to notice contact and a solid collider as her body.
        Assert.Contains(f.Ai.GetComponents<Huset.Engine.Physics.Collider>(), c => c.IsTrigger);
        Assert.Contains(f.Ai.GetComponents<Huset.Engine.Physics.Collider>(), c => !c.IsTrigger);
        // Every track of every clip finds its bone (a wrong path would leave a limb frozen).
        foreach (var state in player.States)
            foreach (var track in state.Clip.Tracks)
                Assert.NotNull(f.Ai.animations.Transform.Find(track.Path));
    }

    [Fact]
    public void Figure_StandsAboutAnOldWomansHeight_WithHerHeadAtTheTop()
    {
        var f = new MormorFixture(configure: x => x.Ai.playerEscape = true);
        f.Frames(2);
        var renderers = f.Ai.GetComponentsInChildren<MeshRenderer>();
        // Height is taken over all her meshes together, from the highest top to the lowest bottom.
        // The bottom is checked separately, so a figure of the right height cannot float or sink.
        float top = renderers.Max(r => r.Bounds.Max.Y), bottom = renderers.Min(r => r.Bounds.Min.Y);
        Assert.InRange(top - bottom, 1.5f, 1.75f);
        Assert.InRange(bottom, -0.02f, 0.05f);
        Assert.InRange(f.Ai.mitthuvud!.Position.Y, 1.3f, 1.6f);
    }

    [Fact]
    public void Walk_PlaysFootstepsAtItsFootfalls()
    {
        var f = new MormorFixture(player: new Vector3(0, 0, 18), configure: x =>
        {
            // The wall stands between her and the player at z = 18, so she keeps to her patrol
            // point and the walk clip is not cut short by a hunt.
            x.Wall(new Vector3(0, 1.5f, 16), new Vector3(6, 3, 0.2f));
            x.Ai.target = x.Patrol[0];
            x.Ai.fot = [MormorFixture.Beep("Step1"), MormorFixture.Beep("Step2")];
        });
        var clip = f.Ai.animations!.GetComponent<AnimationPlayer>()!["walk"]!.Clip;
        // Two footfalls in a clip, one for each foot; these events are what set off the step
        // sounds.
        Assert.Equal(2, clip.Events.Count(e => e.Name == MormorClips.Footfall));
        f.Run(2);
        Assert.True(f.Ai.animations.GetComponent<AnimationPlayer>()!.IsPlaying("walk"));
        // Which of the two sounds comes last is left open; it only has to be one of those given.
        Assert.Contains(f.Ai.FootaudioSource!.Clip, f.Ai.fot);
    }
}
