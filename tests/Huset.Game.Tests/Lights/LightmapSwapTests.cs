/*
 * Checks how LjusKontroller swaps light maps and fades its hum, using a fresh LightsFixture per
 * test. At start it gathers the level's renderers and remembers each one's texture; going dark
 * repoints them at the dark entry, and turning on restores what was remembered. With testMode the
 * controller runs its switch-off burst without being called, and the tests simply step frames past
 * it. The hum tests read AudioSource.Volume at chosen times, so they depend on the fixture's step
 * of 1/60 s.
 */
using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Tests.Lights;

[Collection("Scene")]
public class LightmapSwapTests
{
    [Fact]
    public void Start_GathersTheLevelsRenderers_AndTheirLightMapTextures()
    {
        var f = new LightsFixture();
        f.Frames(1);
        Assert.Equal(f.Renderers, f.Lights.childRenderers);
        var table = f.Scene.Rendering.Lightmaps;
        Assert.Same(table[0], f.Lights.originalLightmaps[0]);
        Assert.Same(table[1], f.Lights.originalLightmaps[1]);
        // The third renderer, Crate, is created with index -1, so there is no texture to remember.
        // The null keeps its slot, so the two arrays stay aligned by position.
        Assert.Null(f.Lights.originalLightmaps[2]);
    }

    [Fact]
    public void TurnOffBurst_PointsEveryRendererAtTheDarkEntry_AndTurningOnGivesBackEachOnesOwn()
    {
        var f = new LightsFixture(testMode: true);
        f.RunUntil(6);
        Assert.True(f.Lights.IsDark);
        Assert.All(f.Renderers, r => Assert.Equal(f.DarkIndex, r.LightmapIndex));

        f.Lights.TurnLightsOn();
        Assert.Equal([0, 1], f.Renderers.Take(2).Select(r => r.LightmapIndex));
        // A renderer that had no light map goes back to none, not left dark in a lit room.
        Assert.Equal(-1, f.Renderers[2].LightmapIndex);
    }

    [Fact]
    public void Darkening_WithATextureOutsideTheTable_DrawsWithoutLightMaps()
    {
        // The stray texture is never added to the table, so no index can be found for it and the
        // renderers get -1 instead. The restore must still work, since it relies on the remembered
        // textures and not on the dark one.
        var f = new LightsFixture(configure: x => x.Lights.blackLightmap = Texture.Solid(Vector4.Zero, "Stray"));
        f.Frames(1);
        f.Lights.TurnLightsOff();
        Assert.All(f.Renderers, r => Assert.Equal(-1, r.LightmapIndex));
        f.Lights.TurnLightsOn();
        Assert.Equal(0, f.Renderers[0].LightmapIndex);
    }

    [Fact]
    public void Cycle_WithoutALevelOrLightMaps_StillRunsItsBurst()
    {
        var f = new LightsFixture(testMode: true, configure: x =>
        {
            x.Lights.Level = null;
            x.Lights.blackLightmap = null;
        });
        f.RunUntil(6);
        Assert.True(f.Lights.IsDark);
        Assert.Empty(f.Lights.childRenderers);
        // With no level nothing was gathered, so the floor keeps its index 0 although the
        // controller counts as dark.
        Assert.Equal(0, f.Renderers[0].LightmapIndex);
    }

    [Fact]
    public void Hum_FallsToSilenceIn1Point3Seconds_WhenTheLightsGoOut_AndRisesIn0Point19WhenTheyReturn()
    {
        var f = new LightsFixture();
        f.Frames(2);
        Assert.True(f.Hum.IsPlaying);
        Assert.Equal(0.65f, f.Hum.Volume, 3);

        f.Lights.TurnLightsOff();
        f.RunUntil(f.Now + 1.2);
        // A straight fall from 0.65 over 1.3 s has about 0.05 left after 1.2 s. The next 0.2 s
        // passes the end, where the source must also stop and not just play at zero.
        Assert.InRange(f.Hum.Volume, 0.01f, 0.1f);
        Assert.True(f.Hum.IsPlaying);
        f.RunUntil(f.Now + 0.2);
        Assert.Equal(0f, f.Hum.Volume);
        Assert.False(f.Hum.IsPlaying);

        f.Lights.TurnLightsOn();
        f.Frames(1);
        Assert.True(f.Hum.IsPlaying);
        f.RunUntil(f.Now + 0.15);
        // One frame plus 0.15 s is about 0.17 s of a 0.19 s rise, so the volume is near 0.57.
        // Another 0.06 s reaches the ceiling and clears FadeUp.
        Assert.InRange(f.Hum.Volume, 0.4f, 0.64f);
        f.RunUntil(f.Now + 0.06);
        Assert.Equal(0.65f, f.Hum.Volume, 3);
        Assert.False(f.Lights.FadeUp);
    }

    [Fact]
    public void Hum_StaysUpThroughTheFlickers_AndDiesAfterTheBurst()
    {
        var f = new LightsFixture(testMode: true);
        // Mid-burst the flashes keep lifting it back.
        f.RunUntil(2.5);
        Assert.True(f.Hum.IsPlaying);
        Assert.True(f.Hum.Volume > 0.3f);
        f.RunUntil(7);
        Assert.False(f.Hum.IsPlaying);
    }
}
