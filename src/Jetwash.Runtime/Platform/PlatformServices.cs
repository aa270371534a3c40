namespace Jetwash.Runtime.Platform;

/// <summary>The outside world as the game sees it: log, network, links, quit, quality and the pointer lock.</summary>
public sealed class PlatformServices
{
    public PlatformServices(ILog log, string? dataDirectory = null, UrlOpener? urls = null)
    {
        Log = log;
        DataDirectory = dataDirectory;
        Urls = urls ?? new UrlOpener(log);
    }

    public ILog Log { get; }

    /// <summary>Where the store, the logs and the caches live; null for a run that keeps nothing.</summary>
    public string? DataDirectory { get; }

    public NetworkReachability Network { get; } = new();

    public UrlOpener Urls { get; }

    /// <summary>Hands outside services' worker-thread callbacks to the main thread; drained once per frame.</summary>
    public MainThreadDispatcher Dispatcher { get; } = new();

    public QualitySettings Quality { get; } = new();

    /// <summary>The window, overall volume and control layout the player chose; the host applies them.</summary>
    public DeviceSettings Device { get; } = new();

    /// <summary>
    /// The pointer is locked to the window (a view steered by the mouse); the engine sets it at the end of every frame
    /// from what is shown (<see cref="Ui.UiSystem.PointerLockWanted"/>) and the host applies it.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsOnline => Network.IsReachable;

    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>A test's platform: an in-memory log, no data folder, links recorded but never launched.</summary>
    public static PlatformServices ForTests(MemoryLog? log = null)
    {
        var memory = log ?? new MemoryLog();
        return new PlatformServices(memory, null, new RecordingUrlOpener(memory));
    }

    private sealed class RecordingUrlOpener(ILog log) : UrlOpener(log)
    {
        protected override bool Launch(Uri uri) => true;
    }
}
