/*
 * Loads the full game scene headless, throws characters and loose bodies out of the house, and
 * checks what WorldBoundsGuard does about it. LoadHouse builds a fresh scene and a capturing log
 * for each test; the test then runs the scene until things have settled, notes positions,
 * displaces something and runs on. Results are read from the warnings in the log, counted by
 * Warnings, and from where the objects end up. Positions must be noted after the settling run,
 * since they are the reference for the final distances.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Director;

[Collection("Scene")]
public class WorldBoundsGuardTests
{
    static (SceneManager Manager, CapturingLogSink Log) LoadHouse()
    {
        // TestFloor is static, so a value set by another test would carry over; it has to be set
        // before LoadNow builds the scene.
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 4);
        var log = new CapturingLogSink();
        var m = new SceneManager(new SceneContext
        {
            InputSource = new ScriptedInputSource(), Settings = store, RethrowExceptions = true, Seed = 3, Headless = true,
            Log = new Log(log),
        });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return (m, log);
    }

    /// <summary>
    /// Matches the name directly followed by the fixed text, so "The player" counts only the
    /// player's own messages. Two bodies sharing a name would be counted together.
    /// </summary>
    static int Warnings(CapturingLogSink log, string who) =>
        log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith(who + " fell out of the house"));

    [Fact]
    public void SampleScene_PlayerChaserAndStalkerBelowTheCellar_AreEachPutBackOnce()
    {
        var (m, log) = LoadHouse();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        var guard = s.FindObjectOfType<WorldBoundsGuard>()!;
        d.Farfar!.playerEscape = true;   // no shot while the player lies on the floor
        // Long enough for the player to be up on his feet; the grounded check below confirms that
        // the position noted here is a standing one.
        s.Run(7.2f);
        var player = d.Player!.Transform;
        var stood = player.Position;
        Assert.True(d.Player.GetComponent<CharacterMover>()!.IsGrounded);
        var stalker = d.Ombrelka!;
        stalker.SetActive(true);
        float cellar = HousePlan.FloorY(HouseLevel.Cellar);
        var respawns = d.quennaAndGrandpaBörjaOm!.SpawnPunkter.Select(p => p.Position).ToArray();

        player.Position = new Vector3(stood.X, cellar - 40f, stood.Z);
        // The depths differ on purpose. Near 1.5e9 neighbouring floats are 128 apart, so a frame's
        // ordinary fall no longer changes Y, and the guard must judge by position rather than by
        // movement.
        d.mormor!.Transform.Position = new Vector3(5, cellar - 1e6f, 5);
        stalker.Transform.Position = new Vector3(5, -1.5e9f, 5);
        s.Run(1f);

        Assert.Equal(1, Warnings(log, "The player"));
        Assert.Equal(1, Warnings(log, "The grandmother"));
        Assert.Equal(1, Warnings(log, "The stalker"));
        // Nothing comes back twice (the yard stalker may follow the player down and come back too).
        var who = log.Lines.Where(l => l.Message.Contains(" fell out of the house")).Select(l => l.Message[..l.Message.IndexOf(" fell out")]).ToList();
        // Each message is cut to its name, "The player fell out..." giving "The player"; equal
        // counts with and without duplicates mean no name occurs twice.
        Assert.Equal(who.Distinct().Count(), who.Count);
        Assert.Equal(who.Count, guard.PutBacks);
        // The player stands where he stood, with no bad landing; the others at respawn points.
        Assert.True(Vector3.Distance(player.Position, stood) < 0.2f, $"player at {player.Position}, stood at {stood}");
        Assert.False(d.PlayerDead);
        Assert.False(d.Player.GetComponent<FallDamage>()!.LandedBad);
        // Any respawn point will do, so the distance to the nearest one is tested.
        Assert.True(respawns.Min(r => Vector3.Distance(r, d.mormor.Transform.Position)) < 1f, $"grandmother at {d.mormor.Transform.Position}");
        foreach (var t in new[] { player, d.mormor.Transform, stalker.Transform })
            Assert.True(guard.Contains(t.Position), $"{t.GameObject.Name} at {t.Position}");
    }

    [Theory]
    [InlineData("far below the cellar")]
    [InlineData("beside the house")]
    [InlineData("lost to NaN")]
    public void SampleScene_LooseBodyOutOfTheHouse_GoesBackToWhereItWasFirstSeen(string where)
    {
        var (m, log) = LoadHouse();
        var s = m.Current!;
        s.Run(1f);
        var guard = s.FindObjectOfType<WorldBoundsGuard>()!;
        var player = OmbrelkaManager.ins!.Player!.Transform;
        // Needs a body that physics moves, that the player isn't carrying and that starts inside
        // the bounds; First throws if there is none.
        var crate = s.FindObjectsOfType<Rigidbody>()
            .First(b => !b.IsKinematic && !b.Transform.IsChildOf(player) && guard.Contains(b.Transform.Position));
        var home = crate.Transform.Position;

        // NaN is a case of its own because every ordering comparison with it is false: a test for
        // "below Min or above Max" would call it inside.
        crate.Transform.Position = where switch
        {
            "far below the cellar" => new Vector3(home.X, -1e9f, home.Z),
            "beside the house" => home + new Vector3(500f, 0, 0),
            _ => new Vector3(float.NaN, home.Y, home.Z),
        };
        // At this speed one 1/60 s frame covers about 1,667 units, so the body can only stay near
        // home if the speed is dropped when it is put back.
        crate.Velocity = new Vector3(0, -1e5f, 0);
        s.Run(1.5f);

        Assert.Equal(1, Warnings(log, crate.GameObject.Name));
        Assert.True(Vector3.Distance(crate.Transform.Position, home) < 0.5f, $"{crate.GameObject.Name} at {crate.Transform.Position}, home {home}");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void SampleScene_LooseBodyMovedInsideThenOut_GoesBackToWhereItWasFirstSeen_NotWhereItLastWas()
    {
        var (m, log) = LoadHouse();
        var s = m.Current!;
        s.Run(1f);
        var guard = s.FindObjectOfType<WorldBoundsGuard>()!;
        var player = OmbrelkaManager.ins!.Player!.Transform;
        var crate = s.FindObjectsOfType<Rigidbody>()
            .First(b => !b.IsKinematic && !b.Transform.IsChildOf(player) && guard.Contains(b.Transform.Position));
        var home = crate.Transform.Position;

        // Lifted a metre and a half and left to fall back: it is seen inside all the while, somewhere else.
        crate.Transform.Position = home + new Vector3(0, 1.5f, 0);
        // Short enough that the body is still well up: under earth-like gravity it falls about 0.2
        // of the 1.5 in this time, leaving it clear of the 0.5 checked below.
        s.Run(0.2f);
        Assert.True(guard.Contains(crate.Transform.Position));
        Assert.True(Vector3.Distance(crate.Transform.Position, home) > 0.5f);
        crate.Transform.Position = home + new Vector3(500f, 0, 0);
        s.Run(1.5f);

        Assert.Equal(1, Warnings(log, crate.GameObject.Name));
        Assert.True(Vector3.Distance(crate.Transform.Position, home) < 0.5f, $"{crate.GameObject.Name} at {crate.Transform.Position}, home {home}");
    }

    [Fact]
    public void SampleScene_BoundsDrawnIn_ARestingBodyLeftOutsideIsSeenAtTheNextStep()
    {
        var (m, log) = LoadHouse();
        var s = m.Current!;
        s.Run(1f);
        var guard = s.FindObjectOfType<WorldBoundsGuard>()!;
        var player = OmbrelkaManager.ins!.Player!.Transform;
        var crate = s.FindObjectsOfType<Rigidbody>()
            .First(b => !b.IsKinematic && !b.Transform.IsChildOf(player) && guard.Contains(b.Transform.Position));
        var at = crate.Transform.Position;
        // Exact equality afterwards shows the body is truly still, so nothing but the change of
        // bounds can get it noticed.
        s.Run(0.5f);   // at rest, and found inside every step
        Assert.Equal(at, crate.Transform.Position);
        Assert.Equal(0, Warnings(log, crate.GameObject.Name));

        // Lowers the top of the bounds to just under the body, which puts it outside without
        // touching it.
        guard.Max = new Vector3(guard.Max.X, at.Y - 0.1f, guard.Max.Z);
        s.Run(2.5f / 60f);
        // At least one, not exactly one: the place it goes back to is at about the same height, so
        // it can be found outside again.
        Assert.True(Warnings(log, crate.GameObject.Name) >= 1);
    }
}
