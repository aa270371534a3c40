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
/// The menu's store frame while the stat bars slide and their numbers count: the whole menu scene
/// stepped headless, the store open on a gun, each round restarting the four bars from empty (outside the
/// measurement, as an upgrade would) and then measuring the 40 frames of the slide and count. Goal: 0 B per
/// frame.
/// </summary>
internal static class MenuBars
{
    private const int FramesPerSlide = 40;

    public static int Run(string[] args)
    {
        var rounds = 300;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--rounds")
            {
                rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.Onetime, 1);
        store.SetInt(StoreKeys.PPPoup, 1);
        store.SetInt(StoreKeys.Coins, 100000);
        store.SetInt(StoreKeys.ForGun(StoreKeys.PowerPrefix, 0), 6);
        var engine = new Engine(store, PlatformServices.ForTests());
        GameScenes.Register(engine);
        engine.LoadFirstScene(SceneNames.MainMenu);
        Step(engine, 10);
        engine.Ui.Click("StoreBtn");
        Step(engine, 360);
        var bars = Bars(engine);

        // Rounds to warm up the JIT, then the measured ones.
        Slides(engine, bars, rounds / 3);
        GC.Collect();
        long bytes = 0, ticks = 0;
        for (var r = 0; r < rounds; r++)
        {
            Restart(bars);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            Step(engine, FramesPerSlide);
            ticks += Stopwatch.GetTimestamp() - started;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var frames = (double)rounds * FramesPerSlide;
        var perFrame = bytes / frames;
        var ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
        var animating = bars[0].Animating;
        var stalled = animating ? "" : " (bars not animating!)";
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture, $"menu frame, store bars sliding and counting: {ms:F3} ms, {perFrame:F1} B per frame (goal 0 B){stalled}"));
        store.Dispose();
        return perFrame == 0 && animating ? 0 : 1;
    }

    private static _CarSpecification[] Bars(Engine engine)
    {
        var handler = Menu_Manager.instance!.InfoPanel[0].GetComponent<SpecificationsHandler>()!;
        return [handler.PowerTxt!, handler.ScopeTxt!, handler.InfraredTxt!, handler.AccuracyTxt!];
    }

    private static void Slides(Engine engine, _CarSpecification[] bars, int rounds)
    {
        for (var r = 0; r < rounds; r++)
        {
            Restart(bars);
            Step(engine, FramesPerSlide);
        }
    }

    /// <summary>Each bar from empty to its value again, its number counting from 0.</summary>
    private static void Restart(_CarSpecification[] bars)
    {
        foreach (var bar in bars)
        {
            bar.prevalue = 0f;
            bar.CallOnStart();
        }
    }

    private static void Step(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(BenchScenes.FrameTime);
        }
    }
}
