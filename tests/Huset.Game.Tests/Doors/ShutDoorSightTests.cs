using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Doors;

/// <summary>Sight lines through the shut doorways of the built house.</summary>
[Collection("Scene")]
public class ShutDoorSightTests
{
    [Fact]
    public void ShutDoorways_StopEverySightLine_AtEveryHeightAndAngle()
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(1.2f);
        // Every door shut, those that start open too.
        var doors = scene.FindObjectsOfType<Dörr>();
        foreach (var door in doors.Where(x => x.Öppen)) door.OpenOrClose2();
        scene.Run(1.2f);
        Assert.All(doors, x => Assert.True(x.Stängd, x.Name));
        var physics = scene.Physics;
        var self = OmbrelkaManager.ins!.Player!.Transform;
        var buffer = new RaycastHit[16];
        // The spider mother's eye looks through every layer but the first.
        const int eyeLayers = ~2;

        var leaks = new List<string>();
        int cast = 0;
        foreach (var way in HouseLayout.FromPlan().Doorways.Where(w => w.HasDoor))
        {
            var up = Vector3.UnitY;
            float half = way.Width * 0.5f;
            // Where the line crosses the wall's middle: right at the jambs and across the leaf, low to high.
            var alongs = new[] { -half + 0.005f, -half + 0.02f, -half + 0.04f, -half + 0.07f, 0f, half - 0.07f, half - 0.04f, half - 0.02f, half - 0.005f };
            var heights = new[] { 0.004f, 0.05f, 0.5f, 1.2f, 1.8f, way.Height - 0.05f, way.Height - 0.02f, way.Height - 0.005f };
            foreach (float s in alongs)
                foreach (float h in heights)
                    foreach (float yaw in new[] { -60f, -35f, -15f, 0f, 15f, 35f, 60f })
                        foreach (float pitch in new[] { -20f, 0f, 20f })
                        {
                            var at = way.Center + way.Along * s + up * h;
                            float y = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
                            var dir = Vector3.Normalize((way.Through * MathF.Cos(y) + way.Along * MathF.Sin(y)) * MathF.Cos(p) + up * MathF.Sin(p));
                            var from = at - dir * 1.2f;
                            var to = at + dir * 1.2f;
                            // Only lines between two points in the open air: one ending inside a wall or a bed says nothing.
                            if (!Free(physics, from) || !Free(physics, to)) continue;
                            cast++;
                            bool stopped = ChaserSenses.FirstHit(physics, from, to, self, out _);
                            var d = to - from;
                            bool eyeStopped = physics.RaycastNonAlloc(from, d, buffer, d.Length(), eyeLayers, QueryTriggers.Ignore) > 0;
                            if (!stopped || !eyeStopped)
                                leaks.Add($"{way.Name} at {s:F3} along, {h:F3} up, yaw {yaw}, pitch {pitch}");
                        }
        }
        Assert.True(cast > 1000, $"only {cast} lines had both ends in the open");
        Assert.True(leaks.Count == 0, $"{leaks.Count} of {cast} lines pass a shut door:\n" + string.Join("\n", leaks.Take(40)));
    }

    static bool Free(PhysicsWorld physics, Vector3 p) =>
        p.Y > 0.002f && physics.OverlapSphere(p, 0.01f).All(c => c.IsTrigger);
}
