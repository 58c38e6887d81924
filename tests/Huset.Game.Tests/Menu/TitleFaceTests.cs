using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Menu;

[Collection("Scene")]
public class TitleFaceTests
{
    /// <summary>Column runs that hold ink: one per letter when the letters stand apart.</summary>
    static List<(int From, int To)> InkedColumns(float[] cov, int w, int h)
    {
        var runs = new List<(int, int)>();
        int start = -1;
        for (int x = 0; x <= w; x++)
        {
            bool ink = false;
            for (int y = 0; y < h && x < w && !ink; y++) ink = cov[y * w + x] > 0.5f;
            if (ink && start < 0) start = x;
            if (!ink && start >= 0) { runs.Add((start, x - 1)); start = -1; }
        }
        return runs;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Title_IsDrawnInTheFace_InBothLanguages(int language)
    {
        string title = Texts.In(GameInfo.Title, language);
        Assert.True(TitleFace.CanDraw(title));
        var cov = TitleFace.Coverage(title.ToUpperInvariant(), out int w, out int h);
        // Every letter has ink of its own, apart from its neighbours: the word reads letter by letter.
        Assert.Equal(title.Length, InkedColumns(cov, w, h).Count);
    }

    [Fact]
    public void SwedishCapitals_HaveTheirMarks_AboveTheLetter()
    {
        foreach (var (plain, marked) in new[] { ('A', 'Å'), ('A', 'Ä'), ('O', 'Ö') })
        {
            var a = TitleFace.Coverage(plain.ToString(), out int w, out int h);
            var b = TitleFace.Coverage(marked.ToString(), out int w2, out int h2);
            Assert.Equal((w, h), (w2, h2));
            // Well above the cap height (the picture's top margin is 0.4 of a cap) only the marked letter has ink.
            int above = (int)((0.4f - 0.12f) * TitleFace.CapPixels);
            float Above(float[] c) { float s = 0; for (int y = 0; y < above; y++) for (int x = 0; x < w; x++) s += c[y * w + x]; return s; }
            Assert.Equal(0f, Above(a));
            Assert.True(Above(b) > 50f, $"{marked} has no mark");
        }
    }

    [Fact]
    public void MissingLetter_LeavesTheTitleToTheUiFont()
    {
        Assert.False(TitleFace.CanDraw("HUSQ"));
        Assert.Null(TitleFace.Picture("HUSQ"));
        Assert.False(TitleFace.CanDraw(""));
    }

    [Fact]
    public void Menu_ShowsTheTitlePicture_AndHidesItWithTheButtons()
    {
        var m = new SceneManager(new SceneContext { Settings = new MemorySettingsStore(), InputSource = new ScriptedInputSource(), RethrowExceptions = true });
        m.Register(MenuScene.Name, MenuScene.Build);
        m.LoadNow(MenuScene.Name);
        m.Frame(1f / 60f);
        var title = m.Current!.Find("Title")!;
        var image = title.GetComponent<Image>()!;
        Assert.NotNull(image.Texture);
        Assert.Same(TitleFace.Picture(GameInfo.Title), image.Texture);
        // Wide and short, like the word, and centred over the buttons.
        Assert.InRange(image.ScreenRect.Width / image.ScreenRect.Height, 2.5f, 5f);
        Assert.Equal(640f, image.ScreenRect.Center.X, 1);
        m.Current.FindObjectOfType<Menyn>()!.KlickaInställningar();
        Assert.False(title.ActiveSelf);
    }
}
