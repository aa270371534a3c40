using System.Diagnostics;
using Jetwash.Desktop.Audio;
using Jetwash.Desktop.Gl;
using Jetwash.Desktop.Input;
using Jetwash.Desktop.Ui;
using Jetwash.Desktop.World;
using Jetwash.Game.Content;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Scripting;
using Jetwash.Runtime.Storage;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// The window and the frame loop, in the shape of the Raylib examples: set-up, then each frame read the
/// devices, step the engine and draw what its scene holds, then tear-down. Nothing here decides anything
/// about the game; it only carries input in and pictures and sound out.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float FixedFrame = 1f / 60f;

    private readonly LaunchOptions options;
    private readonly string dataDirectory;
    private readonly IReadOnlyList<ScriptAction>? script;
    private readonly Action<Engine> launch;
    private FileLog? log;
    private ProgressStore? store;
    private Engine? engine;
    private SceneRenderer? sceneRenderer;
    private UiRenderer? uiRenderer;
    private AudioPlayer? audio;
    private Screenshots? screenshots;
    private bool cursorLocked;
    private bool fullScreen;
    private bool focused = true;

    /// <param name="options">The command line.</param>
    /// <param name="dataDirectory">Where the store, the logs and captures go.</param>
    /// <param name="script">Actions to replay, if any.</param>
    /// <param name="launch">Registers and opens the scenes; the game's own unless a tool shows something else.</param>
    public DesktopHost(LaunchOptions options, string dataDirectory, IReadOnlyList<ScriptAction>? script, Action<Engine>? launch = null)
    {
        this.launch = launch ?? GameScenes.Launch;
        this.options = options;
        this.dataDirectory = dataDirectory;
        this.script = script;
    }

    /// <summary>
    /// Runs the game until the player or the script quits; returns the process exit code: 0, 1 when no window
    /// could be opened, or <see cref="CrashGuard.CrashExitCode"/> when the frame loop crashed (with a report in
    /// the data folder).
    /// </summary>
    public int Run()
    {
        // The font needs no window, so its rasterising goes on while the store and the window are opened.
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var fontRaster = FontSet.Rasterise(UiRenderer.FontPath(assets));
        log = new FileLog(dataDirectory);
        log.Info(GameVersion.StartLine);
        CrashGuard.ReportLastRun(dataDirectory, log);
        var guard = new CrashGuard(dataDirectory, log);
        // Opening the store (SQLite's first use, the file made or checked) also overlaps the window's opening.
        var opening = Task.Run(() => ProgressStore.Open(dataDirectory, log));
        var platform = new PlatformServices(log, dataDirectory);
        platform.Network.ForcedOffline = options.Offline;
        // Raylib saves its own F12 captures beside the working folder it saw at start.
        screenshots = new Screenshots(log, dataDirectory);
        var windowOpen = GameWindow.Open(platform.Quality, vsync: true);
        store = opening.GetAwaiter().GetResult();
        if (!windowOpen)
        {
            log.Error("The window could not be opened (is there a display?)");
            return 1;
        }

        engine = new Engine(store, platform);
        var runner = script is null ? null : new ScriptRunner(script, engine, screenshots.Request);
        guard.Renderer = GameWindow.Renderer;
        IconFiles.SetWindowIcon();
        // Escape belongs to the game (pause and back), not to Raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);

        sceneRenderer = new SceneRenderer(engine, log, assets);
        engine.Pictures.Taker = sceneRenderer.TakePicture;
        uiRenderer = new UiRenderer(engine, log, assets, fontRaster);
        audio = new AudioPlayer(engine, log);
        var input = new InputReader(engine, log);
        LaunchAndLog(engine, launch, log, dataDirectory, GameWindow.Renderer, GameWindow.Multisampled);

        long frames = 0;
        return guard.Run(() =>
        {
            if (Raylib.WindowShouldClose() || platform.QuitRequested)
            {
                return false;
            }

            // Update
            HandleWindowKeys();
            HandleFocus();
            runner?.BeforeFrame();
            input.Read(cursorLocked);
            engine.Step(options.FixedDeltaTime ? FixedFrame : Raylib.GetFrameTime());
            ApplyCursorLock(platform.CursorLocked);
            audio.Update();
            uiRenderer.Layout();

            // Draw
            Raylib.BeginDrawing();
            sceneRenderer.Draw();
            uiRenderer.Draw();
            screenshots.SavePending();
            Raylib.EndDrawing();
            screenshots.MoveCaptures();

            frames++;
            if (frames == 1)
            {
                // The start-up benchmark watches for this line; the figure is the process's own, from its start.
                log.Info($"First frame shown, {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the process started");
            }

            if (options.Frames is { } limit && frames >= limit)
            {
                log.Info($"Ran {frames} frames; closing");
                return false;
            }

            return true;
        });
    }

    /// <summary>
    /// Opens the game's scenes, then writes the start line. The launch applies the stored quality, so the line is
    /// written after it and names the quality the game draws with, not the window's first pick for the machine; where
    /// the window's multisampling (fixed when it opened) differs from what that quality would have, the line says so.
    /// </summary>
    internal static void LaunchAndLog(Engine engine, Action<Engine> launch, ILog log, string dataDirectory, string renderer, bool multisampled)
    {
        launch(engine);
        var quality = engine.Platform.Quality;
        var edges = quality.Antialiasing == multisampled ? "" : multisampled ? " (edges multisampled, as the window opened)"
            : " (edges not multisampled, as the window opened)";
        log.Info($"Jetwash started; data in {dataDirectory}; renderer {renderer}, quality {quality.Names[quality.Level]}{edges}");
    }

    /// <summary>Releases the GPU and audio resources, closes the window, the store and the log.</summary>
    public void Dispose()
    {
        audio?.Dispose();
        uiRenderer?.Dispose();
        sceneRenderer?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        store?.Dispose();
        log?.Dispose();
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // For this run only: the settings panel keeps the player's stored choice.
            engine!.Platform.Device.FullScreen = !engine.Platform.Device.FullScreen;
        }

        if (engine!.Platform.Device.FullScreen != fullScreen)
        {
            fullScreen = !fullScreen;
            // Borderless keeps the desktop's resolution, where exclusive full screen would switch modes.
            Raylib.ToggleBorderlessWindowed();
        }

        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && !control)
        {
            screenshots!.ExpectCapture();
        }
    }

    private void HandleFocus()
    {
        var now = Raylib.IsWindowFocused();
        if (now == focused)
        {
            return;
        }

        focused = now;
        audio!.SetPaused(!now);
        engine!.NotifyApplicationPause(!now);
    }

    private void ApplyCursorLock(bool locked)
    {
        if (locked == cursorLocked)
        {
            return;
        }

        cursorLocked = locked;
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }
}
