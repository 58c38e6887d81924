using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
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
        var stalker = scene.CreateObject("Ombrelka");
        stalker.Layer = scene.Layers.NameToLayer("Ombrelka");
        Body(stalker);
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
