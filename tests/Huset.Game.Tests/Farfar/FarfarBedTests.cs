/*
 * Tests the bed that puts the grandfather to sleep when he walks into its volume. Build places the
 * bed on his way, along with a sleeping body and a gun that start hidden. When he lies down his
 * own object is switched off and these two are shown; after SovTid seconds the swap is undone and
 * he is reset. The tests follow that cycle, the loss of his gun if the player holds a shotgun
 * meanwhile, and the cases where the bed must do nothing.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Farfar;

[Collection("Scene")]
public class FarfarBedTests
{
    sealed record Bed(FarfarFixture F, FarfarSovaTrigger Trigger, GameObject Sleeper, GameObject Gun);

    /// <summary>
    /// His bed volume 3 m ahead on his way to its waypoint (his first patrol point); the player far off behind him.
    /// He walks there at patrol pace.
    /// </summary>
    static Bed Build(Action<FarfarFixture>? configure = null, Vector3[]? patrol = null)
    {
        // These are filled in by the configure callback, which the fixture runs inside its
        // constructor, so they are set by the time the Bed record is made.
        FarfarSovaTrigger trigger = null!;
        GameObject sleeper = null!, gun = null!;
        var f = new FarfarFixture(difficulty: 3, player: new Vector3(0, 0, 15),
            patrol: patrol ?? [new(0, 0, -4), new(8, 0, 8), new(-8, 0, 8)],
            configure: x =>
            {
                // The volume spans z from -4.1 to -2.9, so his first patrol point at z = -4 lies
                // inside it and he has to enter the bed to get there.
                var bed = x.Volume("Bed", "Untagged", new Vector3(0, 1, -3.5f), new Vector3(2, 2, 1.2f));
                trigger = bed.AddComponent<FarfarSovaTrigger>();
                trigger.farfar = x.Ai;
                trigger.SovWaypoint = x.Patrol[0];
                trigger.spelareRyggsäck = x.Hand;
                sleeper = x.Scene.CreateObject("GrandpaSoverKropp");
                sleeper.SetActive(false);
                gun = x.Scene.CreateObject("ShotGun");
                gun.SetActive(false);
                trigger.GrandpaSoverKropp = sleeper;
                trigger.ShotGun = gun;
                // The test's own changes run last, so they can override what was set up above.
                configure?.Invoke(x);
            });
        return new Bed(f, trigger, sleeper, gun);
    }

    [Fact]
    public void Bed_HeSleepsSovTidSeconds_WithTheGunBesideHim_ThenWalksOn()
    {
        var (f, bed, sleeper, gun) = Build();
        Assert.True(f.RunUntil(() => bed.Sover, 6));
        double asleep = f.Now;
        Assert.False(f.Ai.GameObject.ActiveSelf);
        Assert.True(sleeper.ActiveSelf);
        Assert.True(gun.ActiveSelf);
        // Read while he sleeps, so the later check counts only the reset that comes with waking.
        int resets = f.Ai.ResetCount;

        // He must still sleep 0.05 seconds before SovTid is up and be awake two frames after it,
        // which pins the length of his sleep to within about 0.08 seconds.
        f.RunUntil(asleep + bed.SovTid - 0.05);
        Assert.True(bed.Sover);
        Assert.False(f.Ai.GameObject.ActiveSelf);
        f.RunUntil(asleep + bed.SovTid + 2 * FarfarFixture.Dt);
        Assert.False(bed.Sover);
        Assert.True(f.Ai.GameObject.ActiveSelf);
        Assert.False(sleeper.ActiveSelf);
        Assert.False(gun.ActiveSelf);
        Assert.Equal(resets + 1, f.Ai.ResetCount);
        Assert.True(f.Ai.HarHagelGiväret);
        Assert.True(f.Ai.ShotgunInHand!.ActiveSelf);
    }

    [Fact]
    public void Bed_OnWaking_HeWalksOffRatherThanLyingDownAgain()
    {
        // Nearly every draw he could make on waking is the bed's own point.
        var (f, bed, _, _) = Build(x =>
        {
            var p = x.Patrol;
            x.Ai.navigations = [p[0], p[1], p[0], p[0], p[0], p[0]];
        });
        Assert.True(f.RunUntil(() => bed.Sover, 6));
        Assert.True(f.RunUntil(() => !bed.Sover, bed.SovTid + 1));
        f.Run(1);
        Assert.False(bed.Sover);
        Assert.True(f.Ai.GameObject.ActiveSelf);
        // Five of the six entries above are the bed's point, so a plain draw would send him back
        // to bed five times in six. His target must be another point all the same.
        Assert.NotSame(bed.SovWaypoint, f.Ai.target);
    }

    [Fact]
    public void Bed_TakingAShotgunWhileHeSleeps_LeavesHimWithoutHisGunForGood()
    {
        var (f, bed, _, _) = Build();
        Assert.True(f.RunUntil(() => bed.Sover, 6));
        f.Hand.HarShotgun = true;
        // One frame is enough for the bed to notice the shotgun in the player's hand and take his
        // own away.
        f.Frames(1);
        Assert.True(bed.SnoddeGun);
        Assert.False(f.Ai.HarHagelGiväret);

        // The hand is emptied before he wakes, so the checks below show that the loss lasts and
        // does not depend on the player still holding a shotgun.
        f.Hand.HarShotgun = false;
        Assert.True(f.RunUntil(() => !bed.Sover, bed.SovTid + 1));
        f.Frames(1);
        Assert.False(f.Ai.HarHagelGiväret);
        Assert.False(f.Ai.ShotgunInHand!.ActiveSelf);
        // Face to face at 5 m he hunts but cannot shoot.
        f.PutPlayerAhead(5f);
        f.Run(2);
        Assert.True(f.Ai.Hunting);
        Assert.False(f.Ai.IsShooting);
    }

    [Fact]
    public void Bed_AShotgunInHandWhileHeIsAwake_LeavesHisGun()
    {
        // Aiming him at the second patrol point turns him away from the bed, so he stays awake
        // while the player holds the shotgun.
        var (f, bed, _, _) = Build(x => x.Ai.target = x.Patrol[1]);
        f.Hand.HarShotgun = true;
        f.Run(3);
        Assert.False(bed.Sover);
        Assert.False(bed.SnoddeGun);
        Assert.True(f.Ai.HarHagelGiväret);
    }

    [Fact]
    public void Bed_AGrandfatherAwayAfterAShot_IsNotBroughtBackByTheBed()
    {
        var (f, bed, sleeper, _) = Build();
        // Shot on his way to bed: away for the gone time.
        f.Ai.GameObject.SetActive(false);
        f.Director.SpawnRagdollGrandpa();
        // The player walks into the bed's volume meanwhile.
        f.Player.Transform.Position = new Vector3(0, 0, -3.5f);
        f.Run(2);
        // The player stands at the middle of the volume while the grandfather is switched off. The
        // bed must not start a sleep, because its waking would switch him on again.
        Assert.False(bed.Sover);
        Assert.False(sleeper.ActiveSelf);
        Assert.False(f.Ai.GameObject.ActiveSelf);
    }
}
