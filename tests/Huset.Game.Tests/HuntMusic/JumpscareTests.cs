/*
 * Walks a player into a trigger box and follows the scare through its whole course: the figure
 * appears, the sting sounds, the figure hides after 0.85 s and the trigger switches off at 6.85 s.
 * The fixture wires the trigger to a built figure and adds two movers that differ by tag. Its Run
 * advances frames and gathers the audio sources seen with the sting, so tests can count sounds
 * after the fact.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.HuntMusic;

[Collection("Scene")]
public class JumpscareTests
{
    const float Dt = 1f / 60f;

    sealed class Fixture
    {
        public readonly Scene Scene = Scene.CreateForTest();
        public readonly JumpscareTrigger Scare;
        public readonly GameObject Figure, Player, Crate;
        /// <summary>
        /// Distinct sources seen with the sting so far; a source stays in the list after it has
        /// left the scene.
        /// </summary>
        public readonly List<AudioSource> Sounds = new();

        public Fixture()
        {
            using (Scene.Batch())
            {
                var trigger = Scene.CreateObject("JumpscareTrigger");
                var box = trigger.AddComponent<BoxCollider>();
                box.Size = new Vector3(1, 2.8f, 2);
                box.IsTrigger = true;
                var place = Scene.CreateObject("ScareFigure");
                place.Transform.Position = new Vector3(0, 0, 4);
                var parts = ScareFigure.Build(place);
                Figure = parts.Root;
                Scare = trigger.AddComponent<JumpscareTrigger>();
                Scare.JumpscareObj = Figure;
                Scare._animation = parts.Animation;
                // Run compares clips by reference, so Sting must hand back the same clip on each
                // read.
                Scare.JumpscareSound = ScareSounds.Sting;

                // Both movers start six metres back, well clear of a box 2 m deep, so nothing
                // fires until a test moves one.
                Player = Mover("Player", "Player", new Vector3(0, 0, -6));
                Crate = Mover("Crate", "Untagged", new Vector3(3, 0, -6));
            }
        }

        GameObject Mover(string name, string tag, Vector3 at)
        {
            var go = Scene.CreateObject(name);
            go.Tag = tag;
            go.Transform.Position = at;
            var m = go.AddComponent<CharacterMover>();
            m.Height = 1.8f;
            m.Radius = 0.3f;
            // Half the height, which puts the capsule's foot at the object's position.
            m.Center = new Vector3(0, 0.9f, 0);
            return go;
        }

        public void Run(double seconds)
        {
            double end = Scene.Time.Now + seconds;
            while (Scene.Time.Now < end - 1e-6)
            {
                Scene.Frame(Dt);
                // Looked up after each frame, because a source that comes and goes within one Run
                // would be missed by a check at its end.
                foreach (var s in Scene.FindObjectsOfType<AudioSource>())
                    if (ReferenceEquals(s.Clip, ScareSounds.Sting) && !Sounds.Contains(s)) Sounds.Add(s);
            }
        }
    }

    [Fact]
    public void Scare_ShowsTheFigureWithItsSound_HidesItAfter0Point85s_AndSwitchesOffAfter6Point85s()
    {
        var f = new Fixture();
        f.Run(0.2);
        Assert.False(f.Figure.ActiveSelf);

        f.Player.Transform.Position = new Vector3(0, 0, 0);
        // Times since entry add up: at 0.05 s the figure shows without sound, at 0.15 s the sting
        // has begun, at 0.9 s the figure is hidden, and at 6.95 s the trigger is off.
        f.Run(0.05);
        Assert.True(f.Figure.ActiveSelf);
        Assert.True(f.Scare.HasTriggered);
        var walk = f.Scare._animation!["walk"]!;
        Assert.True(walk.Enabled);
        Assert.Equal(6f, walk.Speed);
        Assert.Empty(f.Sounds);

        f.Run(0.1);
        Assert.Single(f.Sounds);
        f.Run(0.75);
        Assert.False(f.Figure.ActiveSelf);
        Assert.True(f.Scare.GameObject.ActiveSelf);
        f.Run(6.05);
        Assert.False(f.Scare.GameObject.ActiveSelf);
    }

    [Fact]
    public void Scare_RunsOnce_WhenThePlayerWalksOutAndInAgain()
    {
        var f = new Fixture();
        f.Player.Transform.Position = Vector3.Zero;
        f.Run(0.3);
        f.Player.Transform.Position = new Vector3(0, 0, -6);
        f.Run(0.2);
        f.Player.Transform.Position = Vector3.Zero;
        // The second entry comes 0.5 s after the first. A restarted scare would hide the figure at
        // 1.35 s, but the check below looks at 1.3 s and so catches it.
        f.Run(0.3);
        Assert.Single(f.Sounds);
        // Still hidden on schedule, and after the trigger has switched off, nothing at all.
        f.Run(0.5);
        Assert.False(f.Figure.ActiveSelf);
        // This passes 6.85 s, so the last entry meets a trigger that is switched off.
        f.Run(7);
        f.Player.Transform.Position = new Vector3(0, 0, -6);
        f.Run(0.2);
        f.Player.Transform.Position = Vector3.Zero;
        f.Run(0.3);
        Assert.False(f.Figure.ActiveSelf);
        Assert.Single(f.Sounds);
    }

    [Fact]
    public void Scare_IgnoresAnythingButThePlayer()
    {
        var f = new Fixture();
        // The crate has the same capsule as the player and stands in the same place; only its tag
        // keeps the scare from starting.
        f.Crate.Transform.Position = Vector3.Zero;
        f.Run(0.5);
        Assert.False(f.Figure.ActiveSelf);
        Assert.False(f.Scare.HasTriggered);
    }

    [Fact]
    public void Figure_RushesTowardTheViewer_WhileItShows()
    {
        var f = new Fixture();
        var body = f.Figure.Transform.Find("Body")!;
        f.Player.Transform.Position = Vector3.Zero;
        f.Run(0.1);
        // The figure stands at z = 4 and the player at 0, so coming closer means a falling Z. Both
        // readings, at 0.1 and 0.7 s, fall before it hides.
        float first = body.Position.Z;
        f.Run(0.6);
        Assert.True(body.Position.Z < first - 1f, $"from {first} to {body.Position.Z}");
    }
}
