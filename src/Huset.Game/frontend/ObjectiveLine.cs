using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Frontend;

/// <summary>
/// What to do, said once and briefly: when the first wake-up gives control back, the goal shows for a few seconds
/// and fades; each paper taken brings the count and the way out back for a moment. It never shows over a catch,
/// a death or the ending. The texts are English here; the label's <see cref="LocalizedLabel"/> shows them in the chosen language.
/// </summary>
public sealed class ObjectiveLine : Component
{
    public const string Goal = "Find the 8 papers. The front door is the way out.";
    public const string NeedAll = "The front door needs all eight.";
    public const string HaveAll = "All eight. Now the front door.";

    /// <summary>The sentence, and the count above it while a paper's reminder shows.</summary>
    public Text? Line;
    public Text? Count;
    public PapperManager? Papers;
    public float GoalSeconds = 6f;
    public float PaperSeconds = 3.5f;
    public float FadeSeconds = 1.2f;

    /// <summary>Game time left on what shows now, its fade included; 0 when nothing shows.</summary>
    public float Left { get; private set; }

    bool _goalShown;
    int _papersSeen;
    UteDörr? _exit;

    protected override void Start()
    {
        _exit = Scene.FindObjectOfType<UteDörr>(includeInactive: true);
        Papers ??= Scene.FindObjectOfType<PapperManager>();
        _papersSeen = Papers?.PapperStyck ?? 0;
        Show(0f);
    }

    protected override void Update()
    {
        var director = OmbrelkaManager.ins;
        bool awake = director != null && !director.PlayerDead && !director.wakingup;
        if (!_goalShown && awake)
        {
            _goalShown = true;
            Say(Goal, null, GoalSeconds);
        }
        int papers = Papers?.PapperStyck ?? 0;
        if (papers != _papersSeen)
        {
            _papersSeen = papers;
            Say(papers >= PapperManager.MaxPages ? HaveAll : NeedAll, $"{papers} / {PapperManager.MaxPages}", PaperSeconds);
        }
        if (Left > 0f) Left = MathF.Max(0f, Left - Time.DeltaTime);
        bool hidden = !awake || (GameManagement.instance?.StartingToHitPlayer ?? false) || (_exit?.Klickade ?? false);
        if (hidden) Left = 0f;
        Show(Math.Clamp(Left / FadeSeconds, 0f, 1f));
    }

    void Say(string line, string? count, float seconds)
    {
        if (Line != null) Line.Content = line;
        if (Count != null) Count.Content = count ?? "";
        Left = seconds + FadeSeconds;
    }

    void Show(float alpha)
    {
        if (Line != null) Line.Color = UIColor.WithAlpha(Line.Color, alpha);
        if (Count != null) Count.Color = UIColor.WithAlpha(Count.Color, alpha);
    }
}
