using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Kit;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Kit;

[Collection("Scene")]
public class RoundJoystickTests
{
    // Offsets from the resting base's centre, in base radii, on a 1280 × 720 and a 1920 × 1080 screen.
    [Theory]
    [InlineData(1280, 720, 0f, 0f, true)]       // the centre
    [InlineData(1280, 720, 0.97f, 0f, true)]    // just inside the rim
    [InlineData(1280, 720, 0f, -0.97f, true)]   // just inside the rim, above
    [InlineData(1280, 720, 0.9f, 0.9f, false)]  // the square's corner, outside the circle
    [InlineData(1280, 720, -0.85f, -0.85f, false)]
    [InlineData(1280, 720, 1.05f, 0f, false)]   // just past the rim
    [InlineData(1920, 1080, 0.97f, 0f, true)]   // the circle grows with the canvas
    [InlineData(1920, 1080, 0.9f, -0.9f, false)]
    public void Finger_GrabsTheStick_OnlyInsideItsCircle(int width, int height, float dx, float dy, bool grabs)
    {
        var scene = KitScenes.Create(out var input);
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        var tc = KitScenes.Controls(scene);
        var stick = tc.Joystick;
        float radius = stick.Base!.GetComponent<Engine.UI.Image>()!.ScreenRect.Width / 2f;
        Assert.Equal(stick.BaseRadius * height / 720f, radius, 2); // the drawn base is the circle that grabs
        Assert.Equal(stick.Base.GetComponent<Engine.UI.Image>()!.ScreenRect.Center, stick.RestScreenCenter);

        var p = stick.RestScreenCenter + new Vector2(dx, dy) * radius;
        input.SetTouches(new Touch(1, p, TouchPhase.Began));
        scene.Frame(KitScenes.Dt);
        input.SetTouches(new Touch(1, p + new Vector2(0, -radius), TouchPhase.Moved));
        scene.Frame(KitScenes.Dt);

        Assert.Equal(grabs, stick.IsPressed);
        Assert.Equal(grabs ? 1 : 0, tc.KitInput.FingersHeld);
        Assert.Equal(grabs ? 1f : 0f, tc.KitInput.Move.Y, 3);
    }

    [Fact]
    public void BaseAndKnob_AreRoundPictures()
    {
        var scene = KitScenes.Create(out _);
        var tc = KitScenes.Controls(scene);
        foreach (var img in new[] { tc.Joystick.Base!.GetComponent<Engine.UI.Image>()!, tc.Joystick.Knob!.GetComponent<Engine.UI.Image>()! })
        {
            var t = img.Texture!;
            Assert.Equal(0f, t.GetPixel(0, 0).W);                       // the corner is clear
            Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).W);
            Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).W > 0.3f); // the middle is drawn
            Assert.True(t.GetPixel(t.Width / 2, 2).W > 0.5f);           // and so is the rim at the top
        }
    }

    [Fact]
    public void SampleScene_House_AThumbInTheSticksCornerDoesNotWalk_InsideItDoes()
    {
        GameScene.TouchScheme = true;
        var input = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = new MemorySettingsStore(), RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        try { m.LoadNow(GameScenes.Game); }
        finally { GameScene.TouchScheme = false; }
        var s = m.Current!;
        s.Run(7.5f); // past the wake-up: the player has control
        var player = OmbrelkaManager.ins!.Player!.Transform;
        var stick = s.FindObjectOfType<TouchJoystick>()!;
        var kit = KitInput.Find(s)!;
        float radius = stick.BaseRadius * input.ScreenHeight / 720f;

        Vector3 Thumb(Vector2 at)
        {
            var start = player.Position;
            input.SetTouches(new Touch(4, at, TouchPhase.Began));
            s.Frame(KitScenes.Dt);
            for (int i = 0; i < 45; i++)
            {
                input.SetTouches(new Touch(4, at + new Vector2(0, -radius), TouchPhase.Moved));
                s.Frame(KitScenes.Dt);
            }
            input.SetTouches(new Touch(4, at + new Vector2(0, -radius), TouchPhase.Ended));
            s.Frame(KitScenes.Dt);
            input.SetTouches();
            s.Run(0.3f);
            return player.Position - start;
        }

        // The top-left corner of the base's square: outside its circle, nothing takes the thumb.
        var corner = Thumb(stick.RestScreenCenter + new Vector2(-0.85f, -0.85f) * radius);
        Assert.True(new Vector2(corner.X, corner.Z).Length() < 0.05f, $"walked {corner} from the corner");
        Assert.Equal(0, kit.FingersHeld);

        var inside = Thumb(stick.RestScreenCenter + new Vector2(0.3f, 0.2f) * radius);
        Assert.True(new Vector2(inside.X, inside.Z).Length() > 0.5f, $"walked only {inside} from inside the circle");
    }
}
