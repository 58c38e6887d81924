/*
 * Runs the full game scene and checks how the stalker is built, where she is placed and how she
 * and the player affect each other. Each test calls Load, takes the director from its static
 * instance, and runs 7.2 s before acting, except the one that only inspects her build. Several
 * then step frames until she becomes active, with a cap of 12 s so that a missing placement fails
 * instead of hanging. Baseline positions are read only after the bodies have settled, and later
 * frames are compared with them.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Stalker;

/// <summary>
/// The director is reached through a static, so two scenes must not run at once; xunit runs the
/// tests of one collection one after another.
/// </summary>
[Collection("Scene")]
public class GameSceneStalkerTests
{
    static SceneManager Load()
    {
        // The store has to be filled before LoadNow, so that the scene finds these values while it
        // is built. The fixed seed keeps random choices the same from run to run.
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        store.SetInt("Difficulty", 4);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Height is dropped because her origin lies OmbrelkaFigure.Pivot above her feet while the
    /// player's is at floor level; a full distance would overstate the gap.
    /// </summary>
    static float FlatDistance(Vector3 a, Vector3 b) => Level(a - b).Length();

    [Fact]
    public void SampleScene_BuildsHerForTheStare()
    {
        var m = Load();
        var d = OmbrelkaManager.ins!;
        var her = d.Ombrelka!;
        Assert.Equal("Ombrelka", her.Name);
        Assert.Equal(m.Current!.Layers.NameToLayer("Ombrelka"), her.Layer);
        // One collider, on her own object; the figure's parts carry none.
        Assert.NotNull(her.GetComponent<CapsuleCollider>());
        // Passing true counts inactive children too, so a collider on a hidden part would also
        // fail this.
        Assert.Single(her.GetComponentsInChildren<Collider>(true));
        var parts = her.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(2, parts.Count);
        // Mesh bounds are measured from the figure's own origin at her feet, which is why the
        // figure hangs Pivot below her origin in the next check.
        float top = parts.Max(r => r.Mesh!.Bounds.Max.Y);
        Assert.Equal(-OmbrelkaFigure.Pivot, her.Transform.Find("Figure")!.LocalPosition.Y);
        Assert.InRange(top, 2.2f, 2.6f); // the umbrella above a two-metre woman
        Assert.Equal(her.Transform, d.LookAT!.Parent);
        // FaceHeight is counted from the feet, so Pivot is taken off to get a height local to her
        // origin.
        Assert.Equal(OmbrelkaFigure.FaceHeight - OmbrelkaFigure.Pivot, d.LookAT.LocalPosition.Y, 4);
        Assert.Equal(d.Player!.Transform, her.GetComponent<Ombrelka>()!.player);
        Assert.Equal(her, d.Player.GetComponent<PlayerHealth>()!.target);

        Assert.NotNull(d.LookAtOmbrelkaAnimation!["LookAtOmbrelka"]);
        Assert.Equal(Sounds.LookSting1, d.LookSource!.Clip);
        Assert.Equal(Sounds.LookSting2, d.LookSource2!.Clip);
        Assert.Equal(Sounds.LookAway, d.LookAway!.Clip);
        Assert.NotNull(d.Blood!.GetComponent<Image>()!.Texture);
        Assert.False(d.cheats);
    }

    [Fact]
    public void SampleScene_TurningRound_MeetsHerStare_ThenSheIsGone()
    {
        var m = Load();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        var view = d.Spelarenskamera!;
        // The enemy view test spans the space between the two chasers' meshes: put them both behind the player.
        d.mormor!.Transform.Position = d.Farfar!.Transform.Position = new Vector3(0f, 0f, 40f);
        s.Run(7.2f);
        // Read before she appears, so it is the unzoomed angle that the end of the test expects
        // back.
        float fov = view.FieldOfView;
        for (int i = 0; i < 60 * 12 && !d.Ombrelka!.ActiveSelf; i++) s.Frame(1f / 60f);
        Assert.True(d.Ombrelka!.ActiveSelf);
        s.Run(0.2f);
        // She is active but unseen, since the player still faces away from her.
        Assert.False(d.SpelarenTittarPåOmbrelka);

        // She stands behind, clear of the bedroom's furniture: turn round to her.
        var behind = d.Player!.Transform.InverseTransformPoint(d.Ombrelka.Transform.Position);
        // Forward is −Z in the player's axes, so a positive local Z means behind him.
        Assert.True(behind.Z > 0.2f, $"she stands at {behind} from the player");
        var to = d.Ombrelka.Transform.Position - d.Player.Transform.Position;
        // The height difference is zeroed to turn the body by yaw only, without tilting it.
        d.Player.Transform.Rotation = MathX.LookRotation(new Vector3(to.X, 0f, to.Z));
        s.Run(1f);
        // Close behind and in the house: she is still seen once the view lock lifts the head to her eyes.
        Assert.True(d.Ombrelka.ActiveSelf);
        Assert.True(d.SpelarenTittarPåOmbrelka);
        // A range, not an exact value, because the drain depends on which frame within this second
        // the stare began.
        Assert.InRange(d.PlayerHealth, 83f, 88f);
        var blood = d.Blood!.GetComponent<Image>()!;
        Assert.True(d.Blood.ActiveSelf && blood.Alpha > 0.4f);
        Assert.True(view.FieldOfView < fov - 4f);
        Assert.True(d.LookSource!.Enabled || d.LookSource2!.Enabled);

        // Multiplying on the left turns him half round about the world's vertical axis; losing
        // sight of her must hide her within 0.1 s.
        d.Player.Transform.Rotation = MathX.Euler(0f, 180f, 0f) * d.Player.Transform.Rotation;
        s.Run(0.1f);
        Assert.False(d.Ombrelka.ActiveSelf);
        s.Run(2f);
        // Two seconds are allowed for the view to widen again, and it must return to the starting
        // angle to three decimals.
        Assert.Equal(fov, view.FieldOfView, 3);
    }

    [Fact]
    public void SampleScene_BackedAgainstTheBedroomWall_SheNeverLandsOnThePlayer_NorPushesHimOut()
    {
        var m = Load();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        s.Run(7.2f);
        // Where a player walking backwards from the bed stops: the bedroom's west wall at his back.
        var body = d.Player!.Transform;
        body.SetPositionAndRotation(new Vector3(0.81f, 3.21f, 3.41f), MathX.LookRotation(Vector3.UnitX));
        s.Run(0.5f);
        // Taken after half a second of settling, so a small drop or push out of the wall at the
        // start does not count as being moved.
        var start = body.Position;
        Assert.InRange(start.X, 0.75f, 0.9f);
        for (int i = 0; i < 180; i++)
        {
            // Asks for a placement on each frame she is hidden, which tries many more spots than
            // the normal waits would. The call may leave her hidden when there is no room, so the
            // distance check below applies only while she is active.
            if (!d.Ombrelka!.ActiveSelf) d.SpawnaOmbrelkaBakomSpelare();
            s.Frame(1f / 60f);
            Assert.True(Vector3.Distance(start, body.Position) < 0.05f, $"the player moved to {body.Position}");
            if (d.Ombrelka.ActiveSelf)
                Assert.True(FlatDistance(d.Ombrelka.Transform.Position, body.Position) > 0.6f,
                    $"she stands at {d.Ombrelka.Transform.Position}, the player at {body.Position}");
        }
        // The day goes on with its own placements: he stays in the room and so does she.
        for (int i = 0; i < 60 * 20; i++)
        {
            s.Frame(1f / 60f);
            Assert.True(Vector3.Distance(start, body.Position) < 0.05f, $"the player moved to {body.Position}");
        }
        // The player's floor here is about 3.2 m up, so a height under 3 would mean she had
        // dropped out of the room.
        if (d.Ombrelka!.ActiveSelf) Assert.InRange(d.Ombrelka.Transform.Position.Y, 3f, 5f);
    }

    [Fact]
    public void SampleScene_InTheRoom_SheStandsOnTheFloorBehind_ClearOfThePlayer()
    {
        var m = Load();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        s.Run(7.2f);
        var body = d.Player!.Transform;
        var start = body.Position;
        for (int i = 0; i < 60 * 12 && !d.Ombrelka!.ActiveSelf; i++) s.Frame(1f / 60f);
        Assert.True(d.Ombrelka!.ActiveSelf);
        s.Run(2f);
        var her = d.Ombrelka.Transform.Position;
        Assert.True(Vector3.Distance(start, body.Position) < 0.05f);
        Assert.True(FlatDistance(her, body.Position) > 0.6f);
        // Her feet on the bedroom floor, her body in no wall or bed.
        Assert.Equal(body.Position.Y + OmbrelkaFigure.Pivot, her.Y, 1);
        // Her origin minus Pivot gives the height of her soles, from which the capsule below is
        // measured.
        float feet = her.Y - OmbrelkaFigure.Pivot;
        // The mask leaves out her own layer, or she would collide with herself. The lower sphere
        // is centred 0.45 m up so that the floor she stands on is not reported as a hit.
        Assert.False(s.Physics.CheckCapsule(new Vector3(her.X, feet + 0.45f, her.Z), new Vector3(her.X, feet + 1.7f, her.Z),
            OmbrelkaFigure.ColliderRadius, ~(1 << s.Layers.NameToLayer("Ombrelka")), QueryTriggers.Ignore), $"she stands in something at {her}");
    }

    [Fact]
    public void SampleScene_OnceSheHasLanded_AShoveTowardThePlayer_MovesNeitherHerNorHim()
    {
        var m = Load();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        s.Run(7.2f);
        var body = d.Player!.Transform;
        for (int i = 0; i < 60 * 12 && !d.Ombrelka!.ActiveSelf; i++) s.Frame(1f / 60f);
        Assert.True(d.Ombrelka!.ActiveSelf);
        // She needs this second to land; the shove is only meant to be harmless after that.
        s.Run(1f);
        var start = body.Position;
        var her = d.Ombrelka.Transform.Position;
        // A door swinging into her, a crate knocked over: something shoves her hard toward the player.
        var toward = Vector3.Normalize(MathX.Flat(start - her));
        var rb = d.Ombrelka.GetComponent<Rigidbody>()!;
        // Velocity and impulse are both applied, so she has to resist a speed already set as well
        // as a force added to it.
        rb.Velocity = toward * 4f;
        rb.AddImpulse(toward * 40f);
        for (int i = 0; i < 60; i++)
        {
            s.Frame(1f / 60f);
            Assert.True(Vector3.Distance(start, body.Position) < 0.05f, $"the player moved to {body.Position}");
        }
        Assert.True(Vector3.Distance(her, d.Ombrelka.Transform.Position) < 0.05f, $"she moved to {d.Ombrelka.Transform.Position}");
    }

    [Fact]
    public void SampleScene_BackingIntoHer_ThePlayerIsNeitherStoppedNorShoved_AndSheStays()
    {
        var m = Load();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        s.Run(7.2f);
        var body = d.Player!.Transform;
        for (int i = 0; i < 60 * 12 && !d.Ombrelka!.ActiveSelf; i++) s.Frame(1f / 60f);
        Assert.True(d.Ombrelka!.ActiveSelf);
        s.Run(0.5f);
        var her = d.Ombrelka.Transform.Position;
        var start = body.Position;
        // Unit direction on the floor from him to her; the walk and the sideways measure both rely
        // on its length being 1.
        var back = Vector3.Normalize(MathX.Flat(her - start));
        float toHer = FlatDistance(her, start);
        var mover = d.Player.GetComponent<CharacterMover>()!;
        // Straight back toward her, to where her body stands, at walking pace.
        int steps = (int)MathF.Ceiling(toHer / (1.5f / 60f));
        for (int i = 0; i < steps; i++)
        {
            mover.Move(back * (1.5f / 60f));
            s.Frame(1f / 60f);
            var off = Level(body.Position - start);
            // Removing the part of his movement along the walking line leaves the sideways drift.
            // Progress toward her is expected, so only the drift is limited.
            var sideways = off - Vector3.Dot(off, back) * back;
            Assert.True(sideways.Length() < 0.05f, $"the player was shoved to {body.Position}");
        }
        // Had her body stopped him, he would stand 0.6 m (their two radii) from her.
        Assert.True(FlatDistance(body.Position, her) < 0.3f, $"the player stopped at {body.Position}, she stands at {her}");
        Assert.True(Vector3.Distance(her, d.Ombrelka.Transform.Position) < 0.02f, $"she moved to {d.Ombrelka.Transform.Position}");
    }
}
