/*
 * Casts 2400 lines through the built house and checks that ChaserSenses.FirstHit returns the same
 * hit as a plain search through RaycastAll. The three chasers and the player take turns as the
 * looker, whose own colliders must be skipped. Reference does the plain search with the help of
 * IsPartOf, and Describe words the failures.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

/// <summary>The chasers' sight lines in the built house: the nearest hit past their own body, as every hit sorted would say.</summary>
[Collection("Scene")]
public class HouseSightLineTests
{
    [Fact]
    public void EveryChasersSightLine_FindsWhatTheSortedHitsFindFirst_PastItsOwnBody()
    {
        // These flags are static and could still hold another test's values, so they are set
        // before the scene is loaded.
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(2f);
        var d = OmbrelkaManager.ins!;
        var physics = scene.Physics;
        var lookers = new Transform?[] { d.mormor?.Transform, d.Farfar?.Transform, d.momSpider?.Transform, d.Player?.Transform }
            .OfType<Transform>().ToList();
        // OfType drops nulls without a word, so this count is what catches a missing chaser or
        // player.
        Assert.Equal(4, lookers.Count);

        // The fixed seed repeats the same lines on each run, so a failure can be reproduced.
        var rand = new Random(5);
        float R(float a, float b) => a + (float)rand.NextDouble() * (b - a);
        int hits = 0, cast = 0, player = 0;
        foreach (var self in lookers)
        {
            var eyes = new[] { self.Position + new Vector3(0, 1.5f, 0), self.Position + new Vector3(0, 0.6f, 0) };
            var aim = ChaserSenses.AimPoint(d.Player!.Transform);
            // For example, i = 5 starts near the player and aims at them, i = 10 aims at them from
            // 1.5 m above the looker's position, and i = 1 goes from 0.6 m to a random point.
            for (int i = 0; i < 600; i++)
            {
                // From the looker's eyes, and from round the player as if the looker stood in the player's room.
                var from = i % 3 == 2 ? aim + new Vector3(R(-1.5f, 1.5f), R(-0.5f, 0.8f), R(-1.5f, 1.5f)) : eyes[i % 2];
                // Towards the player now and then (as the senses look), else anywhere in and round the house.
                var to = i % 5 == 0 || i % 3 == 2 ? aim : new Vector3(R(-5, 35), R(-3, 8), R(-5, 35));
                cast++;
                bool hit = ChaserSenses.FirstHit(physics, from, to, self, out var first);
                var expected = Reference(physics, from, to, self);
                // The whole hit is compared, not only its distance; two nulls count as equal when
                // neither search finds anything.
                Assert.True(Equals(expected, hit ? first : (RaycastHit?)null),
                    $"{self.GameObject.Name} from {from} to {to}: {Describe(expected)} expected, {(hit ? Describe(first) : "nothing")}");
                if (hit) hits++;
                if (hit && first.Collider!.GameObject.CompareTag("Player")) player++;
            }
        }
        // At least half of the lines must hit and at least one must miss, so both outcomes are
        // compared.
        Assert.InRange(hits, cast / 2, cast - 1);
        Assert.True(player > 0, "no line reached the player");
    }

    /// <summary>
    /// Takes the first hit outside the looker, which relies on RaycastAll returning the nearest
    /// first. The length ends the ray at the target, and triggers are ignored.
    /// </summary>
    static RaycastHit? Reference(PhysicsWorld physics, Vector3 from, Vector3 to, Transform self)
    {
        var d = to - from;
        foreach (var h in physics.RaycastAll(from, d, d.Length(), PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore))
            if (!IsPartOf(h.Collider!.Transform, self)) return h;
        return null;
    }

    /// <summary>
    /// The root counts as part of itself, and colliders on its children are found by walking up the
    /// parents.
    /// </summary>
    static bool IsPartOf(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    static string Describe(RaycastHit? h) => h is { } x ? $"{x.Collider!.Name}[{x.ShapeIndex}] at {x.Distance}" : "nothing";
}
