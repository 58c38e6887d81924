using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Scenes;

namespace Huset.Game.Frontend;

/// <summary>
/// The brightness screen of the first start: a faint and a plain mark on a black field, drawn as the world's gamma
/// would show those tones, and a slider to turn up until the faint one is just seen. Confirming stores the
/// brightness and goes on to the menu; with the brightness stored the game never shows it again.
/// </summary>
public sealed class BrightnessCalibration : Component
{
    public const string SceneName = "Brightness";
    public const string Instruction = "Turn it up until the left mark is just visible";
    public const string ChangeLater = "You can change it later in Settings";
    public const string ConfirmLabel = "Confirm";
    /// <summary>The tones of the marks as the world lights them: the faint one is the darkest shade that play relies on seeing.</summary>
    public const float FaintTone = 0.02f, PlainTone = 0.12f;

    public Slider? Slider;
    public Image? Faint, Plain;

    /// <summary>
    /// The scene a start in a window for play begins with: this screen while no brightness is stored and the menu is
    /// asked for, else what was asked for. A run with a set length (tests, pictures) asks for its scene directly.
    /// </summary>
    public static string FirstScene(ISettingsStore store, string requested) =>
        requested == GameScenes.Menu && !store.HasKey(StoredOptions.BrightnessKey) ? SceneName : requested;

    /// <summary>The grey a mark of <paramref name="tone"/> shows at brightness <paramref name="gamma"/>.</summary>
    public static Vector4 MarkColour(float tone, float gamma)
    {
        float g = RenderWorld.ApplyGamma(tone, gamma);
        return new Vector4(g, g, g, 1f);
    }

    protected override void Update() => ShowMarks();

    void ShowMarks()
    {
        float gamma = Slider?.Value ?? StoredOptions.DefaultBrightness;
        if (Faint != null) Faint.Color = MarkColour(FaintTone, gamma);
        if (Plain != null) Plain.Color = MarkColour(PlainTone, gamma);
    }

    /// <summary>Stores the brightness chosen and goes on to the menu.</summary>
    public void Confirm()
    {
        StoredOptions.SetBrightness(Scene, Slider?.Value ?? StoredOptions.DefaultBrightness);
        Scene.Manager?.LoadScene(GameScenes.Menu);
    }

    public static void Build(Scene scene)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var muted = UIColor.Hex(0x9A8F80);
        var canvas = UIFactory.Canvas(scene, "BrightnessCanvas").GameObject;
        UIFactory.Backdrop(canvas, "Field", UIColor.Black);
        var screen = canvas.AddComponent<BrightnessCalibration>();
        UIFactory.Text(canvas, "Title", BrightnessSlider.Label, centre, new Vector2(0, -250), new Vector2(800, 70), 52f).Color = UIColor.Hex(0xE8E0D2);
        UIFactory.Text(canvas, "Instruction", Instruction, centre, new Vector2(0, -180), new Vector2(1100, 44), 30f).Color = muted;
        screen.Faint = UIFactory.Image(canvas, "FaintMark", centre, new Vector2(-170, -20), new Vector2(200, 200), Vector4.Zero);
        screen.Plain = UIFactory.Image(canvas, "PlainMark", centre, new Vector2(170, -20), new Vector2(200, 200), Vector4.Zero);
        screen.Slider = BrightnessSlider.Slider(canvas, scene, centre, new Vector2(0, 140), new Vector2(520, 30), keep: false);
        UIFactory.Button(canvas, "Confirm", ConfirmLabel, centre, new Vector2(0, 215), new Vector2(300, 60), screen.Confirm, 28f);
        UIFactory.Text(canvas, "ChangeLater", ChangeLater, centre, new Vector2(0, 285), new Vector2(1000, 34), 22f).Color = muted;
        screen.ShowMarks();
        LocalizedLabel.AddUnder(canvas);
        scene.UI.Focus(screen.Slider);
    }
}
