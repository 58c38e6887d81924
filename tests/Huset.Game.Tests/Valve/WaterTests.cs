/*
 * Checks that the water moves by shifting its material's texture offset with game time: at the set
 * speed, not at all while time is stopped, and wrapped after a long run. Each test builds a fresh
 * pond, runs the scene and reads the offset from the material it handed in.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.House;

namespace Huset.Game.Tests.Valve;

[Collection("Scene")]
public class WaterTests
{
    static (Scene Scene, Vatten Water, Material Material) Pond(float speed = 0.1f)
    {
        var scene = Scene.CreateForTest();
        Vatten water = null!;
        var material = new Material(Vector4.One, name: "Water");
        using (scene.Batch())
        {
            var go = scene.CreateObject("Water");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Plane(new Vector2(1f, 6f));
            r.Material = material;
            water = go.AddComponent<Vatten>();
            water.scrollSpeed = speed;
        }
        return (scene, water, material);
    }

    [Fact]
    public void Water_Offset_FollowsGameTime_AlongOneAxis()
    {
        var (scene, water, material) = Pond();
        scene.Run(2f);
        // The water must scroll the very material on the renderer; with a copy, the offset read
        // below would never change.
        Assert.Same(material, water.material);
        Assert.Equal(scene.Time.TimeSinceSceneStart * 0.1f, material.TextureOffset.X, 3);
        Assert.Equal(0f, material.TextureOffset.Y);
        // Two seconds at 0.1 give about 0.2. This bound rules out a pass where clock and offset
        // both stayed near 0.
        Assert.True(material.TextureOffset.X > 0.15f);
    }

    [Fact]
    public void Water_StandsStill_WhileGameTimeIsStopped()
    {
        var (scene, _, material) = Pond();
        scene.Run(1f);
        var before = material.TextureOffset;
        scene.Time.TimeScale = 0f;
        // Frames still run here, so the offset must depend on scaled time and not on the number of
        // frames.
        scene.Run(2f);
        Assert.Equal(before, material.TextureOffset);
        scene.Time.TimeScale = 1f;
        scene.Run(0.5f);
        Assert.True(material.TextureOffset.X > before.X);
    }

    [Fact]
    public void Water_AfterALongWhile_KeepsItsOffsetWithinOneWidth()
    {
        var (scene, _, material) = Pond(speed: 0.25f);
        // 12.5 s: three and an eighth widths; whole widths look the same on a repeating texture.
        scene.Run(12.5f);
        // 12.5 × 0.25 = 3.125, of which 0.125 is left; an offset that was not wrapped would fail
        // both checks.
        float expected = (float)(scene.Time.Now * 0.25 % 1.0);
        Assert.Equal(expected, material.TextureOffset.X, 3);
        Assert.InRange(material.TextureOffset.X, 0f, 1f);
    }
}
