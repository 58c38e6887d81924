/*
 * Loads the full house with its chasers and checks how their senses are wired: noises on loose
 * things, door senses in the doorways, hiding volumes, and the spider mother's eye. The expected
 * counts and names come from HouseLayout.FromPlan, so a changed plan moves the expectations with
 * it. The scene first runs at the end, after the wiring checks, to show that settling props call
 * nobody.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

[Collection("Scene")]
public class SampleSceneSensesTests
{
    /// <summary>
    /// Sets the static flags and fills the store before loading, since both have to be in place
    /// when the house is built.
    /// </summary>
    static SceneManager House()
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 4);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 5 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    [Fact]
    public void House_GivesEveryLooseThingANoise_EveryHidingPlaceItsVolume_AndTheSpiderMotherHerEye()
    {
        var m = House();
        var scene = m.Current!;
        var d = OmbrelkaManager.ins!;
        var layout = HouseLayout.FromPlan();

        // The five things the player can drop are added to the loose ones. OfType removes any that
        // are null, so the count below fails if one was not created.
        var hand = d.spelareRyggsäck!;
        var noisy = scene.Find("Loose")!.Transform.Children.Select(c => c.GameObject)
            .Concat(new[] { hand.valvenDrop, hand.plankanDrop, hand.KofotDrop, hand.ShotGunDrop, hand.VasenDrop }.OfType<GameObject>())
            .ToList();
        Assert.Equal(layout.LooseObjects.Count + 5, noisy.Count);
        foreach (var go in noisy)
        {
            var noise = go.GetComponent<MakeSoundCollision>();
            Assert.NotNull(noise);
            // Each noise must refer to the very chasers in the director, not merely to some chaser
            // of the same type.
            Assert.Same(d.mormor, noise.mormor);
            Assert.Same(d.Farfar, noise.farfar);
            Assert.Same(d.momSpider, noise.momSpiderAI);
            Assert.NotNull(noise.CollisionSound);
        }

        // The boards wait with theirs switched off until they break loose.
        var boards = scene.FindObjectsOfType<Planka>();
        // Assert.All passes on an empty list, so the boards must be shown to exist first.
        Assert.NotEmpty(boards);
        Assert.All(boards, b => Assert.False(b.GetComponent<MakeSoundCollision>()!.Enabled));

        // A door sense in every doorway with a door but the exit, closed to the grandmother where the plan says.
        var senses = scene.FindObjectsOfType<FiendeDoorSense>();
        var sensed = layout.Doorways.Where(w => w.HasSenseVolume).ToList();
        Assert.Equal(sensed.Count, senses.Count);
        foreach (var w in sensed)
        {
            // Single fails on a missing name and on a duplicate, so together with the equal counts
            // each planned volume has exactly one sense.
            var sense = senses.Single(x => x.Name == w.SenseVolume.Name);
            Assert.NotNull(sense.dörr);
            Assert.Equal(w.Name, sense.dörr.Name);
            Assert.Equal(w.OpenToGrandmother, sense.KanÖppnasAvFiende);
            // The hand's ray passes the volume and finds the leaf (of a door that starts shut).
            if (w.StartsOpen) continue;
            // The ray starts 1.2 m in front of the doorway and 1.2 m up, and goes 2 m back through
            // it, ending 0.8 m past the centre. The sense volume lies in its path, so a first hit
            // tagged Door shows that it does not block the hand.
            var from = w.Center + new Vector3(0, 1.2f, 0) + w.Through * 1.2f;
            Assert.True(scene.Physics.Raycast(from, -w.Through, out var hit, 2f, PhysicsWorld.DefaultRaycastLayers));
            Assert.Equal("Door", hit.GameObject!.Tag);
        }
        // Without a doorway closed to the grandmother, the comparison above would only ever have
        // tested the open case.
        Assert.Contains(senses, x => !x.KanÖppnasAvFiende);
        // The null-conditional access lets one assertion catch both a missing sense and a sense
        // without its ray.
        foreach (var chaser in new Component[] { d.mormor!, d.Farfar!, d.momSpider! })
            Assert.NotNull(chaser.GetComponent<MonsterDoorSense>()?.doorRay);
        Assert.True(d.mormor!.GetComponent<MonsterDoorSense>()!.KeepsOutOfClosedDoors);

        var hiding = scene.FindObjectsOfType<CannotReachPlayer>();
        Assert.Equal(layout.HidingPlaces.Count, hiding.Count);
        var eye = d.momSpider!.GetComponentInChildren<EnemyEye>();
        Assert.NotNull(eye);
        Assert.Same(d.Player!.Transform, eye.target);

        // The props settle on their shelves and floors without a sound: nobody is called at the start.
        scene.Run(4f);
        // The counts are read only after four seconds of physics, by which time a prop that fell
        // or knocked against something would have registered a noise.
        Assert.All(scene.FindObjectsOfType<MakeSoundCollision>(), n => Assert.Equal(0, n.NoiseCount));
        Assert.False(d.mormor!.HeardObject);
        Assert.False(d.Farfar!.HeardObject);
    }
}
