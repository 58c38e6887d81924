/*
 * Shows a test advert in a bare test scene and compares the card's texts with the stored language.
 * The language is stored before the service is created, and the load time has to run out before
 * Show is called.
 */
using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Frontend;
using Huset.Game.Kit.Adverts;

namespace Huset.Game.Tests.Options;

/// <summary>The test advert's card speaks the stored language, its countdown included.</summary>
[Collection("Scene")]
public class AdvertCardLanguageTests
{
    [Theory]
    [InlineData(0, "Advert (test mode)", "Close", "Closes in 5 s", "Closes in 3 s")]
    [InlineData(1, "Reklam (testläge)", "Stäng", "Stängs om 5 s", "Stängs om 3 s")]
    public void TheCard_IsInTheStoredLanguage(int language, string caption, string close, string first, string later)
    {
        var s = Scene.CreateForTest();
        s.Settings.SetInt(StoredOptions.LanguageKey, language);
        var service = Advertisement.For(s);
        service.Initialize("game", true, null);
        service.Load("Interstitial_Android", null);
        s.Run(LocalAdvertService.LoadSeconds + 0.1f);
        service.Show("Interstitial_Android", null);
        var card = s.FindObjectOfType<AdvertCard>(includeInactive: true)!;
        List<string> Texts() => card.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains(first, Texts());
        s.Frame(1f / 60f);
        Assert.Contains(caption, Texts());
        Assert.Contains(close, Texts());
        // With the single frame before it, about 2.52 s have passed, so roughly 2.48 of the 5 s
        // remain, which the card shows as 3.
        s.Run(2.5f);
        Assert.Contains(later, Texts());
    }
}
