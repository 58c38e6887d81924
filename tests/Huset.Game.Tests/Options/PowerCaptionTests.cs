using Huset.Engine.UI;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Options;

/// <summary>The blackout's caption in the built house: it comes as the lights go out, in the chosen language, with no way.</summary>
[Collection("Scene")]
public class PowerCaptionTests
{
    const float Dt = 1f / 60f;

    /// <summary>Starts a power round and runs until the lights are out, reading the caption line each frame before that.</summary>
    static (Text Line, bool ShownBeforeDark) RunToBlackout(int captions, int language)
    {
        var h = BuiltHouse.Load().Awake();
        h.Scene.Settings.SetInt(Captions.SettingKey, captions);
        h.Scene.Settings.SetInt(StoredOptions.LanguageKey, language);
        var line = h.Scene.Find("CaptionLine")!.GetComponent<Text>()!;
        var lights = LjusKontroller.ins!;
        Assert.False(lights.IsDark);
        lights.StartaBlinkan(); // the round begins 7–8 s from now, its burst of flickers takes about 4 s
        bool early = false;
        // The burst flickers dark many times before the lights stay out; the caption waits for the last.
        for (int i = 0; i < 60 * 16 && !(lights.IsDark && line.Content.Length > 0); i++)
        {
            h.Scene.Frame(Dt);
            if (line.Content.Length > 0 && !lights.IsDark) early = true;
        }
        return (line, early);
    }

    [Theory]
    [InlineData(0, "[The power goes out]")]
    [InlineData(1, "[Strömmen går]")]
    public void TheLightsGoingOut_IsCaptioned_InTheChosenLanguage(int language, string expected)
    {
        var (line, early) = RunToBlackout(1, language);
        Assert.Equal(expected, line.Content);
        Assert.False(early);
        Assert.True(LjusKontroller.ins!.IsDark);
    }

    [Fact]
    public void TheLightsGoingOut_HasNoCaption_WhenCaptionsAreOff()
    {
        var h = BuiltHouse.Load().Awake();
        var line = h.Scene.Find("CaptionLine")!.GetComponent<Text>()!;
        var lights = LjusKontroller.ins!;
        lights.StartaBlinkan();
        h.Scene.Run(14f);
        Assert.True(lights.IsDark);
        Assert.Equal("", line.Content);
    }

    [Fact]
    public void EveryEventCaption_IsInBothLanguages()
    {
        Assert.All(Captions.Events, e => Assert.NotNull(Texts.Find(e.Caption)));
    }
}
