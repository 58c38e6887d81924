/*
 * Checks the spider mother's built figure: her clips and bones, her standing size, the walk pose,
 * the footstep sounds and the face that follows her state. Each test builds its own SpiderFixture,
 * and Frozen sets playerEscape during the build so that she holds still while the figure is
 * measured. The footstep test uses an unfrozen fixture, because it needs her to walk. Body and
 * face have separate AnimationPlayers, the face's found under Huvudet, so a state change is set on
 * Ai and read back from the face after a few frames.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Spider;

[Collection("Scene")]
public class SpiderFigureTests
{
    static SpiderFixture Frozen() => new(player: new Vector3(0, 0, 30), configure: x => x.Ai.playerEscape = true);

    [Fact]
    public void Figure_HasHerClipsBonesAndTags()
    {
        var f = Frozen();
        foreach (var clip in new[] { "walk", "idle", "eat", "gethit" }) Assert.NotNull(f.Anim[clip]);
        var face = f.Ai.Huvudet!.GetComponentInChildren<AnimationPlayer>()!;
        foreach (var clip in new[] { MomSpiderClips.Rest, MomSpiderClips.Scream, MomSpiderClips.Shriek, MomSpiderClips.Chew }) Assert.NotNull(face[clip]);
        Assert.True(f.Ai.CompareTag("MomSpider"));
        Assert.Contains(f.Ai.GetComponents<Huset.Engine.Physics.Collider>(), c => c.IsTrigger);
        Assert.Contains(f.Ai.GetComponents<Huset.Engine.Physics.Collider>(), c => !c.IsTrigger);
        Assert.NotNull(f.Ai.GetComponent<FootstepMom>());
        // Parts of a bone share one mesh where they share a glow: each draw call costs frame time on a software renderer.
        Assert.True(f.Ai.GetComponentsInChildren<MeshRenderer>(true).Count <= 40);
        // Every track finds its bone, and no body clip keys the head bone, which belongs to the head look.
        foreach (var (player, root) in new[] { (f.Anim, f.Ai.Transform), (face, face.Transform) })
            foreach (var state in player.States)
                foreach (var track in state.Clip.Tracks)
                {
                    // An empty path means the track moves the player's own root; Find is asked
                    // only for named descendants.
                    var bone = track.Path.Length == 0 ? root : root.Find(track.Path);
                    Assert.NotNull(bone);
                    Assert.NotSame(f.Ai.Huvudet.Transform, bone);
                }
    }

    [Fact]
    public void Figure_StandsOnTheTipsOfHerEightLegs_TallerThanThePlayer()
    {
        var f = Frozen();
        f.Frames(2);
        // The tip lies Tarsus along the foot bone's X axis, so it is taken through TransformPoint
        // to get its height and spread in the world.
        var tips = MomSpiderFigure.Legs.Select(l => f.Ai.Transform.Find("Figur/Kropp/" + l.Bone + "/Lår/Knä/Fot")!.TransformPoint(new Vector3(l.Tarsus, 0, 0))).ToList();
        Assert.Equal(8, tips.Count);
        Assert.All(tips, t => Assert.InRange(t.Y, -0.03f, 0.06f));
        var renderers = f.Ai.GetComponentsInChildren<MeshRenderer>();
        float top = renderers.Max(r => r.Bounds.Max.Y);
        Assert.InRange(top, 1.7f, 2.1f);
        // Wide enough to read as a spider from across a room, narrow enough to pass a doorway's middle.
        float span = tips.Max(t => t.X) - tips.Min(t => t.X);
        Assert.InRange(span, 1.6f, 2.6f);
    }

    [Fact]
    public void Walk_LiftsLegsInTwoSets_AndHerFaceLooksAheadOverIt()
    {
        var f = Frozen();
        var walk = f.Anim["walk"]!;
        f.Anim.Play("walk");
        // Speed 0 holds the clip at the time set next, and Sample poses the bones at once, without
        // a frame that would let her AI choose another clip or head turn.
        walk.Speed = 0f;
        // A quarter into the cycle: the first set is on the floor, the second in the air.
        walk.Time = MomSpiderClips.WalkCycle * 0.75f;
        f.Anim.Sample();
        f.Ai.Huvudet!.Transform.LocalRotation = MomSpiderAI.WalkingHeadTurn;
        var legs = MomSpiderFigure.Legs;
        var heights = legs.Select(l => f.Ai.Transform.Find("Figur/Kropp/" + l.Bone + "/Lår/Knä/Fot")!.TransformPoint(new Vector3(l.Tarsus, 0, 0)).Y).ToArray();
        // The two limits leave a gap: a tip at 0.09 counts as neither lifted nor planted, so four
        // and four also proves that no leg is caught halfway.
        int lifted = heights.Count(h => h > 0.1f), planted = heights.Count(h => h < 0.08f);
        Assert.Equal(4, lifted);
        Assert.Equal(4, planted);
        var face = f.Ai.Huvudet.Transform.Find("Ansikte")!;
        Assert.True(Vector3.Dot(face.Forward, f.Ai.Transform.Forward) > MathF.Cos(25f * MathF.PI / 180f), $"face looks along {face.Forward}");
    }

    [Fact]
    public void Walk_PlaysASkitterAtEachSetsFootfall()
    {
        var f = new SpiderFixture(player: new Vector3(0, 0, 30));
        var steps = f.Ai.GetComponent<FootstepMom>()!;
        // Two silent clips of 0.1 s (2205 samples at 22050 Hz) replace her steps, so finding one
        // of them on the source shows that a footfall picked it from fot.
        steps.fot = [AudioClip.FromFloat("Tap1", 22050, new float[2205]), AudioClip.FromFloat("Tap2", 22050, new float[2205])];
        Assert.Equal(2, f.Anim["walk"]!.Clip.Events.Count(e => e.Name == MomSpiderClips.Footfall));
        f.Run(2);
        Assert.True(f.Anim.IsPlaying("walk"));
        Assert.Contains(steps.FootaudioSource!.Clip, steps.fot);
    }

    [Fact]
    public void Face_ScreamsWhenHerScreamShows_ChewsWhileSheEats()
    {
        var f = Frozen();
        var face = f.Ai.Huvudet!.GetComponentInChildren<AnimationPlayer>()!;
        f.Frames(2);
        Assert.True(face.IsPlaying(MomSpiderClips.Rest));
        // The scream flag goes up before playerEscape is cleared, so the first unfrozen frame
        // already sees it.
        f.Ai.momHaveScreamed = true;
        f.Ai.playerEscape = false;
        f.Frames(3);
        Assert.True(face.IsPlaying(MomSpiderClips.Scream));
        Assert.Same(SpiderSounds.Screech, f.Ai.momSee!.GetComponent<AudioSource>()!.Clip);
        f.Ai.playerCaught = true;
        f.Frames(2);
        Assert.True(face.IsPlaying(MomSpiderClips.Chew));
    }

    [Fact]
    public void Unfinished_MomSpiderAINy_CarriesItsSettingsAndStartsWandering()
    {
        var f = Frozen();
        // No frame runs after she is added, so the values read are those she has on creation.
        var ny = f.Scene.CreateObject("MomSpiderAINy").AddComponent<MomSpiderAINy>();
        Assert.Equal((0f, 0f, 0f, 0f), ny.Speeds);
        Assert.Equal(8f, ny.Lost);
        Assert.Equal(2.25f, ny.Attack);
        Assert.Equal(2.5f, ny.Hear);
        Assert.Equal(45f, ny.HearWhenDrop);
        Assert.Equal(MomSpiderAINy.Stater.Vandrar, ny.State);
        Assert.Equal(2, (int)MomSpiderAINy.Stater.Hörde);
    }
}
