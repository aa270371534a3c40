using System.Diagnostics;
using System.Numerics;
using Jetwash.Desktop.Audio;
using Jetwash.Desktop.Ui;
using Jetwash.Desktop.World;
using Jetwash.Game.Content;
using Jetwash.Game.Menu;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Storage;
using Raylib_cs;

namespace Jetwash.Bench.Render;

/// <summary>
/// The real game in the open window: one scene (the wash scene with a level open and the jet on, the menu, the
/// menu's store with its bars sliding, the results counting up, or the splash), stepped and drawn by the host's
/// own renderers exactly as the host's frame loop does, the camera's pose of every measured frame kept for the
/// bare loop.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames of the splash, drawn, before a run that starts as the game does opens its scene.</summary>
    private const int SplashFrames = 120;

    private readonly string scene;
    private readonly ProgressStore store;
    private readonly FileLog? fileLog;
    private readonly string? dataDirectory;
    private readonly Engine engine;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly AudioPlayer audio;
    private FirstPersonController? player;
    private CityDriver? driver;
    private CityWasher? washer;
    private Vector3[] targets = [];
    private long frame;

    /// <param name="asTheGameStarts">
    /// Start as the game does: a data folder of its own (the store's file, the log file, the analytics file), the
    /// network reachable, and the splash, which makes the hub with the outside services (ads, remote settings,
    /// analytics), shown for <see cref="SplashFrames"/> frames before the scene opens. Otherwise the scene opens
    /// at once on an in-memory store, offline and without the hub.
    /// </param>
    public GameRun(string scene, int level, string assets, QualitySettings quality, bool asTheGameStarts = false)
    {
        this.scene = scene;
        ILog log;
        PlatformServices platform;
        if (asTheGameStarts)
        {
            dataDirectory = Directory.CreateTempSubdirectory("jetwash-bench-").FullName;
            fileLog = new FileLog(dataDirectory, TextWriter.Null);
            log = fileLog;
            store = ProgressStore.Open(dataDirectory, fileLog);
            platform = new PlatformServices(fileLog, dataDirectory);
            platform.Network.Override = true;
        }
        else
        {
            var memory = new MemoryLog();
            log = memory;
            store = ProgressStore.InMemory(memory);
            platform = PlatformServices.ForTests(memory);
            platform.Network.Override = false;
        }

        platform.Quality.Level = quality.Level;
        engine = new Engine(store, platform);
        // The UI is laid out for the window it is drawn in, as the host lays it out.
        engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        sceneRenderer = new SceneRenderer(engine, log, assets);
        // As the host: the game's pictures (a wash's before and after) are drawn by the renderer.
        engine.Pictures.Taker = sceneRenderer.TakePicture;
        uiRenderer = new UiRenderer(engine, log, assets);
        audio = new AudioPlayer(engine, log);
        GameScenes.Register(engine);
        store.SetInt(StoreKeys.LevelNo, level);
        if (scene is "city" or "city-drive" or "city-wash" or "city-storm")
        {
            // The city's open world, as the menu leaves the store for it, its first visit's cut scene already seen but
            // in the storm's own run, which is that first visit.
            store.SetInt(StoreKeys.ModeLevel, 1);
            store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
            store.SetInt(StoreKeys.CutSceneOneTime, scene == "city-storm" ? 0 : 1);
        }
        if (scene == "results")
        {
            // A level's earnings as the wash scene leaves them, on a balance that counts up past 20,000.
            store.SetInt(StoreKeys.MissionEarning, 450);
            store.SetInt(StoreKeys.TimeConsume, 95);
            store.SetInt(StoreKeys.TimeEarning, 180);
            store.SetInt(StoreKeys.MissionTotalEarning, 630);
            store.SetInt(StoreKeys.Coins, 19800);
            store.SetInt(StoreKeys.UnlockLevel, level + 1);
            // A wash just finished, with its time and its two pictures, so the screen shows its record and its before and after.
            var run = GameSession.Of(engine).State<LevelRun>();
            run.Measured = true;
            run.Level = level;
            run.Washed = true;
            run.Tenths = 423;
            run.Decilitres = 37;
            run.PicturesReady = true;
            Stripes(run.Before, 120, 90, 40);
            Stripes(run.After, 60, 160, 230);
        }

        var first = scene switch
        {
            "menu" or "store" => SceneNames.MainMenu,
            "splash" => SceneNames.Splash,
            "results" => SceneNames.GameOver,
            "city" or "city-drive" or "city-wash" or "city-storm" => SceneNames.City,
            _ => SceneNames.GamePlay,
        };
        if (!asTheGameStarts || first == SceneNames.Splash)
        {
            engine.LoadFirstScene(first);
            return;
        }

        engine.LoadFirstScene(SceneNames.Splash);
        for (var i = 0; i < SplashFrames; i++)
        {
            Step();
        }

        // Asked for during a frame, the load is carried out at its end, as the splash's own would be.
        engine.Scenes.Load(first);
        Step();
    }

    public Engine Engine => engine;

    public CameraPose[] Poses { get; private set; } = [];

    /// <summary>What the game drew in each measured frame, for the bare loop.</summary>
    public DrawLog Draws { get; private set; } = new(0, 0);

    /// <summary>Steps one whole frame of the game, as the host does.</summary>
    public void StepFrame() => Step();

    /// <summary>Runs <paramref name="warmUp"/> frames, then measures <paramref name="frames"/> more.</summary>
    public (FrameStats Stats, double BytesPerFrame) Measure(int warmUp, int frames)
    {
        WarmUp(warmUp);
        var times = new double[frames];
        StartLog(frames);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < frames; i++)
        {
            Step();
            var now = clock.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
            RecordPose(i);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sceneRenderer.Listener = null;
        return (FrameStats.From(times, Cpu(process, cpu)), (double)bytes / frames);
    }

    /// <summary>
    /// The managed bytes each of the scene's first <paramref name="frames"/> frames allocated on the main thread,
    /// by part of the frame, the scene's first frame at index 0. In the wash scene the jet goes on after the
    /// level's opening, as in <see cref="Measure"/>; what the benchmark itself does between frames is not counted.
    /// </summary>
    public FrameBytes[] AllocationsByFrame(int frames)
    {
        var bytes = new FrameBytes[frames];
        var parts = new long[5];
        for (var i = 0; i < frames; i++)
        {
            if (scene == "wash" && i == JetOnFrame)
            {
                JetOn();
            }

            if (scene == "results" && i == BeforeAfterOpenFrame)
            {
                // The before and after opened and its wipe swept across by the walk keys, back and forth.
                engine.FindComponent<BeforeAfterView>()?.Open();
                engine.Input.Move = new Vector2(1f, 0f);
            }

            if (scene == "results" && i > BeforeAfterOpenFrame && (i - BeforeAfterOpenFrame) % 120 == 0)
            {
                engine.Input.Move = -engine.Input.Move;
            }

            if (scene == "city-drive" && i == JetOnFrame)
            {
                driver = CityDriver.Start(engine, () => Step());
            }

            if (scene == "city-wash" && i == JetOnFrame)
            {
                washer = CityWasher.Start(engine, () => Step());
            }

            var collections = GC.CollectionCount(0);
            var castTable = RuntimeCastCache.Current;
            Step(parts: parts);
            var newCastTable = RuntimeCastCache.Current is { } table && table != castTable ? RuntimeCastCache.SizeOf(table) : 0;
            bytes[i] = new FrameBytes(parts[1] - parts[0], parts[2] - parts[1], parts[3] - parts[2], parts[4] - parts[3],
                GC.CollectionCount(0) - collections, newCastTable);
        }

        return bytes;
    }

    /// <summary>
    /// Like <see cref="Measure"/>, but waits for GL after each part of the frame and returns the mean time of
    /// each part in milliseconds, in the order of <see cref="ProfileParts"/>. The waits cost a little of
    /// their own, so the parts add up to more than a measured frame.
    /// </summary>
    public double[] Profile(int warmUp, int frames)
    {
        WarmUp(warmUp);
        var parts = new double[ProfileParts.Length];
        StartLog(frames);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            Aim();
            engine.Step(Frame);
            audio.Update();
            var t1 = clock.Elapsed.TotalMilliseconds;
            uiRenderer.Layout();
            var t1b = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            sceneRenderer.DrawWorld();
            GlFence.Wait();
            var t2 = clock.Elapsed.TotalMilliseconds;
            sceneRenderer.Present();
            GlFence.Wait();
            var t3 = clock.Elapsed.TotalMilliseconds;
            uiRenderer.Draw();
            Rlgl.DrawRenderBatchActive();
            var t3b = clock.Elapsed.TotalMilliseconds;
            GlFence.Wait();
            var t4 = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            var t5 = clock.Elapsed.TotalMilliseconds;
            RecordPose(i);
            parts[0] += t1 - t0;
            parts[1] += t1b - t1;
            parts[2] += t2 - t1b;
            parts[3] += t3 - t2;
            parts[4] += t3b - t3;
            parts[5] += t4 - t3b;
            parts[6] += t5 - t4;
        }

        sceneRenderer.Listener = null;
        for (var k = 0; k < parts.Length; k++)
        {
            parts[k] /= frames;
        }

        return parts;
    }

    private const int JetOnFrame = 70;

    /// <summary>The frame of the results at which the before and after is opened: after the pay and the controls.</summary>
    private const int BeforeAfterOpenFrame = 300;

    public static readonly string[] ProfileParts = ["engine step", "ui layout", "world", "stretch", "ui calls", "ui wait", "swap"];

    private void StartLog(int frames)
    {
        Poses = new CameraPose[frames];
        // Room for every renderer the scene holds now and a few more, so the log does not grow while measured.
        Draws = new DrawLog(frames, engine.Registered<MeshRenderer>().Count + 64);
        sceneRenderer.Listener = Draws;
    }

    private void WarmUp(int warmUp)
    {
        if (scene == "wash")
        {
            // Past the level's opening, then the jet on and the aim on the dirt.
            for (var i = 0; i < JetOnFrame; i++)
            {
                Step();
            }

            JetOn();
        }

        if (scene == "city-drive")
        {
            // Into the coupe after the city's opening, then round the middle blocks with the traffic.
            for (var i = 0; i < JetOnFrame; i++)
            {
                Step();
            }

            driver = CityDriver.Start(engine, () => Step());
        }

        if (scene == "city-wash")
        {
            // Into the coupe after the city's opening, into the wash bay, and the wash started from its prompt.
            for (var i = 0; i < JetOnFrame; i++)
            {
                Step();
            }

            washer = CityWasher.Start(engine, () => Step());
        }

        if (scene == "store")
        {
            // The store open on gun 0, its bars sliding from empty and then rocking on their values.
            store.SetInt(StoreKeys.PPPoup, 1);
            Step();
            engine.Ui.Click("StoreBtn");
            for (var i = 0; i < 330; i++)
            {
                Step();
            }
        }

        for (var i = 0; i < warmUp; i++)
        {
            Step();
        }

        if (scene == "store" && Menu_Manager.instance?.InfoPanel[0].GetComponent<SpecificationsHandler>() is { } bars)
        {
            foreach (var bar in new[] { bars.PowerTxt, bars.ScopeTxt, bars.InfraredTxt, bars.AccuracyTxt })
            {
                if (bar is not null)
                {
                    bar.prevalue = 0f;
                    bar.CallOnStart();
                }
            }
        }

        if (scene is "wash" or "city-wash")
        {
            // Fresh dirt, so the jet cleans for the whole measurement; the masks' new textures are made now.
            foreach (var s in engine.Registered<PaintableSurface>())
            {
                s.ResetDirt();
            }

            Step();
        }
    }

    private void JetOn()
    {
        var tracker = Level_Details.instance ?? throw new InvalidOperationException("the wash scene has no level tracker");
        // However long the run, nothing may count as clean and end the level.
        tracker.WashComPercent = -1000;
        targets = [.. tracker.OBJs.Select(o => o.Transform.Position)];
        player = engine.FindComponent<FirstPersonController>();
        engine.Input.SetButton(WashTags.Fire, true);
    }

    /// <summary>Fills a picture with bands of a colour, and marks it taken.</summary>
    private static void Stripes(WorldPicture picture, byte r, byte g, byte b)
    {
        for (var i = 0; i < picture.Pixels.Length; i += 4)
        {
            var shade = (byte)(i / 4 % picture.Width * 64 / picture.Width);
            (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2], picture.Pixels[i + 3]) = ((byte)(r + shade), (byte)(g + shade), b, 255);
        }

        picture.MarkTaken();
    }

    /// <summary>Saves a picture of the next frame.</summary>
    public void Screenshot(string path)
    {
        Step(path);
    }

    public void Dispose()
    {
        audio.Dispose();
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        store.Dispose();
        fileLog?.Dispose();
        if (dataDirectory is not null)
        {
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A writer of the services may still hold a file; the temp folder is left to the system.
            }
        }
    }

    private static TimeSpan Cpu(Process process, TimeSpan start)
    {
        process.Refresh();
        return process.TotalProcessorTime - start;
    }

    private void RecordPose(int i)
    {
        if (engine.CurrentCamera is { } camera)
        {
            var t = camera.Transform;
            Poses[i] = new CameraPose(t.Position, t.Forward, t.Up, camera.FieldOfView, camera.Near, camera.Far);
        }
    }

    /// <summary>What the city's driver is doing, or nothing outside the driving scene.</summary>
    public string? DriverState => driver?.State;

    private void Aim()
    {
        driver?.Steer();
        washer?.Aim();
        if (player is not null)
        {
            frame++;
            var target = targets[(int)(frame / 120 % targets.Length)];
            player.Face(target + new Vector3(MathF.Sin(frame * 0.05f) * 0.6f, MathF.Cos(frame * 0.031f) * 0.4f, 0f));
        }
    }

    /// <summary>
    /// One frame of the host. With <paramref name="parts"/> (five entries) the main thread's allocated-bytes
    /// count is read before the engine's step and after it, the sounds, the layout and the drawing.
    /// </summary>
    private void Step(string? screenshot = null, long[]? parts = null)
    {
        Aim();

        // The host's frame, less reading the devices: nobody sits at this window.
        Mark(parts, 0);
        engine.Step(Frame);
        Mark(parts, 1);
        audio.Update();
        Mark(parts, 2);
        uiRenderer.Layout();
        Mark(parts, 3);
        Raylib.BeginDrawing();
        sceneRenderer.Draw();
        uiRenderer.Draw();
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
        Mark(parts, 4);
    }

    private static void Mark(long[]? parts, int k)
    {
        if (parts is not null)
        {
            parts[k] = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
