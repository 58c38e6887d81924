using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Enemies;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    sealed class Cast
    {
        public required MormorAI Mormor;
        public required FarfarAI Farfar;
        public required MomSpiderAI Mom;
        public required GameObject EatenHead, EatSound, Stalker;
        public required Transform StalkerFace;
    }

    static Cast BuildEnemies(Scene scene, Places places)
    {
        var mormor = scene.CreateObject("Mormor");
        mormor.Tag = "quenna";
        mormor.Transform.Position = places.MormorStart;
        var farfar = scene.CreateObject("Farfar");
        farfar.Tag = "Grandpa";
        farfar.Transform.Position = places.FarfarStart;

        var mom = scene.CreateObject("MomSpider");
        mom.Tag = "MomSpider";
        mom.Transform.SetPositionAndRotation(places.MomStart, places.MomStartRotation);
        var momAi = mom.AddComponent<MomSpiderAI>();
        momAi.agent = mom.AddComponent<NavAgent>();
        mom.AddComponent<AnimationPlayer>().AddClip(Still("eat", 3f));
        var eatenHead = scene.CreateObject("OmbrelkaMomPlayerHeadÄTA", mom);
        eatenHead.Transform.LocalPosition = new Vector3(0, 0.9f, -0.6f);
        eatenHead.SetActive(false);
        var eatSound = scene.CreateObject("EatSound", mom);
        eatSound.AddComponent<AudioSource>().PlayOnEnable = true;
        eatSound.SetActive(false);

        foreach (var enemy in new[] { mormor, farfar, mom }) Body(enemy);
        Figure(mormor, new Vector4(0.55f, 0.45f, 0.5f, 1f));
        Figure(farfar, new Vector4(0.3f, 0.33f, 0.28f, 1f));
        Figure(mom, new Vector4(0.15f, 0.1f, 0.12f, 1f));
        var stalker = scene.CreateObject("Ombrelka");
        stalker.Layer = scene.Layers.NameToLayer("Ombrelka");
        Body(stalker);
        Figure(stalker, new Vector4(0.05f, 0.05f, 0.05f, 1f));
        var stalkerBody = stalker.AddComponent<Rigidbody>();
        stalkerBody.IsKinematic = true;
        stalkerBody.FreezeRotation = true;
        var face = scene.CreateObject("LookAT", stalker);
        face.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);

        static void Body(GameObject go)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Height = 1.7f;
            c.Radius = 0.3f;
            c.Center = new Vector3(0, 0.85f, 0);
        }

        // Stand-in figures until the enemies' own models arrive.
        static void Figure(GameObject go, Vector4 colour)
        {
            var look = go.Scene.CreateObject("Mesh", go);
            look.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
            var r = look.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Capsule(0.3f, 1.7f, name: go.Name);
            r.Material = new Material(colour, name: go.Name);
        }

        return new Cast
        {
            Mormor = mormor.AddComponent<MormorAI>(),
            Farfar = farfar.AddComponent<FarfarAI>(),
            Mom = momAi,
            EatenHead = eatenHead,
            EatSound = eatSound,
            Stalker = stalker,
            StalkerFace = face.Transform,
        };
    }
}
