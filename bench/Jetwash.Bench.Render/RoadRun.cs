using System.Numerics;
using System.Diagnostics;
using System.Globalization;
using Jetwash.Desktop.Audio;
using Jetwash.Desktop.Ui;
using Jetwash.Desktop.World;
using Jetwash.Game.Content;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Scripting;
using Jetwash.Runtime.Storage;
using Raylib_cs;

namespace Jetwash.Bench.Render;

/// <summary>
/// A script played through the whole game in the open window, as <c>--fixed-dt --script</c> plays it in the game
/// itself: a fresh data folder, the outside services, the splash, every scene the script goes through, each frame
/// stepped at 1/60 s and drawn by the host's renderers without waiting for the display. Each frame's wall-clock
/// time is kept, with the scene it showed, and the road is cut into stretches at the script's screenshots (which
/// are not saved), so a slow part of the road shows where it is.
/// </summary>
internal sealed class RoadRun : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>A second of play at 60 frames a second, the window over which a frame rate is held.</summary>
    private const int Second = 60;

    /// <summary>Frames after the last action before the run gives up on a script that never quits.</summary>
    private const int Overrun = 600;

    private readonly string dataDirectory;
    private readonly FileLog log;
    private readonly ProgressStore store;
    private readonly Engine engine;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly AudioPlayer audio;
    private readonly ScriptRunner runner;
    private readonly List<Stretch> stretches = [];
    private readonly List<double> times = [];
    private readonly List<double> steps = [];
    private readonly List<bool> loads = [];
    private readonly List<string> scenes = [];
    private string pendingCut = "";

    public RoadRun(IReadOnlyList<ScriptAction> script, string assets, QualitySettings quality)
    {
        dataDirectory = Directory.CreateTempSubdirectory("jetwash-road-").FullName;
        log = new FileLog(dataDirectory, TextWriter.Null);
        store = ProgressStore.Open(dataDirectory, log);
        var platform = new PlatformServices(log, dataDirectory);
        platform.Quality.Level = quality.Level;
        engine = new Engine(store, platform);
        // The UI is laid out for the window it is drawn in, as the host lays it out.
        engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        sceneRenderer = new SceneRenderer(engine, log, assets);
        uiRenderer = new UiRenderer(engine, log, assets);
        audio = new AudioPlayer(engine, log);
        runner = new ScriptRunner(script, engine, path => pendingCut = Path.GetFileNameWithoutExtension(path));
        GameScenes.Launch(engine);
    }

    /// <summary>Plays the script to its end (or its quit); returns the stretches in order.</summary>
    public IReadOnlyList<Stretch> Play()
    {
        var clock = Stopwatch.StartNew();
        var start = 0;
        var after = 0;
        var justLoaded = false;
        while (!engine.Platform.QuitRequested && after < Overrun)
        {
            var loadsBefore = engine.Scenes.LoadCount;
            var t0 = clock.Elapsed.TotalMilliseconds;
            runner.BeforeFrame();
            engine.Step(Frame);
            steps.Add(clock.Elapsed.TotalMilliseconds - t0);
            audio.Update();
            uiRenderer.Layout();
            Raylib.BeginDrawing();
            sceneRenderer.Draw();
            uiRenderer.Draw();
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds - t0);
            // A scene is built at the end of the frame that loads it and started in the next, which is its opening too.
            var loaded = engine.Scenes.LoadCount != loadsBefore;
            loads.Add(loaded || justLoaded);
            justLoaded = loaded;
            scenes.Add(engine.Scenes.ActiveScene ?? "");
            if (pendingCut.Length > 0)
            {
                stretches.Add(Cut(pendingCut, start, times.Count));
                start = times.Count;
                pendingCut = "";
            }

            if (runner.Finished)
            {
                after++;
            }
        }

        if (start < times.Count)
        {
            stretches.Add(Cut(engine.Platform.QuitRequested ? "quit" : "end", start, times.Count));
        }

        return stretches;
    }

    /// <summary>Frames outside the scene loads that took longer than <paramref name="ms"/>: frame number, time, scene.</summary>
    public IEnumerable<string> Hitches(double ms)
    {
        for (var i = 0; i < times.Count; i++)
        {
            if (!loads[i] && times[i] > ms)
            {
                var sinceLoad = i - loads.LastIndexOf(true, i);
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"frame {i} ({sinceLoad} after the last scene's load): {times[i]:0.0} ms ({steps[i]:0.0} ms the engine's step) in {scenes[i]}");
            }
        }
    }

    /// <summary>What the script could not do (a button not on screen, an object not there): the road went otherwise then.</summary>
    public IReadOnlyList<string> ScriptTrouble => [.. log.Memory.Lines.Where(line => line.StartsWith("Script line", StringComparison.Ordinal))];

    /// <summary>The whole road as one stretch.</summary>
    public Stretch Whole => Cut("whole road", 0, times.Count);

    public void Dispose()
    {
        audio.Dispose();
        uiRenderer.Dispose();
        sceneRenderer.Dispose();
        store.Dispose();
        log.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A writer of the services may still hold a file; the temp folder is left to the system.
        }
    }

    private Stretch Cut(string name, int from, int to)
    {
        var names = new List<string>();
        var loadFrames = new List<double>();
        var sum = 0.0;
        var worst = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += times[i];
            if (!loads[i])
            {
                worst = Math.Max(worst, times[i]);
            }
            else if (i == 0 || !loads[i - 1])
            {
                // An opening's two frames, counted as one hitch.
                loadFrames.Add(times[i] + (i + 1 < to && loads[i + 1] ? times[i + 1] : 0.0));
            }

            if (names.Count == 0 || names[^1] != scenes[i])
            {
                names.Add(scenes[i]);
            }
        }

        var (slowestMs, slowestAt) = SlowestSecond(from, to);
        var sinceLoad = slowestAt < 0 ? -1 : slowestAt - loads.LastIndexOf(true, slowestAt);
        return new Stretch(name, string.Join(" > ", names.Distinct()), to - from, sum, worst, slowestMs, slowestAt, sinceLoad, loadFrames);
    }

    /// <summary>
    /// The mean frame time of the slowest run of <see cref="Second"/> frames inside the stretch that holds no scene's
    /// opening (its loading frame and its first; an opening is a hitch of its own, shown apart); 0 when the stretch has
    /// no such run.
    /// </summary>
    private (double Ms, int At) SlowestSecond(int from, int to)
    {
        var slowest = 0.0;
        var at = -1;
        for (var s = from; s + Second <= to; s++)
        {
            var sum = 0.0;
            var loading = false;
            for (var i = s; i < s + Second && !loading; i++)
            {
                sum += times[i];
                loading = loads[i];
            }

            if (!loading && sum / Second > slowest)
            {
                slowest = sum / Second;
                at = s;
            }
        }

        return (slowest, at);
    }

    /// <summary>One stretch of the road: its frames, their total time, the slowest frame and second outside loads.</summary>
    internal sealed record Stretch(string Name, string Scenes, int Frames, double TotalMs, double WorstMs, double SlowestSecondMs,
        int SlowestSecondAt, int SlowestSecondSinceLoad, IReadOnlyList<double> LoadMs)
    {
        public double Fps => Frames * 1000.0 / Math.Max(TotalMs, 1e-9);

        /// <summary>Frames a second over the slowest second; the stretch's own rate when it is shorter than a second.</summary>
        public double SlowestSecondFps => SlowestSecondMs > 0 ? 1000.0 / SlowestSecondMs : Fps;

        public override string ToString()
        {
            var load = LoadMs.Count == 0 ? "" : $"; scene openings (load and first frame) {string.Join(", ", LoadMs.Select(ms => $"{ms:0} ms"))}";
            var where = SlowestSecondAt >= 0 ? $" (from frame {SlowestSecondAt}, {SlowestSecondSinceLoad} after an opening)" : "";
            return string.Create(CultureInfo.InvariantCulture,
                $"{Name,-28} {Frames,6} frames {Fps,6:0.0} fps, slowest second {SlowestSecondFps,6:0.0} fps{where}, worst frame {WorstMs,5:0.0} ms"
                + $"{load}  [{Scenes}]");
        }
    }
}
