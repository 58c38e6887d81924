/*
 * Plays sounds around the listener in the built house and reads the caption line that results.
 * Load() stores the caption setting and language and runs a frame, and Hear() places one clip and
 * returns the text a frame later. The shot test goes through real input instead, because there the
 * game itself makes the sound.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Frontend;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Options;

/// <summary>Captions in the built house: which sounds get one, from which way, in which language, and only when asked for.</summary>
[Collection("Scene")]
public class CaptionTests
{
    const float Dt = 1f / 60f;

    static (BuiltHouse House, Text Line) Load(int captions, int language = 0)
    {
        var h = BuiltHouse.Load().Awake();
        h.Scene.Settings.SetInt(Captions.SettingKey, captions);
        h.Scene.Settings.SetInt(StoredOptions.LanguageKey, language);
        h.Scene.Frame(Dt);
        return (h, h.Scene.Find("CaptionLine")!.GetComponent<Text>()!);
    }

    /// <summary>Plays a clip at an offset in the listener's own axes (forward -Z) and returns the caption line a frame later.</summary>
    static string Hear(BuiltHouse h, Text line, string clip, Vector3 local)
    {
        // Rotating the offset by the listener's rotation keeps directions true whichever way the
        // player faces: (-3, 0, 0) is always three metres to the left.
        var ears = h.Scene.Audio.Listener!.Transform;
        h.Scene.Audio.PlayClipAtPoint(Sounds.Get(clip), ears.Position + Vector3.Transform(local, ears.Rotation));
        h.Scene.Frame(Dt);
        return line.Content;
    }

    /// <summary>
    /// The larger axis decides the way: (0.5, 4) is behind and (-4, 1) is left. A sound straight
    /// ahead, as at (0, -8), is captioned without a way.
    /// </summary>
    [Theory]
    [InlineData("DoorCreak", -3f, 0f, 0, "[A door opens, left]")]
    [InlineData("DoorCreak", 3f, -1f, 0, "[A door opens, right]")]
    [InlineData("OldWomanLaugh", 0.5f, 4f, 0, "[Grandmother laughs, behind]")]
    [InlineData("OldManLaugh", 0f, -8f, 0, "[Grandfather laughs]")]
    [InlineData("OldWomanLaugh", -4f, 1f, 1, "[Mormor skrattar, vänster]")]
    [InlineData("DoorCreak", 0f, 3f, 1, "[En dörr öppnas, bakom]")]
    [InlineData("DoorCreak", -15f, 0f, 0, "")] // too far to matter
    [InlineData("ClockTick", -2f, 0f, 0, "")]  // not a sound that matters
    public void ASoundThatMatters_IsCaptionedWithItsWay(string clip, float x, float z, int language, string expected)
    {
        var (h, line) = Load(1, language);
        Assert.Equal(expected, Hear(h, line, clip, new Vector3(x, 0f, z)));
    }

    [Fact]
    public void AChasersStepsClose_AreCaptioned_TheirStepsFarAndThePlayersOwnAreNot()
    {
        var (h, line) = Load(1);
        // The player's own steps sound 1.6 below the ears, so being close is not enough to earn a
        // caption.
        Assert.Equal("", Hear(h, line, Sounds.PlayerSteps.All.First().Name, new Vector3(0f, -1.6f, 0f)));
        // Steps have a shorter reach than laughs: nothing at 9, while a laugh at 8 is captioned.
        // The steps below are about 3.2 away.
        Assert.Equal("", Hear(h, line, Sounds.FarfarSteps.All.First().Name, new Vector3(9f, 0f, 0f)));
        Assert.Equal("[Steps close by, right]", Hear(h, line, Sounds.MormorSteps.All.First().Name, new Vector3(3f, 0f, -1f)));
    }

    [Fact]
    public void Captions_AreOffUnlessChosen_AndFadeAfterAFewSeconds()
    {
        var (h, line) = Load(0);
        Assert.Equal("", Hear(h, line, "DoorCreak", new Vector3(-3f, 0f, 0f)));
        // Turned on in the running scene, so the setting must take effect without a reload.
        h.Scene.Settings.SetInt(Captions.SettingKey, 1);
        Assert.Equal("[A door opens, left]", Hear(h, line, "DoorCreak", new Vector3(-3f, 0f, 0f)));
        h.Scene.Run(Captions.ShownSeconds + 0.1f);
        Assert.Equal("", line.Content);
    }

    [Fact]
    public void ThePlayersShot_IsCaptioned_WithNoWay()
    {
        var (h, line) = Load(1);
        var hand = h.Director.spelareRyggsäck!;
        hand.HarShotgun = true;
        h.Scene.Input.CursorLocked = true;
        h.Scene.Run(0.1f);
        h.Keys.Click(MouseButton.Left);
        h.Scene.Frame(Dt);
        h.Scene.Frame(Dt);
        // Proves the click really fired, so a missing caption cannot be blamed on a shot that
        // never happened.
        Assert.Equal(1, hand.shotgunSkript!.ShotsFired);
        Assert.Contains("[A shot]", line.Content);
        // A way would follow a comma, as in "[A shot, left]", so the open bracket text catches any
        // direction.
        Assert.DoesNotContain("[A shot,", line.Content);
        // The caption line sits in the lower part of the view, away from its centre.
        Assert.True(line.ScreenRect.Y > h.Scene.Input.ScreenHeight * 0.75f, $"{line.ScreenRect}");
    }
}
