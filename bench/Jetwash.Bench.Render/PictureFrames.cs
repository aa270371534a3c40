using System.Diagnostics;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;

namespace Jetwash.Bench.Render;

/// <summary>
/// The cost of the wash's before and after: steps the wash scene from its first frame through the host's renderers,
/// makes the level read clean at frame <see cref="CleanAt"/> (its remaining-dirt reading set to 0, as the jet's last
/// hit would leave it), and times every frame, the two in which the game takes its pictures against the rest.
/// </summary>
internal static class PictureFrames
{
    /// <summary>The frame at which the level reads clean.</summary>
    public const int CleanAt = 240;

    /// <summary>
    /// The goal: neither picture's frame longer than this many milliseconds beyond the median frame, the most a frame
    /// can take at 60 frames a second (where a software renderer's every frame is already longer, it is the hitch the
    /// pictures add that is measured).
    /// </summary>
    public const double GoalMilliseconds = 16;

    public static int Run(GameRun game, int frames)
    {
        var engine = game.Engine;
        var run = GameSession.Of(engine).State<LevelRun>();
        var total = Math.Max(frames, CleanAt + 120);
        var times = new double[total];
        int before = -1, after = -1;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < total; i++)
        {
            if (i == CleanAt && Level_Details.instance is { } tracker)
            {
                tracker.ComTotalWash = 0;
            }

            var (b, a) = (run.Before.Version, run.After.Version);
            var start = clock.Elapsed.TotalMilliseconds;
            game.StepFrame();
            times[i] = clock.Elapsed.TotalMilliseconds - start;
            before = before < 0 && run.Before.Version != b ? i : before;
            after = after < 0 && run.After.Version != a ? i : after;
        }

        // The others from the second second on: the first frames open the level.
        var others = times.Where((_, i) => i >= 60 && i != before && i != after).Order().ToArray();
        var median = others[others.Length / 2];
        var p95 = others[(int)(others.Length * 0.95)];
        Console.WriteLine($"before taken in frame {before}: {At(times, before)}; after in frame {after}: {At(times, after)}");
        Console.WriteLine($"the other frames from frame 60: median {median:0.0} ms, 95th percentile {p95:0.0} ms, longest {others[^1]:0.0} ms");
        var met = before >= 0 && after >= 0 && times[before] - median <= GoalMilliseconds && times[after] - median <= GoalMilliseconds;
        Console.WriteLine($"goal: neither picture's frame over {GoalMilliseconds} ms beyond the median: {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    private static string At(double[] times, int frame) => frame < 0 ? "never" : $"{times[frame]:0.0} ms";
}
