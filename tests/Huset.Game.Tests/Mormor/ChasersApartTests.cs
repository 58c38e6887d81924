using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Mormor;

/// <summary>The grandmother and the grandfather sent to one place in the built house.</summary>
[Collection("Scene")]
public class ChasersApartTests
{
    [Theory]
    [InlineData(10.5f, 1.5f, 15.5f, 5.0f)]  // from opposite corners of the hall
    [InlineData(10.0f, 3.0f, 10.8f, 3.2f)]  // one close behind the other
    public void GrandmotherAndGrandfather_CalledToOneNoise_NeverStandInOneAnother(float mx, float mz, float fx, float fz)
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        store.SetInt("Quenna", 1);
        store.SetInt("Grandpa", 1);
        store.SetInt("Difficulty", 2);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 4 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        var d = OmbrelkaManager.ins!;
        scene.Frame(1f / 60f);
        for (int i = 0; i < 60 * 10 && d.PlayerDead; i++) scene.Frame(1f / 60f);
        var mormor = d.mormor!;
        var farfar = d.Farfar!;
        mormor.agent!.Warp(new Vector3(mx, 0f, mz));
        farfar.agent!.Warp(new Vector3(fx, 0f, fz));

        // A noise heard standing is dropped at once: they hear it on their patrol walks.
        scene.Run(1f);
        Assert.True(mormor.agent.Velocity != Vector3.Zero && farfar.agent.Velocity != Vector3.Zero);
        // A noise in the middle of the hall, as a dropped tool leaves it.
        var noise = scene.CreateObject("Noise");
        noise.Transform.Position = new Vector3(12.75f, 0f, 3.25f);
        mormor.HeardObject = farfar.HeardObject = true;
        mormor.targetHear = farfar.targetHear = noise.Transform;

        float closest = float.PositiveInfinity;
        bool bothThere = false;
        for (int i = 0; i < 60 * 9; i++)
        {
            scene.Frame(1f / 60f);
            var a = mormor.Transform.Position;
            var b = farfar.Transform.Position;
            float gap = new Vector2(a.X - b.X, a.Z - b.Z).Length();
            closest = MathF.Min(closest, gap);
            bothThere |= Vector3.Distance(a, noise.Transform.Position) < 1.2f && Vector3.Distance(b, noise.Transform.Position) < 1.2f;
        }
        Assert.True(bothThere, "they never both came to the noise");
        // Their bodies are 0.3 m wide each way: touching is fine, standing in one another is not.
        Assert.True(closest > 0.45f, $"they came {closest:F2} m apart");
    }
}
