using System.Diagnostics;
using System.Globalization;
using Jetwash.Game.Content;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench;

/// <summary>
/// The first open of a home level in a fresh process, as a player meets it: the game launched headless,
/// through the splash into the menu, the level chosen and started, the menu's loading wait, and the first
/// second of the wash scene, with frames paced at 60 per second of real time so that work done during the
/// wait has the wait's real time. Each measurement is a child process of its own, since only the first
/// open in a process pays for building the levels and for compiling their code.
/// <para>
/// With <c>--next</c>, a child opens the given level from the menu, finishes it into the results screen and
/// presses Next as soon as it shows, so the level after it is opened for the first time from the results.
/// </para>
/// </summary>
internal static class FirstLevelOpen
{
    private const double GoalSeconds = 0.3;
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        int[] levels = [1, 25];
        int[] nexts = [];
        var runs = 5;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels":
                    levels = [.. args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
                case "--next":
                    nexts = [.. args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
                case "--runs":
                    runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
            }
        }

        var results = levels.ToDictionary(l => l, _ => new List<Measurement>());
        var nextResults = nexts.ToDictionary(l => l, _ => new List<Measurement>());
        for (var run = 0; run < runs; run++)
        {
            // Levels alternate, so a machine that slows down for a while shows in each level's figures alike.
            foreach (var level in levels)
            {
                var m = MeasureInChild(level, next: false);
                results[level].Add(m);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} run {run + 1}: {m}"));
            }

            foreach (var level in nexts)
            {
                var m = MeasureInChild(level, next: true);
                nextResults[level].Add(m);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"next from level {level} run {run + 1}: {m.Describe("the results")}"));
            }
        }

        var missed = false;
        Console.WriteLine();
        Console.WriteLine("level | longest frame, median (min-max) | load frame, median | longest frame of the wait, median");
        foreach (var level in levels)
        {
            var list = results[level];
            var longest = list.Select(m => m.LongestMs).Order().ToList();
            var load = list.Select(m => m.LoadFrameMs).Order().ToList();
            var wait = list.Select(m => m.LongestWaitFrameMs).Order().ToList();
            var ok = longest[^1] < GoalSeconds * 1000.0;
            missed |= !ok;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{level,5} | {Median(longest),7:F0} ms ({longest[0]:F0}-{longest[^1]:F0}) | {Median(load),7:F0} ms | {Median(wait),5:F1} ms   "
                + $"goal < {GoalSeconds * 1000:F0} ms: {(ok ? "met" : "MISSED")}"));
        }

        if (nexts.Length > 0)
        {
            Console.WriteLine();
            Console.WriteLine("next from level | longest frame, median (min-max) | load frame, median | longest frame of the results, median");
        }

        foreach (var level in nexts)
        {
            var list = nextResults[level];
            var longest = list.Select(m => m.LongestMs).Order().ToList();
            var load = list.Select(m => m.LoadFrameMs).Order().ToList();
            var wait = list.Select(m => m.LongestWaitFrameMs).Order().ToList();
            var ok = longest[^1] < GoalSeconds * 1000.0;
            missed |= !ok;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{level,15} | {Median(longest),7:F0} ms ({longest[0]:F0}-{longest[^1]:F0}) | {Median(load),7:F0} ms | {Median(wait),5:F1} ms   "
                + $"goal < {GoalSeconds * 1000:F0} ms: {(ok ? "met" : "MISSED")}"));
        }

        return missed ? 1 : 0;
    }

    /// <summary>The child's side: one first open, printed as one line for the parent.</summary>
    public static int Child(string[] args)
    {
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var thenNext = args.Contains("--then-next");
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        store.SetInt(StoreKeys.Onetime, 1);
        store.SetInt(StoreKeys.PPPoup, 1);
        store.SetInt(StoreKeys.UnlockLevel, 25);
        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        var engine = new Engine(store, platform);
        GameScenes.Launch(engine);

        var pace = Stopwatch.StartNew();
        var frame = 0;
        double Step()
        {
            // Paced like the window's loop: the next frame starts on the next tick, never to catch up.
            var due = frame * FrameSeconds;
            var wait = due - pace.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            else
            {
                frame = (int)(pace.Elapsed.TotalSeconds / FrameSeconds);
            }

            frame++;
            var start = Stopwatch.GetTimestamp();
            engine.Step((float)FrameSeconds);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        while (engine.Scenes.ActiveScene != SceneNames.MainMenu)
        {
            Step();
        }

        for (var i = 0; i < 60; i++)
        {
            Step();
        }

        var menu = Menu_Manager.instance ?? throw new InvalidOperationException("no menu");
        menu.LevelBtnFunc(level);
        if (!engine.Ui.Click("Levelbtnnextbtn"))
        {
            // The list's screen shows only through the mode choice; the start button is pressed as the player would.
            engine.Ui.Click("PlayBtn");
            Step();
            engine.Ui.Click("HomeModeBtn");
            Step();
            menu.LevelBtnFunc(level);
            if (!engine.Ui.Click("Levelbtnnextbtn"))
            {
                throw new InvalidOperationException("the start button is not on screen");
            }
        }

        var longest = 0.0;
        var longestWait = 0.0;
        var loadFrame = 0.0;
        var framesInScene = 0;
        while (framesInScene < 60)
        {
            var before = engine.Scenes.ActiveScene;
            var ms = Step();
            longest = Math.Max(longest, ms);
            if (before == SceneNames.MainMenu)
            {
                if (engine.Scenes.ActiveScene == SceneNames.GamePlay)
                {
                    loadFrame = ms;
                }
                else
                {
                    longestWait = Math.Max(longestWait, ms);
                }
            }

            framesInScene += engine.Scenes.ActiveScene == SceneNames.GamePlay ? 1 : 0;
        }

        var expected = level;
        if (thenNext)
        {
            (longest, loadFrame, longestWait) = NextFromResults(engine, Step);
            expected = level + 1;
        }

        foreach (var line in log.Lines)
        {
            if (line.Contains("warm-up", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(line);
            }
        }

        var shown = store.GetInt(StoreKeys.LevelNo) + 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{longest:F1} {loadFrame:F1} {longestWait:F1} {shown}"));
        return shown == expected ? 0 : 1;
    }

    /// <summary>
    /// The level is left for its results, as a finished level leaves; Next is pressed as soon as it shows. The
    /// longest frame from the press to the end of the next level's first second, the frame that loads it, and
    /// the longest frame of the results screen.
    /// </summary>
    private static (double Longest, double LoadFrame, double LongestResultsFrame) NextFromResults(Engine engine, Func<double> step)
    {
        engine.Scenes.Load(SceneNames.GameOver);
        while (engine.Scenes.ActiveScene != SceneNames.GameOver)
        {
            step();
        }

        var longestResults = 0.0;
        var resultsFrames = 0;
        while (!engine.Ui.Click("LevelNextBtn"))
        {
            longestResults = Math.Max(longestResults, step());
            if (++resultsFrames > 60 * 60)
            {
                throw new InvalidOperationException("the results screen never offered Next");
            }
        }

        var longest = 0.0;
        var loadFrame = 0.0;
        var framesInScene = 0;
        while (framesInScene < 60)
        {
            var before = engine.Scenes.ActiveScene;
            var ms = step();
            longest = Math.Max(longest, ms);
            if (before == SceneNames.GameOver && engine.Scenes.ActiveScene == SceneNames.GamePlay)
            {
                loadFrame = ms;
            }

            framesInScene += engine.Scenes.ActiveScene == SceneNames.GamePlay ? 1 : 0;
        }

        return (longest, loadFrame, longestResults);
    }

    private static Measurement MeasureInChild(int level, bool next)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(typeof(FirstLevelOpen).Assembly.Location);
        }

        start.ArgumentList.Add("first-open-child");
        start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        if (next)
        {
            start.ArgumentList.Add("--then-next");
        }
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        var parts = line.Split(' ');
        if (child.ExitCode != 0 || parts.Length < 4)
        {
            throw new InvalidOperationException($"the child for level {level} failed (exit {child.ExitCode}): {output}");
        }

        return new Measurement(
            double.Parse(parts[0], CultureInfo.InvariantCulture),
            double.Parse(parts[1], CultureInfo.InvariantCulture),
            double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    private static double Median(List<double> sorted) => sorted.Count % 2 == 1
        ? sorted[sorted.Count / 2]
        : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;

    private readonly record struct Measurement(double LongestMs, double LoadFrameMs, double LongestWaitFrameMs)
    {
        public override string ToString() => Describe("the wait");

        /// <summary>The figures, the third named after the screen it was measured on.</summary>
        public string Describe(string before) => string.Create(
            CultureInfo.InvariantCulture,
            $"longest frame {LongestMs:F0} ms, load frame {LoadFrameMs:F0} ms, longest frame of {before} {LongestWaitFrameMs:F1} ms");
    }
}
