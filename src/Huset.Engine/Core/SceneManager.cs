namespace Huset.Engine.Core;

/// <summary>
/// Scenes registered by name with their builders. LoadScene replaces the whole scene at the end of
/// the frame; only the context's services (settings store above all) survive.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    string? _pending;
    ulong _seed;
    int _loads;

    public SceneManager(SceneContext context)
    {
        Context = context;
        _seed = context.Seed;
    }

    public SceneContext Context { get; }
    public Scene? Current { get; private set; }
    public IEnumerable<string> SceneNames => _builders.Keys;
    /// <summary>Raised after a new scene is built and made current.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised just before the current scene is torn down.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;
    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Context.Log.Error($"No scene named '{name}'.");
            return;
        }
        _pending = name;
    }

    public string? PendingLoad => _pending;

    /// <summary>Set when the game asks to close (the menu's Quit); the host ends the run.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Builds a scene right now, replacing the current one.</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pending = null;
        var previous = Current;
        if (Current != null)
        {
            SceneUnloading?.Invoke(Current);
            Current.Unload();
        }
        // Each load gets its own seed, derived from the run's seed, so runs repeat exactly.
        ulong seed = _loads == 0 ? _seed : _seed * 6364136223846793005UL + (ulong)_loads;
        _loads++;
        var ctx = Context;
        var scene = new Scene(name, new SceneContext
        {
            Log = ctx.Log,
            Settings = ctx.Settings,
            InputSource = ctx.InputSource,
            AudioBackend = ctx.AudioBackend,
            Seed = seed,
            RethrowExceptions = ctx.RethrowExceptions,
            Headless = ctx.Headless,
            ScreenWidth = ctx.ScreenWidth,
            ScreenHeight = ctx.ScreenHeight,
        }, this);
        scene.Input.ContinueFrom(previous?.Input);
        Current = scene;
        using (scene.Batch()) build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Runs one frame of the current scene, then any pending load.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        Current?.Frame(unscaledDeltaTime);
        if (_pending != null) LoadNow(_pending);
    }
}
