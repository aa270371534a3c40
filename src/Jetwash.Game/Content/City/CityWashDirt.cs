using System.Numerics;
using System.Runtime.CompilerServices;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.WarmUp;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The six slots' vehicles, made once a run for each city plan, and where their dirt lies for a washer starting at the
/// wash bay's start, worked out off the main thread (on a quarter of the machine's cores) once a run for each slot asked for.
/// Showing a slot then does not hold a frame up while its dirt is laid. The work runs while the city's first seconds are
/// drawn, and a software renderer draws on every core, so it leaves most of them to the picture.
/// </summary>
internal static class CityWashDirt
{
    private static readonly ConditionalWeakTable<CityPlan, Prepared> ByPlan = [];

    /// <summary>The slots' washing levels, made once for every visit (their meshes are then uploaded once).</summary>
    public static IReadOnlyList<LevelDefinition> Definitions(CityPlan plan) => For(plan).Levels;

    /// <summary>
    /// The work for each slot of <paramref name="slots"/>, begun if it is not under way yet, one after another in the order
    /// given, <paramref name="after"/> from now: each slot's dirt objects' washable texels, or null where they could not be
    /// worked out.
    /// </summary>
    public static void Begin(CityPlan plan, IEnumerable<int> slots, TimeSpan after = default)
    {
        var prepared = For(plan);
        lock (prepared)
        {
            Task previous = after > TimeSpan.Zero ? Task.Delay(after) : Task.CompletedTask;
            foreach (var s in slots)
            {
                previous = prepared.Work[s] ??= prepared.Lay(s, previous);
            }
        }
    }

    /// <summary>The work for slot <paramref name="slot"/>, or null where it was never begun.</summary>
    public static Task<IReadOnlyList<ChartCoverage>?>? Work(CityPlan plan, int slot)
    {
        var prepared = For(plan);
        lock (prepared)
        {
            return prepared.Work[slot];
        }
    }

    private static Prepared For(CityPlan plan) => ByPlan.GetValue(plan, p => new Prepared(p));

    private sealed class Prepared
    {
        private readonly Levels.Pose where;
        private readonly Vector3 eye;
        private readonly WalkArea area;

        public Prepared(CityPlan plan)
        {
            Levels = [.. Enumerable.Range(0, Wash_Game_Manager.CitySlots).Select(CityWashSlots.Definition)];
            where = CityWashSlots.Where(plan);
            eye = CityWashSlots.WasherStart(plan, Levels[0]).Position + new Vector3(0f, FirstPersonController.EyeHeight, 0f);
            area = CityWashSlots.HallFloor(plan);
            Work = new Task<IReadOnlyList<ChartCoverage>?>?[Levels.Count];
        }

        public IReadOnlyList<LevelDefinition> Levels { get; }

        public Task<IReadOnlyList<ChartCoverage>?>?[] Work { get; }

        public Task<IReadOnlyList<ChartCoverage>?> Lay(int slot, Task after)
        {
            var level = Levels[slot];
            return after.ContinueWith(_ => Lay(level), TaskScheduler.Default);
        }

        private IReadOnlyList<ChartCoverage>? Lay(LevelDefinition level)
        {
            try
            {
                return LevelWarmUp.Prepare(level, where, eye, area, Math.Max(1, Environment.ProcessorCount / 4), ground: true);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or AggregateException)
            {
                // Only time is lost: the slot lays its dirt itself as it is shown.
                return null;
            }
        }
    }
}
