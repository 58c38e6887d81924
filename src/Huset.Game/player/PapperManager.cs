using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;

namespace Huset.Game.Player;

/// <summary>
/// Counts the papers taken and shows the count ("3 / 8"). Each new paper also shows its page of the old
/// couple's story on a note for a few seconds, in the order found so the story reads from its start.
/// </summary>
public class PapperManager : Component
{
    public const int MaxPages = 8;

    public Text? Texten;
    public int PapperStyck;
    /// <summary>The note that shows the page just found; hidden when no page shows.</summary>
    public GameObject? NotePanel;
    public Text? NoteText;
    public float NoteSeconds = 7f;

    Coroutine? _note;
    int _shownCount = -1;
    string _label = "";

    public void AddPage()
    {
        if (PapperStyck >= MaxPages) return;
        PapperStyck++;
        GetComponent<AudioSource>()?.Play();
        ShowNote(PaperNotes.For(PapperStyck, GameManagement.instance?.LanguageInt ?? 0));
    }

    protected override void Update()
    {
        // The text is only rebuilt when the count moves.
        if (_shownCount != PapperStyck)
        {
            _label = string.Format("{0} / {1}", PapperStyck, MaxPages);
            _shownCount = PapperStyck;
        }
        if (Texten != null) Texten.Content = _label;
        if (_note != null && (OmbrelkaManager.ins?.PlayerDead ?? false)) HideNote();
    }

    void ShowNote(string text)
    {
        if (NotePanel == null) return;
        StopCoroutine(_note);
        _note = StartCoroutine(Note(text));
    }

    IEnumerator<Wait> Note(string text)
    {
        if (NoteText != null) NoteText.Content = text;
        NotePanel!.SetActive(true);
        yield return Wait.Seconds(NoteSeconds);
        NotePanel.SetActive(false);
        _note = null;
    }

    void HideNote()
    {
        StopCoroutine(_note);
        _note = null;
        NotePanel?.SetActive(false);
    }
}
