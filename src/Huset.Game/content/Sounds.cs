using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>
/// Every sound of the game, generated in code. The clips are immutable and shared by the whole process;
/// each one is made the first time something needs its samples (a real audio backend uploading it), so
/// start-up costs nothing and a silent run never synthesises at all. Loops are seamless.
/// </summary>
public static class Sounds
{
    static readonly Dictionary<string, AudioClip> s_byName = new(StringComparer.Ordinal);
    static readonly HashSet<AudioClip> s_loops = new();
    static readonly List<AudioClip> s_all = new();
    static readonly Dictionary<string, (float Seconds, ulong Seed, Func<float, ulong, float[]> Recipe)> s_recipes = new(StringComparer.Ordinal);

    /// <summary>The player's footsteps on old floorboards, four takes (pick one at random per step).</summary>
    public static IReadOnlyList<AudioClip> FootstepsWood { get; }
    /// <summary>The player's footsteps, four takes per surface.</summary>
    public static FootstepSet PlayerSteps { get; }
    /// <summary>The grandmother's shuffle, three takes per surface.</summary>
    public static FootstepSet MormorSteps { get; }
    /// <summary>The grandfather's heavy boots, three takes per surface.</summary>
    public static FootstepSet FarfarSteps { get; }
    public static AudioClip DoorCreak { get; }
    /// <summary>A door swung shut, its slam <see cref="DoorClips.Length"/> into the clip, as the leaf meets the frame.</summary>
    public static AudioClip DoorClose { get; }
    /// <summary>Sparking wires, three takes of different lengths.</summary>
    public static IReadOnlyList<AudioClip> Crackles { get; }
    /// <summary>Loop: the 50 Hz hum of the wiring.</summary>
    public static AudioClip MainsHum { get; }
    /// <summary>The quiet bed of the house's air, always there (loop).</summary>
    public static AudioClip RoomTone { get; }
    /// <summary>Loop: the chase track (8 s, 120 BPM).</summary>
    public static AudioClip ChaseMusic { get; }
    /// <summary>Loop: the menu's music (16 s, slow and dark).</summary>
    public static AudioClip MenuMusic { get; }
    /// <summary>The old man mumbling, three takes.</summary>
    public static IReadOnlyList<AudioClip> OldManMurmurs { get; }
    /// <summary>The old woman mumbling, three takes.</summary>
    public static IReadOnlyList<AudioClip> OldWomanMurmurs { get; }
    public static AudioClip OldManLaugh { get; }
    public static AudioClip OldWomanLaugh { get; }
    public static AudioClip Scream { get; }
    public static AudioClip PainCry { get; }
    /// <summary>The player's gasp on waking.</summary>
    public static AudioClip Gasp { get; }
    public static AudioClip Gunshot { get; }
    /// <summary>The click of an empty gun.</summary>
    public static AudioClip EmptyClick { get; }
    public static AudioClip Reload { get; }
    public static AudioClip WoodThud { get; }
    /// <summary>The bell-like chime of taking something.</summary>
    public static AudioClip PickUp { get; }
    public static AudioClip SyringeHiss { get; }
    /// <summary>Loop: dripping water.</summary>
    public static AudioClip Drip { get; }
    /// <summary>Loop: a clock's tick and tock (2 s).</summary>
    public static AudioClip ClockTick { get; }
    /// <summary>Loop: one racing heartbeat (0.8 s, 75 per minute).</summary>
    public static AudioClip Heartbeat { get; }
    /// <summary>Loop: frightened breathing.</summary>
    public static AudioClip Breath { get; }
    /// <summary>The first of the two sounds of looking at the stalker.</summary>
    public static AudioClip LookSting1 { get; }
    /// <summary>The second of the two sounds of looking at the stalker.</summary>
    public static AudioClip LookSting2 { get; }
    /// <summary>Loop: the sound under the blood once the player looks away.</summary>
    public static AudioClip LookAway { get; }

    /// <summary>Every clip, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All => s_all;

    /// <summary>The clip with this name ("DoorCreak", "FootstepWood2", …), or null.</summary>
    public static AudioClip? Get(string name) => s_byName.GetValueOrDefault(name);

    /// <summary>True for the clips made to loop (set the source's Loop for them).</summary>
    public static bool IsLoop(AudioClip clip) => s_loops.Contains(clip);

    /// <summary>Makes the samples of the given clips now and hands them to the scene's backend (a loading screen, a scene build).</summary>
    public static void Preload(AudioSystem audio, params AudioClip[] clips)
    {
        // A silent backend never needs samples; skipping them keeps headless runs and tests fast.
        if (!audio.Backend.IsAudible) return;
        foreach (var c in clips.Length == 0 ? s_all : (IReadOnlyList<AudioClip>)clips) audio.Backend.Preload(c);
    }

    static Sounds()
    {
        PlayerSteps = Steps("Footstep", FootGait.Player, 4, 0.32f, 1000);
        FootstepsWood = PlayerSteps.Takes(FootSurface.Wood);
        MormorSteps = Steps("MormorStep", FootGait.Shuffle, 3, 0.42f, 1100);
        FarfarSteps = Steps("FarfarStep", FootGait.Boots, 3, 0.36f, 1200);
        DoorCreak = Add("DoorCreak", 1.5f, 21, SoundRecipes.DoorCreak, level: IntendedLevels.Handling);
        DoorClose = Add("DoorClose", DoorClips.Length + 0.6f, 22, SoundRecipes.DoorClose, level: IntendedLevels.Impact);
        float[] crackleLengths = { 0.5f, 0.7f, 0.9f };
        Crackles = Enumerable.Range(1, 3).Select(i => Add($"Crackle{i}", crackleLengths[i - 1], 30UL + (ulong)i, SoundRecipes.Crackle, level: IntendedLevels.Crackle)).ToArray();
        MainsHum = Add("MainsHum", 2f, 41, SoundRecipes.MainsHum, loop: true);
        RoomTone = Add("RoomTone", 6f, 44, SoundRecipes.RoomTone, loop: true);
        ChaseMusic = Add("ChaseMusic", 8f, 42, SoundRecipes.ChaseMusic, loop: true);
        MenuMusic = Add("MenuMusic", 16f, 43, SoundRecipes.MenuMusic, loop: true);
        float[] manLengths = { 1.4f, 1.8f, 1.1f }, womanLengths = { 1.3f, 1.7f, 1.0f };
        OldManMurmurs = Enumerable.Range(1, 3).Select(i =>
            Add($"OldManMurmur{i}", manLengths[i - 1], 50UL + (ulong)i, (s, seed) => SoundRecipes.Murmur(s, seed, SoundRecipes.Speaker.OldMan), level: IntendedLevels.Voice)).ToArray();
        OldWomanMurmurs = Enumerable.Range(1, 3).Select(i =>
            Add($"OldWomanMurmur{i}", womanLengths[i - 1], 60UL + (ulong)i, (s, seed) => SoundRecipes.Murmur(s, seed, SoundRecipes.Speaker.OldWoman), level: IntendedLevels.Voice)).ToArray();
        OldManLaugh = Add("OldManLaugh", 1.4f, 71, (s, seed) => SoundRecipes.Laugh(s, seed, SoundRecipes.Speaker.OldMan), level: IntendedLevels.Voice);
        OldWomanLaugh = Add("OldWomanLaugh", 1.3f, 72, (s, seed) => SoundRecipes.Laugh(s, seed, SoundRecipes.Speaker.OldWoman), level: IntendedLevels.Voice);
        Scream = Add("Scream", 1.8f, 73, SoundRecipes.Scream, level: IntendedLevels.Scream);
        PainCry = Add("PainCry", 0.9f, 74, SoundRecipes.PainCry, level: IntendedLevels.Scream);
        Gasp = Add("Gasp", 0.7f, 75, SoundRecipes.Gasp, level: IntendedLevels.Voice);
        Gunshot = Add("Gunshot", 1.6f, 81, SoundRecipes.Gunshot, level: IntendedLevels.Gunshot);
        EmptyClick = Add("EmptyClick", 0.15f, 82, SoundRecipes.EmptyClick, level: IntendedLevels.Handling);
        Reload = Add("Reload", 0.75f, 83, SoundRecipes.Reload, level: IntendedLevels.Handling);
        WoodThud = Add("WoodThud", 0.7f, 84, SoundRecipes.WoodThud, level: IntendedLevels.Impact);
        PickUp = Add("PickUp", 1.3f, 85, SoundRecipes.PickUp, level: IntendedLevels.Handling);
        SyringeHiss = Add("SyringeHiss", 0.9f, 86, SoundRecipes.SyringeHiss, level: IntendedLevels.Handling);
        Drip = Add("Drip", 4f, 91, SoundRecipes.Drip, loop: true);
        ClockTick = Add("ClockTick", 2f, 92, SoundRecipes.ClockTick, loop: true);
        Heartbeat = Add("Heartbeat", 0.8f, 93, SoundRecipes.Heartbeat, loop: true);
        Breath = Add("Breath", 3.6f, 94, SoundRecipes.Breath, loop: true);
        LookSting1 = Add("LookSting1", 3.2f, 101, SoundRecipes.LookSting1, level: IntendedLevels.Sting);
        LookSting2 = Add("LookSting2", 3.6f, 102, SoundRecipes.LookSting2, level: IntendedLevels.Sting);
        LookAway = Add("LookAway", 6f, 103, SoundRecipes.LookAway, loop: true);
    }

    // "FootstepTile2" and the like: takes for every surface, each from a seed of its own.
    static FootstepSet Steps(string name, FootGait gait, int takes, float seconds, ulong seed) =>
        new(Enum.GetValues<FootSurface>().Select(surface => (IReadOnlyList<AudioClip>)Enumerable.Range(1, takes).Select(i =>
            Add($"{name}{surface}{i}", seconds, seed + 10UL * (ulong)surface + (ulong)i,
                (s, sd) => SoundRecipes.Footstep(s, sd, surface, gait), level: IntendedLevels.Footstep)).ToArray()).ToArray());

    /// <param name="level">The kind's intended loudness (<see cref="IntendedLevels"/>); none keeps the samples' level.</param>
    static AudioClip Add(string name, float seconds, ulong seed, Func<float, ulong, float[]> recipe, bool loop = false, float? level = null)
    {
        var clip = AudioClip.Lazy(name, Dsp.Rate, Dsp.Samples(seconds), () => recipe(seconds, seed), level is float l ? IntendedLevels.To(l) : null);
        s_byName.Add(name, clip);
        s_all.Add(clip);
        s_recipes.Add(name, (seconds, seed, recipe));
        if (loop) s_loops.Add(clip);
        return clip;
    }

    /// <summary>The samples of a named recipe made afresh (not cached), for checks of determinism.</summary>
    internal static float[] Generate(string name, ulong? seedOverride = null) =>
        s_recipes.TryGetValue(name, out var r) ? r.Recipe(r.Seconds, seedOverride ?? r.Seed) : throw new KeyNotFoundException(name);
}
