using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Frontend;

namespace Huset.Game.Kit.Adverts;

/// <summary>
/// The local service's test advert: a full-screen shade over the game with a dark card bearing the game's title
/// and "Advert (test mode)", a countdown and a close button. A click on the card counts as a click on the advert.
/// It closes by itself when its time is up (completed) or at the close button (skipped), in real seconds.
/// Its words are in the stored language.
/// </summary>
public sealed class AdvertCard : Component
{
    public const string Caption = "Advert (test mode)";
    public const string CloseLabel = "Close";
    public const string CountdownFormat = "Closes in {0} s";

    static readonly Vector2 Centre = new(0.5f, 0.5f), TopCentre = new(0.5f, 0f), BottomCentre = new(0.5f, 1f), TopRight = new(1f, 0f);

    Action? _click;
    Action<AdvertShowCompletion>? _done;
    float _left;
    Text _countdown = null!;

    public Button Body { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public bool IsOpen => GameObject.ActiveSelf;
    public float SecondsLeft => _left;

    /// <summary>Builds the card, hidden, on a canvas above everything else.</summary>
    public static AdvertCard Build(Scene scene)
    {
        using (scene.Batch())
        {
            var canvas = UIFactory.Canvas(scene, "AdvertCard", sortOrder: 1000);
            var go = canvas.GameObject;
            var card = go.AddComponent<AdvertCard>();
            UIFactory.Backdrop(go, "Shade", new Vector4(0f, 0f, 0f, 0.94f)).RaycastTarget = true;

            var body = UIFactory.Button(go, "Body", "", Centre, Vector2.Zero, new Vector2(760f, 430f), () => card._click?.Invoke());
            body.NormalColor = new Vector4(0.075f, 0.06f, 0.065f, 1f);
            body.HighlightedColor = new Vector4(0.1f, 0.08f, 0.085f, 1f);
            body.PressedColor = new Vector4(0.16f, 0.06f, 0.06f, 1f);
            body.Navigable = false;
            var face = body.GameObject;
            UIFactory.Image(face, "Rule", TopCentre, new Vector2(0f, 210f), new Vector2(520f, 3f), new Vector4(0.55f, 0.08f, 0.06f, 1f));
            UIFactory.Text(face, "Title", GameInfo.Title, TopCentre, new Vector2(0f, 80f), new Vector2(700f, 120f), 104f);
            UIFactory.Text(face, "Caption", Caption, TopCentre, new Vector2(0f, 240f), new Vector2(700f, 50f), 34f).Color =
                new Vector4(0.78f, 0.74f, 0.7f, 1f);
            card._countdown = UIFactory.Text(face, "Countdown", "", BottomCentre, new Vector2(0f, -36f), new Vector2(700f, 36f), 24f);
            card._countdown.Color = new Vector4(0.55f, 0.52f, 0.5f, 1f);
            card.Body = body;
            card.CloseButton = UIFactory.Button(face, "Close", CloseLabel, TopRight, new Vector2(-18f, 18f), new Vector2(130f, 52f),
                () => card.Finish(AdvertShowCompletion.Skipped), fontSize: 26f);
            go.SetActive(false);
            LocalizedLabel.AddUnder(go);
            return card;
        }
    }

    /// <summary>Puts the card on the screen for <paramref name="seconds"/>; <paramref name="done"/> hears how it ended.</summary>
    public void Open(float seconds, Action click, Action<AdvertShowCompletion> done)
    {
        _click = click;
        _done = done;
        _left = seconds;
        ShowCountdown();
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Finish(AdvertShowCompletion.Completed);
        else ShowCountdown();
    }

    void ShowCountdown() => _countdown.Content =
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.In(CountdownFormat, Settings.GetInt(StoredOptions.LanguageKey)),
            MathF.Ceiling(_left).ToString("0", System.Globalization.CultureInfo.InvariantCulture));

    void Finish(AdvertShowCompletion state)
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        var done = _done;
        _done = null;
        _click = null;
        done?.Invoke(state);
    }
}
