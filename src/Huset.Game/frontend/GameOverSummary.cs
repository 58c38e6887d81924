using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Player;

namespace Huset.Game.Frontend;

/// <summary>
/// Under the game-over label: the day reached and the papers found, from the moment the label shows until the menu
/// loads, in the chosen language; it also leaves that result for the menu.
/// </summary>
public sealed class GameOverSummary : Component
{
    /// <summary>The day reached and the papers found, one line each; hidden until the game over.</summary>
    public Text? Reached;
    public Text? Papers;
    public PapperManager? Count;

    /// <summary>What the game over found; null before it.</summary>
    public LastGameResult? Result { get; private set; }

    protected override void Start() => Count ??= Scene.FindObjectOfType<PapperManager>();

    protected override void Update()
    {
        var director = OmbrelkaManager.ins;
        if (Result == null)
        {
            if (director == null || !director.GameOverShown) return;
            // Days has moved past the last day by the game over; the day reached is the one the death ended.
            Result = new LastGameResult(Math.Min(director.Days - 1, 5), Count?.PapperStyck ?? 0);
            LastGameResult.Leave(Scene.Manager, Result);
        }
        int language = GameManagement.instance?.LanguageInt ?? Settings.GetInt(StoredOptions.LanguageKey);
        // The lines are made again only when the language changes: this runs every frame until the menu loads.
        bool remake = language != _language;
        _language = language;
        if (Reached != null)
        {
            if (remake) Reached.Content = Result.Reached(language);
            Reached.GameObject.SetActive(true);
        }
        if (Papers != null)
        {
            if (remake) Papers.Content = Result.PapersFound(language, PapperManager.MaxPages);
            Papers.GameObject.SetActive(true);
        }
    }

    int _language = -1;
}
