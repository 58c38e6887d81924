/*
 * Checks what a frame's render queue ends up holding (outline rims, opaque boxes, live lights) and
 * how particle emitters live and die as scene time passes. Each test fills a fresh test scene
 * inside a Batch block, then drives it in one of two ways. The queue tests call RenderQueue.Build
 * and read its lists; the particle tests step scene.Frame by 0.02 s and read the emitter. Expected
 * counts follow from the positions, rates and times chosen in the setup, so changing one of those
 * means reworking the assertions.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void Outline_OnAndOff_AddsAndRemovesItsRimsFromTheFrame()
    {
        var scene = Scene.CreateForTest();
        Outline outline;
        using (scene.Batch())
        {
            RenderTestScenes.Camera(scene, new Vector3(0, 1, 5), Vector3.Zero);
            var item = RenderTestScenes.Box(scene, Vector3.Zero, new Vector3(0.3f), isStatic: false);
            RenderTestScenes.Box(scene, new Vector3(0, 0.2f, 0), new Vector3(0.1f), isStatic: false, parent: item.GameObject);
            // A separate box with no outlined parent: a queue that outlined every box would report
            // 3 rather than 2.
            RenderTestScenes.Box(scene, new Vector3(2, 0, 0), Vector3.One, isStatic: false);
            outline = item.GameObject.AddComponent<Outline>();
        }
        var queue = new RenderQueue();
        queue.Build(scene.Rendering, new StaticBatcher(), 1280, 720);
        Assert.Equal(2, queue.Outlines.Count);   // the item and its child
        outline.Enabled = false;
        // The same queue is built again on purpose, so a rim left over from the previous Build
        // would show up in the count.
        queue.Build(scene.Rendering, new StaticBatcher(), 1280, 720);
        Assert.Empty(queue.Outlines);
        outline.Enabled = true;
        queue.Build(scene.Rendering, new StaticBatcher(), 1280, 720);
        Assert.Equal(2, queue.Outlines.Count);
    }

    [Fact]
    public void RenderQueue_BoxBehindCamera_IsCulled()
    {
        var scene = Scene.CreateForTest();
        MeshRenderer front, back;
        using (scene.Batch())
        {
            // The camera looks down -Z from the origin, which puts the box at z = -5 in view and
            // the one at z = 5 behind the eye.
            RenderTestScenes.Camera(scene, Vector3.Zero, -Vector3.UnitZ);
            front = RenderTestScenes.Box(scene, new Vector3(0, 0, -5), Vector3.One, isStatic: false);
            back = RenderTestScenes.Box(scene, new Vector3(0, 0, 5), Vector3.One, isStatic: false);
        }
        var queue = new RenderQueue();
        queue.Build(scene.Rendering, new StaticBatcher(), 1280, 720);
        Assert.Contains(front, queue.Opaque);
        Assert.DoesNotContain(back, queue.Opaque);
        // Exactly one: the visible box must not be counted as culled as well.
        Assert.Equal(1, queue.Culled);
    }

    [Fact]
    public void RenderQueue_TooManyDynamicLights_KeepsTheNearestEight()
    {
        var scene = Scene.CreateForTest();
        using (scene.Batch())
        {
            RenderTestScenes.Camera(scene, Vector3.Zero, -Vector3.UnitZ);
            // The live lamps stand at z = -1, -2 and so on to -12, so distance from the camera
            // alone ranks them and the one at -1 must come first.
            for (int i = 0; i < 12; i++) RenderTestScenes.Lamp(scene, new Vector3(0, 0, -1 - i), range: 2, baked: false);
            // At half a metre this lamp is nearer than any live one; if baked lamps competed for
            // places it would come first and Lights[0] would read -0.5.
            RenderTestScenes.Lamp(scene, new Vector3(0, 0, -0.5f), range: 2, baked: true);   // light-map only
        }
        var queue = new RenderQueue();
        queue.Build(scene.Rendering, null, 1280, 720);
        Assert.Equal(RenderWorld.MaxDynamicLights, queue.Lights.Count);
        Assert.All(queue.Lights, l => Assert.False(l.Baked));
        Assert.Equal(-1f, queue.Lights[0].Transform.Position.Z, 3);
    }

    [Theory]
    // A box 1 m wide at z = -5 and a live light of range 2 on the camera's side of it.
    [InlineData(-3.2f, true)]    // 1.3 m from the near face: inside the range
    [InlineData(-2.4f, false)]   // 2.1 m from it: out of range
    [InlineData(-5f, true)]      // the light inside the box
    public void RenderQueue_TouchesLight_OnlyWhereALiveLightReaches(float lightZ, bool touches)
    {
        var scene = Scene.CreateForTest();
        MeshRenderer box;
        using (scene.Batch())
        {
            RenderTestScenes.Camera(scene, Vector3.Zero, -Vector3.UnitZ);
            box = RenderTestScenes.Box(scene, new Vector3(0, 0, -5), Vector3.One, isStatic: false);
            // The box's near face is at -5 + 0.5 = -4.5, so a light at -3.2 is 1.3 m from it and
            // one at -2.4 is 2.1 m from it, against a range of 2.
            RenderTestScenes.Lamp(scene, new Vector3(0, 0, lightZ), range: 2, baked: false);
            // It sits at the box's centre, so counting it would turn the out-of-range row true.
            RenderTestScenes.Lamp(scene, new Vector3(0, 0, -5), range: 5, baked: true);   // light-map only: never counts
        }
        var queue = new RenderQueue();
        queue.Build(scene.Rendering, null, 1280, 720);
        Assert.Equal(touches, queue.TouchesLight(box.Bounds));
    }

    [Fact]
    public void ParticleCopy_WithATimedDestroy_RemovesItselfAfterItsLifetime()
    {
        var scene = Scene.CreateForTest();
        GameObject flash;
        ParticleEmitter emitter;
        using (scene.Batch())
        {
            flash = scene.CreateObject("MuzzleFlash(Clone)");
            emitter = flash.AddComponent<ParticleEmitter>();
            emitter.ApplyPreset(ParticlePreset.MuzzleFlash);
            scene.Destroy(flash, 0.5f);
        }
        // One frame is run first to show the emitter registered and emitting; without that, its
        // absence at the end would prove nothing.
        scene.Frame(0.02f);
        Assert.True(emitter.ParticleCount > 0);
        Assert.Contains(emitter, scene.Rendering.Emitters);
        for (int i = 0; i < 30; i++) scene.Frame(0.02f);   // 0.62 s in all
        Assert.True(flash.IsDestroyed);
        Assert.DoesNotContain(emitter, scene.Rendering.Emitters);
    }

    [Fact]
    public void ParticleEmitter_Continuous_EmitsAtItsRateAndParticlesDie()
    {
        var scene = Scene.CreateForTest();
        ParticleEmitter e;
        using (scene.Batch())
        {
            e = scene.CreateObject("Smoke").AddComponent<ParticleEmitter>();
            // 50 per second at 0.02 s a frame is one particle per frame, and a lifetime of 0.3 s
            // outlasts the first 0.2 s checked below.
            e.RateOverTime = 50; e.Duration = 1; e.Looping = false; e.MinLifetime = e.MaxLifetime = 0.3f;
            e.StartSize = 0.1f; e.EndSize = 0.5f; e.StartColor = Vector4.One; e.EndColor = Vector4.Zero;
        }
        for (int i = 0; i < 10; i++) scene.Frame(0.02f);   // 0.2 s: 10 emitted, none dead yet
        Assert.Equal(10, e.ParticleCount);
        Assert.All(e.Particles.ToArray(), p => Assert.InRange(p.Size, 0.1f, 0.5f));
        // 70 frames make 1.4 s in all, more than the 1 s of emission plus the 0.3 s that the last
        // particle lives.
        for (int i = 0; i < 60; i++) scene.Frame(0.02f);   // past the duration and every lifetime
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void ParticleEmitter_SameSeed_SameParticles()
    {
        // Builds a whole new scene from the same seed on each call, so the two runs share no
        // random state that could make them agree or differ.
        float[] Run()
        {
            var scene = Scene.CreateForTest(seed: 42);
            ParticleEmitter e;
            using (scene.Batch())
            {
                e = scene.CreateObject("Blood").AddComponent<ParticleEmitter>();
                e.ApplyPreset(ParticlePreset.Blood);
            }
            for (int i = 0; i < 5; i++) scene.Frame(0.02f);
            // Folds each position into one number with unequal weights, so swapped axes show:
            // (1,0,0) gives 1 and (0,1,0) gives 3. Comparing the arrays also checks the particle
            // count and order.
            return e.Particles.ToArray().Select(p => p.Position.X + p.Position.Y * 3 + p.Position.Z * 7).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
