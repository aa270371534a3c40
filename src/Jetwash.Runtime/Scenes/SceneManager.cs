namespace Jetwash.Runtime.Scenes;

/// <summary>
/// The registry of scenes (a name maps to the builder that creates its objects) and scene loading. A load
/// asked for during a frame happens at the end of that frame: every object not marked to survive is
/// destroyed, with its pending delayed calls and routines, and the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly Engine engine;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The scene shown now, or null before the first.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>The scene that will replace the current one at the end of this frame, if any.</summary>
    public string? PendingLoad { get; private set; }

    /// <summary>Scenes loaded so far, the first included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene's objects have been built and woken.</summary>
    public event Action<string>? Loaded;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Engine> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Asks for the named scene; it replaces the current one at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered as \"{name}\"", nameof(name));
        }

        PendingLoad = name;
    }

    /// <summary>Replaces the current scene now; used for the first scene and by the end of a frame.</summary>
    internal void LoadNow(string name)
    {
        var builder = builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene is registered as \"{name}\"", nameof(name));
        PendingLoad = null;
        engine.DestroyAllButSurvivors();
        ActiveScene = name;
        LoadCount++;
        engine.Build(() => builder(engine));
        Loaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (PendingLoad is { } name)
        {
            LoadNow(name);
        }
    }
}
