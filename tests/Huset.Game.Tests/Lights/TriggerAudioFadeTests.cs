/*
 * Checks that TriggerAudioFade raises its source's volume while the player is in the zone and
 * lowers it afterwards, by one unit a second and within 0 to 1. Fixture builds a box trigger with
 * a looping source and two movers that differ in name, tag and place, so the tests can tell the
 * player from any other collider.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.House;

namespace Huset.Game.Tests.Lights;

[Collection("Scene")]
public class TriggerAudioFadeTests
{
    const float Dt = 1f / 60f;

    static (Scene Scene, TriggerAudioFade Zone, AudioSource Source, GameObject Player, GameObject Crate) Fixture(Vector3 playerAt)
    {
        var s = Scene.CreateForTest();
        TriggerAudioFade zone;
        AudioSource source;
        GameObject player, crate;
        using (s.Batch())
        {
            var go = s.CreateObject("DripZone");
            var box = go.AddComponent<BoxCollider>();
            // With its centre at height 1.5 the box spans -1.5 to 1.5 across and 0 to 3 upward. A
            // player at the origin starts inside; the crate at x = 8 starts well outside.
            box.Size = new Vector3(3, 3, 3);
            box.Center = new Vector3(0, 1.5f, 0);
            box.IsTrigger = true;
            source = s.CreateObject("Drip", go).AddComponent<AudioSource>();
            source.Clip = AudioClip.FromFloat("Drip", 22050, new float[22050]);
            source.Loop = true;
            source.PlayOnEnable = true;
            zone = go.AddComponent<TriggerAudioFade>();
            zone.audioSource = source;
            player = Mover(s, "Player", "Player", playerAt);
            crate = Mover(s, "Crate", "Untagged", new Vector3(8, 0, 0));
        }
        return (s, zone, source, player, crate);
    }

    static GameObject Mover(Scene s, string name, string tag, Vector3 at)
    {
        var go = s.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        var m = go.AddComponent<CharacterMover>();
        m.Height = 1.8f;
        m.Radius = 0.3f;
        // Half the height as centre puts the capsule's feet at the object's position, so positions
        // with y = 0 stand on the zone's floor.
        m.Center = new Vector3(0, 0.9f, 0);
        return go;
    }

    [Fact]
    public void Zone_IsSilentAtStart_EvenWithThePlayerInside_ThenFadesInAtOneUnitASecond()
    {
        var (s, zone, source, _, _) = Fixture(Vector3.Zero);
        s.Frame(Dt);
        // One frame can add only 1/60, about 0.017. A higher value would mean the source's own
        // volume was heard before the zone took it over.
        Assert.True(source.Volume < 0.05f);
        Assert.True(source.IsPlaying);
        s.Run(0.5f);
        Assert.True(zone.PlayerInside);
        Assert.InRange(source.Volume, 0.4f, 0.55f);
        s.Run(0.6f);
        // About 1.1 s have passed by now, so the exact 1 also shows that the fade stops at the
        // top.
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Zone_FadesOut_OnceThePlayerLeaves_AndIgnoresOtherColliders()
    {
        var (s, zone, source, player, crate) = Fixture(Vector3.Zero);
        s.Run(1.5f);
        player.Transform.Position = new Vector3(-8, 0, 0);
        // The crate enters as the player leaves. If it counted, PlayerInside would stay true and
        // the volume would not fall.
        crate.Transform.Position = Vector3.Zero;
        s.Run(0.5f);
        Assert.False(zone.PlayerInside);
        // From full volume, half a second down leaves about 0.5; the range allows for a few frames
        // before the exit is noticed.
        Assert.InRange(source.Volume, 0.45f, 0.6f);
        s.Run(0.6f);
        Assert.Equal(0f, source.Volume);
    }
}
