using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.House;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>The house's power and its sounds, the hunt music, the cellar stair's scare and the zone sounds.</summary>
    static void BuildLights(Scene scene, Places places, Rig rig, Cast enemies)
    {
        var layout = places.Layout;
        // Walls and shut doors between a sound and the player take its level and highs.
        scene.Audio.Occlusion.Weight = SoundOcclusion.Weight;
        StoredOptions.ApplyVolume(scene);
        scene.CreateObject("RoomAcoustics").AddComponent<RoomAcoustics>().Layout = layout;
        // The chasers may already have made the controller that holds their flags; it is filled in here.
        var lights = scene.FindObjectOfType<LjusKontroller>() ?? scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
        lights.momSpider = enemies.Mom;
        lights.Level = layout.Root;
        // Without a bake (headless runs) there is no dark entry: the cycle runs and only the swap is skipped.
        lights.blackLightmap = layout.Lightmaps is { } baked ? scene.Rendering.Lightmaps.Get(baked.DarkIndex) : null;
        lights.wire = Sounds.Crackles.ToList();

        // The crackles come from the wiring in the ceiling just above wherever the player is.
        var crackle = scene.CreateObject("WireCrackle", rig.Head);
        crackle.Transform.LocalPosition = new Vector3(0.6f, 1.0f, -0.5f);
        var crackleSource = crackle.AddComponent<AudioSource>();
        crackleSource.SpatialBlend = 1f;
        lights.audioSource = crackleSource;

        // The hum of the mains is there from the start, since the house starts lit.
        var hum = scene.CreateObject("MainsHum", lights.GameObject);
        var humSource = hum.AddComponent<AudioSource>();
        humSource.Clip = Sounds.MainsHum;
        humSource.Bus = AudioBus.Ambience;
        humSource.Loop = true;
        humSource.Volume = LjusKontroller.MaxAmbientVolume;
        humSource.PlayOnEnable = true;
        lights.AmbientSource = humSource;

        var music = scene.CreateObject("HuntMusic");
        var track = music.AddComponent<AudioSource>();
        track.Clip = Sounds.ChaseMusic;
        track.Bus = AudioBus.Music;
        track.Loop = true;
        track.Volume = 0f;
        var hunt = music.AddComponent<HuntMusicManager>();
        hunt.ljusKontroller = lights;
        hunt.HuntSource = track;

        BuildScare(scene, layout);
        BuildZoneSounds(scene, layout);
    }

    /// <summary>The one-time scare on the narrow cellar stair: its volume, and the figure at the foot looking up.</summary>
    static JumpscareTrigger BuildScare(Scene scene, HouseLayout layout)
    {
        var trigger = scene.CreateObject("JumpscareTrigger");
        trigger.Transform.Position = layout.Scare.Center;
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = layout.Scare.Size;
        box.IsTrigger = true;
        box.Walkable = false;

        var place = scene.CreateObject("ScareFigure");
        place.Transform.SetPositionAndRotation(layout.ScareFigure.Position, layout.ScareFigure.Rotation);
        var figure = ScareFigure.Build(place);

        var scare = trigger.AddComponent<JumpscareTrigger>();
        scare.JumpscareObj = figure.Root;
        scare._animation = figure.Animation;
        scare.JumpscareSound = ScareSounds.Sting;
        return scare;
    }

    /// <summary>The dripping corner of the cellar (heard inside its zone) and the hall clock's tick (heard near it).</summary>
    static void BuildZoneSounds(Scene scene, HouseLayout layout)
    {
        var zone = scene.CreateObject("DripZone");
        zone.Transform.Position = layout.DripZone.Center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = layout.DripZone.Size;
        box.IsTrigger = true;
        box.Walkable = false;
        var drip = scene.CreateObject("Drip", zone);
        drip.Transform.Position = layout.DripPoint.Position;
        var dripSource = drip.AddComponent<AudioSource>();
        dripSource.Clip = Sounds.Drip;
        dripSource.Bus = AudioBus.Ambience;
        dripSource.Loop = true;
        dripSource.SpatialBlend = 1f;
        dripSource.MinDistance = 1.5f;
        dripSource.MaxDistance = 12f;
        dripSource.PlayOnEnable = true;
        var fade = zone.AddComponent<TriggerAudioFade>();
        fade.audioSource = dripSource;
        fade.fadeInSpeed = 0.6f;
        fade.fadeOutSpeed = 0.4f;

        // The clock's face, about the height of a standing player's eyes.
        var clock = scene.CreateObject("ClockTick");
        clock.Transform.Position = layout.Clock.Position + new Vector3(0f, 1.7f, 0f);
        var tick = clock.AddComponent<AudioSource>();
        tick.Clip = Sounds.ClockTick;
        tick.Bus = AudioBus.Ambience;
        tick.Loop = true;
        tick.SpatialBlend = 1f;
        tick.MinDistance = 1f;
        tick.MaxDistance = 11f;
        tick.Volume = 0.7f;
        tick.PlayOnEnable = true;
    }
}
