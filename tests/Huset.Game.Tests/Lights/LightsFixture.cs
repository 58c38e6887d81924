using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;

namespace Huset.Game.Tests.Lights;

/// <summary>
/// A small lit level for the light controller: two renderers on baked light maps (entries 0 and 1 of the
/// table), one without a light map, the table's dark entry, the hum and the crackle sources, and the enemy
/// view test with a camera and an enemy mesh that starts behind it. No frame has run yet.
/// </summary>
sealed class LightsFixture
{
    public const float Dt = 1f / 60f;

    public readonly Scene Scene;
    public readonly LjusKontroller Lights;
    public readonly GameManagement Management;
    public readonly GameObject Camera, Enemy;
    public readonly MeshRenderer[] Renderers;
    public readonly AudioSource Hum;
    public readonly MomSpiderAI Mom;
    public static readonly AudioClip Crackle = AudioClip.FromFloat("Crackle", 22050, new float[4410]);

    public LightsFixture(ulong seed = 1, bool testMode = false, Action<LightsFixture>? configure = null)
    {
        Scene = Scene.CreateForTest(seed: seed);
        var s = Scene;
        var table = s.Rendering.Lightmaps;
        var lit0 = table.Add(Texture.Solid(new Vector4(0.4f, 0.35f, 0.3f, 1f), "Lightmap-0"));
        var lit1 = table.Add(Texture.Solid(new Vector4(0.3f, 0.3f, 0.25f, 1f), "Lightmap-1"));
        table.AddDark();
        using (s.Batch())
        {
            var level = s.CreateObject("House");
            Renderers =
            [
                Renderer(s, level, "Floor", lit0),
                Renderer(s, level, "Wall", lit1),
                Renderer(s, level, "Crate", -1),
            ];

            Camera = s.CreateObject("Camera");
            var camera = Camera.AddComponent<Camera>();
            Enemy = s.CreateObject("Enemy");
            Enemy.Transform.Position = new Vector3(0, 0, 6); // behind a camera looking along −Z
            var enemyMesh = Enemy.AddComponent<MeshRenderer>();
            enemyMesh.Mesh = MeshBuilder.Box(Vector3.One);
            Management = s.CreateObject("GameManager").AddComponent<GameManagement>();
            Management.camera = camera;
            Management.enemyMeshRenderer = enemyMesh;
            Management.enemyMeshRenderer2 = enemyMesh;

            Mom = s.CreateObject("MomSpider").AddComponent<MomSpiderAI>();

            var go = s.CreateObject("LjusKontroller");
            Lights = go.AddComponent<LjusKontroller>();
            Lights.TestMode = testMode;
            Lights.Level = level;
            Lights.blackLightmap = table.DarkTexture;
            Lights.momSpider = Mom;
            Lights.wire = [Crackle];
            Lights.audioSource = s.CreateObject("Crackle", go).AddComponent<AudioSource>();
            Hum = s.CreateObject("Hum", go).AddComponent<AudioSource>();
            Hum.Clip = AudioClip.FromFloat("Hum", 22050, new float[22050]);
            Hum.Loop = true;
            Hum.Volume = LjusKontroller.MaxAmbientVolume;
            Hum.PlayOnEnable = true;
            Lights.AmbientSource = Hum;
            configure?.Invoke(this);
        }
    }

    static MeshRenderer Renderer(Scene s, GameObject parent, string name, int lightmap)
    {
        var r = s.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        r.LightmapIndex = lightmap;
        return r;
    }

    public int DarkIndex => Scene.Rendering.Lightmaps.DarkIndex;

    public double Now => Scene.Time.Now;

    /// <summary>Turns the camera toward the enemy (true) or away from it.</summary>
    public void EnemyInView(bool inView) =>
        Camera.Transform.Rotation = inView ? MathX.Euler(0, 180, 0) : Quaternion.Identity;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Frame(Dt);
    }

    public void RunUntil(double t)
    {
        while (Now < t - 1e-6) Scene.Frame(Dt);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not by <paramref name="until"/>.</summary>
    public bool RunUntil(Func<bool> condition, double until)
    {
        while (Now < until)
        {
            if (condition()) return true;
            Scene.Frame(Dt);
        }
        return condition();
    }
}
