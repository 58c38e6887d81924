using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Player;

namespace Huset.Game.House;

/// <summary>
/// The way out. It stays shut until all 8 papers are taken; then the player's use ends the game: the
/// ambience fades, the screen goes black, the two ending texts follow and the menu loads 30 s later.
/// Before that, using it from close by only says that the papers are missing.
/// Lifecycle: Start takes the player from the director; Update fades, measures the reach and opens the
/// lock once the count reads 8.
/// </summary>
public class UteDörr : Component
{
    public const int PapersNeeded = 8;
    public const float Reach = 3.0f;
    public const float AmbienceFadePerSecond = 0.65f;
    public const string NeedPapersText = "First I Need All 8 Papers";
    public const float NeedPapersSeconds = 1.5f;
    public const string MenuScene = "Menu";

    public AudioSource? Ambience;
    public bool fadeAmbience;
    public AudioClip? DiaryAudio;
    public AudioClip? ExitAudio;
    public PapperManager? papperManager;
    public OmbrelkaManager? ombrelkaManager;
    public bool Klickade;
    public bool kanÖppna;
    public GameObject? MåsteHittaAllaPapperText;
    public GameObject? EndText;
    public GameObject? EndText2;
    public bool kanNåDörren;
    public GameObject? player;
    public SpelareRyggsäckManager? spelareRyggsäck;

    int Papers => papperManager?.PapperStyck ?? 0;

    protected override void Start()
    {
        ombrelkaManager ??= OmbrelkaManager.ins;
        // Without the count the door could never open: take the scene's one when none was given.
        papperManager ??= Scene.FindObjectOfType<PapperManager>(includeInactive: true);
        player = ombrelkaManager?.Player;
    }

    protected override void Update()
    {
        if (fadeAmbience) AmbienceFade.Down(Ambience, AmbienceFadePerSecond, Time.DeltaTime);
        kanNåDörren = player != null && Vector3.Distance(Transform.Position, player.Transform.Position) <= Reach;
        if (Papers == PapersNeeded && !Klickade) kanÖppna = true;
    }

    /// <summary>The player's use of the door, from the hand.</summary>
    public void INTERACT()
    {
        if (Klickade) return;
        if (Papers == PapersNeeded && kanÖppna)
        {
            fadeAmbience = true;
            ombrelkaManager?.FadeDown();
            StartCoroutine(VisaEnd());
            Audio.PlayClipAtPoint(ExitAudio, Transform.Position);
            Klickade = true;
            MåsteHittaAllaPapperText?.SetActive(false);
            if (ombrelkaManager != null)
            {
                ombrelkaManager.PlayerDead = true;
                ombrelkaManager.BlackScreen?.SetActive(true);
            }
        }
        else if (!kanÖppna && kanNåDörren)
        {
            (spelareRyggsäck ?? ombrelkaManager?.spelareRyggsäck)?.SetTextSimpleCoroutine(NeedPapersText, NeedPapersSeconds);
        }
    }

    /// <summary>The ending: the pointer is freed, the diary is read out, and the menu follows after 30 s.</summary>
    public IEnumerator<Wait> VisaEnd()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
        yield return Wait.Seconds(2.0f);
        Audio.PlayClipAtPoint(DiaryAudio, Transform.Position);
        EndText?.SetActive(true);
        yield return Wait.Seconds(3.0f);
        EndText2?.SetActive(true);
        yield return Wait.Seconds(25.0f);
        EndText?.SetActive(false);
        Scene.Manager?.LoadScene(MenuScene);
    }

    /// <summary>Shows the notice for 3 s and lets the door be used again.</summary>
    public IEnumerator<Wait> VisaText()
    {
        MåsteHittaAllaPapperText?.SetActive(true);
        yield return Wait.Seconds(3.0f);
        MåsteHittaAllaPapperText?.SetActive(false);
        Klickade = false;
    }
}
