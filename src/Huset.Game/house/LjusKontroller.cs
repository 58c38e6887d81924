using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;

namespace Huset.Game.House;

/// <summary>
/// The house's power: a first blackout 65–84 s after start, then forever a burst of flickers into darkness,
/// a minute or two of dark, a shorter burst back to light and several lit minutes. Darkness is the light-map
/// table's dark entry swapped onto every renderer of <see cref="Level"/>; no light component is switched.
/// Each flicker crackles, the mains hum follows the lights, a dying flicker may alarm the spider mother, no
/// switch begins while an enemy is in the camera's view, and the lights stay out while she chases.
/// It also holds the three chase flags the chasers write and the hunt music reads.
/// </summary>
public class LjusKontroller : Component
{
    public static LjusKontroller? ins;

    /// <summary>The spider mother; a dying flicker may alarm her.</summary>
    public MomSpiderAI? momSpider;
    /// <summary>The spider mother is chasing the player.</summary>
    public bool EnemyFollowing;
    /// <summary>The grandmother is chasing the player.</summary>
    public bool QuennaIsFollowing;
    /// <summary>The grandfather is chasing the player.</summary>
    public bool FarfarFollowing;
    /// <summary>Runs the turn-off burst at once at start and never schedules the cycle.</summary>
    public bool TestMode;
    /// <summary>Where the crackles sound from; its clip slot gets the chosen crackle.</summary>
    public AudioSource? audioSource;
    /// <summary>The electrical crackles.</summary>
    public List<AudioClip> wire = new();
    /// <summary>The colour texture of the light-map table's all-dark entry.</summary>
    public Texture? blackLightmap;
    /// <summary>The lights are out.</summary>
    public bool IsDark;
    /// <summary>Root of the house geometry whose renderers are switched.</summary>
    public GameObject? Level;

    readonly List<MeshRenderer> _childRenderers = new();
    readonly List<Texture?> _originalLightmaps = new();
    LightmapSwap? _swap;

    static readonly float[] timersOff = [0.23f, 0.12f, 0.27f, 0.12f, 0.2f, 0.12f, 0.2f, 0.12f, 0.2f, 0.1f, 0.2f, 0.12f, 0.1f, 0.12f, 0.1f];
    static readonly float[] timersOn = [0.23f, 0.12f, 0.27f, 0.12f, 0.2f];

    /// <summary>The last draw of <see cref="MomAngry"/> (3 alarms her).</summary>
    public int MakemomAngryR;
    /// <summary>The humming ambience that follows the lights.</summary>
    public AudioSource? AmbientSource;
    public bool FadeUp;
    public bool FadeDown;
    const float maxVolume = 0.65f;
    const float minVolume = 0f;
    /// <summary>Hum volume lost per second once the lights go out (0–10).</summary>
    public float FadeDownSpeed = 0.5f;
    /// <summary>Hum volume gained per second once the lights come on (0–10).</summary>
    public float FadeUpSpeed = 3.5f;
    /// <summary>
    /// Longest wait (game seconds) for no enemy to be in view before a switch goes ahead anyway: an in-view
    /// answer that never clears (the view box spans the house between two far-apart enemies) must not stop
    /// the power cycle for the rest of the game.
    /// </summary>
    public float MaxEnemyInViewWait = 20f;

    Coroutine? _cycle;

    /// <summary>Every active renderer of <see cref="Level"/>, gathered at start.</summary>
    public IReadOnlyList<MeshRenderer> childRenderers => _childRenderers;
    /// <summary>For each of <see cref="childRenderers"/>, its light map's texture at start, or null.</summary>
    public IReadOnlyList<Texture?> originalLightmaps => _originalLightmaps;
    /// <summary>Full hum volume.</summary>
    public static float MaxAmbientVolume => maxVolume;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void Start()
    {
        Gather();
        if (TestMode)
        {
            StartCoroutine(StartaBlinkaAndTurnOff());
            return;
        }
        Invoke(StartaBlinkan, Rand.Range(65, 85));
    }

    void Gather()
    {
        _childRenderers.Clear();
        _originalLightmaps.Clear();
        if (Level == null) return;
        _swap = LightmapSwap.ForSubtree(Level);
        var table = Scene.Rendering.Lightmaps;
        foreach (var r in _swap.Renderers)
        {
            _childRenderers.Add(r);
            _originalLightmaps.Add(r.LightmapIndex != -1 ? table.Get(r.LightmapIndex) : null);
        }
    }

    protected override void Update() => UpdateAmbientVolume();

    /// <summary>Starts the cycle; a second call while it runs changes nothing, so two cycles never fight.</summary>
    public void StartaBlinkan()
    {
        if (_cycle is { IsRunning: true }) return;
        _cycle = StartCoroutine(BlinkaSnart());
    }

    public void TurnLightsOff()
    {
        IsDark = true;
        FadeUp = false;
        FadeDown = true;
        ApplyLightmap(blackLightmap);
    }

    public void TurnLightsOn()
    {
        IsDark = false;
        FadeUp = true;
        FadeDown = false;
        // Renderers that had no light map go back to none as well: left on the dark entry, a loose crate
        // would stay black in a lit room for the rest of the game.
        _swap?.Restore(includeUnmapped: true);
    }

    /// <summary>Points every gathered renderer at the table entry holding <paramref name="lightmapTexture"/> (−1 when none does).</summary>
    public void ApplyLightmap(Texture? lightmapTexture)
    {
        if (_swap == null || _swap.Renderers.Count == 0) return;
        _swap.SetAll(GetLightmapIndex(lightmapTexture));
    }

    /// <summary>The position of the first light-map table entry whose texture is <paramref name="lightmapTexture"/>, or −1.</summary>
    public int GetLightmapIndex(Texture? lightmapTexture) => Scene.Rendering.Lightmaps.IndexOf(lightmapTexture);

    /// <summary>One crackle, a random one of <see cref="wire"/>, at the crackle source's place.</summary>
    public void PlayWire()
    {
        if (wire.Count == 0 || audioSource == null) return;
        var clip = wire[Rand.Range(0, wire.Count)];
        audioSource.Clip = clip;
        Audio.PlayClipAtPoint(clip, audioSource.Transform.Position);
    }

    /// <summary>One chance in four that this flicker alarms the spider mother.</summary>
    public void MomAngry()
    {
        MakemomAngryR = Rand.Range(0, 4);
        if (MakemomAngryR == 3 && momSpider != null) momSpider.momHaveScreamed = true;
    }

    bool NoEnemyInView => GameManagement.instance is not { IsEnemySeenByCamera: true };

    Wait UntilNoEnemyInView()
    {
        double giveUp = Time.Now + MaxEnemyInViewWait;
        return Wait.Until(() => NoEnemyInView || Time.Now >= giveUp);
    }

    // A spider mother whose object is off writes no flag: a flag left set then must not keep the house dark for good.
    bool SpiderChasing => EnemyFollowing && (momSpider == null || momSpider.GameObject.ActiveInHierarchy);

    IEnumerator<Wait> BlinkaSnart()
    {
        yield return Wait.Seconds(Rand.Range(7f, 8f));
        yield return Wait.Until(() => !IsDark);
        yield return UntilNoEnemyInView();
        StartCoroutine(StartaBlinkaAndTurnOff());
        yield return Wait.Seconds(Rand.Range(60f, 120f));
        yield return Wait.Until(() => IsDark);
        yield return UntilNoEnemyInView();
        StartCoroutine(StartaBlinkaAndTurnON());
        yield return Wait.Seconds(Rand.Range(150f, 300f));
        yield return Wait.Until(() => !IsDark);
        yield return UntilNoEnemyInView();
        // The next round is a fresh sequence, so the chain never nests deeper.
        _cycle = StartCoroutine(BlinkaSnart());
    }

    /// <summary>Fifteen short flashes, each with a crackle and a chance to alarm the spider mother, ending dark.</summary>
    IEnumerator<Wait> StartaBlinkaAndTurnOff()
    {
        Log.Info($"Power failing at {Time.TimeSinceSceneStart:0.0} s");
        yield return Wait.Seconds(1f);
        foreach (float t in timersOff)
        {
            yield return Wait.Seconds(Rand.Range(0.9f * t, 1.1f * t));
            TurnLightsOn();
            PlayWire();
            yield return Wait.Seconds(Rand.Range(0.03f, 0.07f));
            TurnLightsOff();
            yield return Wait.Seconds(0.001f);
            MomAngry();
        }
        TurnLightsOff();
        Frontend.Captions.Raise(Scene, Frontend.Captions.PowerOut);
        yield return Wait.NextFrame;
    }

    /// <summary>Once the spider mother is not chasing: the lights come on and drop out briefly four more times.</summary>
    IEnumerator<Wait> StartaBlinkaAndTurnON()
    {
        yield return Wait.Seconds(1f);
        yield return Wait.Until(() => !SpiderChasing);
        Log.Info($"Power returning at {Time.TimeSinceSceneStart:0.0} s");
        foreach (float t in timersOn)
        {
            yield return Wait.Seconds(Rand.Range(0.9f * t, 1.1f * t));
            TurnLightsOff();
            PlayWire();
            yield return Wait.Seconds(Rand.Range(0.03f, 0.07f));
            TurnLightsOn();
        }
    }

    /// <summary>The hum: up while the lights come on, down once they go out, stopped when silent.</summary>
    public void UpdateAmbientVolume()
    {
        var source = AmbientSource;
        if (source == null) return;
        float dt = Time.DeltaTime;
        if (FadeUp)
        {
            if (!source.IsPlaying) source.Play();
            if (source.Volume < maxVolume) source.Volume = MathF.Min(maxVolume, source.Volume + FadeUpSpeed * dt);
            else FadeUp = false;
        }
        if (FadeDown)
        {
            if (source.Volume > minVolume) source.Volume -= FadeDownSpeed * dt;
            else FadeDown = false;
        }
        if (source.Volume <= 0f && source.IsPlaying) source.Stop();
    }
}
