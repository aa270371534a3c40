using System.Numerics;
using System.Runtime.CompilerServices;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The six slots' vehicles and where their dirt lies for a washer starting at the open world's wash start, worked out
/// once a run for each city plan, one slot after another on a thread of its own (half the machine's cores), from the
/// first time the city is built. Showing a slot then does not hold a frame up while its dirt is laid.
/// </summary>
internal static class CityWashDirt
{
    private static readonly ConditionalWeakTable<CityPlan, Prepared> ByPlan = [];

    /// <summary>The slots' washing levels, made once for every visit (their meshes are then uploaded once).</summary>
    public static IReadOnlyList<LevelDefinition> Definitions(CityPlan plan) => ByPlan.GetValue(plan, p => new Prepared(p)).Levels;

    /// <summary>The work for slot <paramref name="slot"/>: its dirt objects' washable texels, or null where it could not be done.</summary>
    public static Task<IReadOnlyList<ChartCoverage>?> Work(CityPlan plan, int slot) => ByPlan.GetValue(plan, p => new Prepared(p)).Work[slot];

    private sealed class Prepared
    {
        public Prepared(CityPlan plan)
        {
            Levels = [.. Enumerable.Range(0, Wash_Game_Manager.CitySlots).Select(CityWashSlots.Definition)];
            var where = CityWashSlots.Where(plan);
            var eye = CityWashSlots.WasherStart(plan).Position + new Vector3(0f, FirstPersonController.EyeHeight, 0f);
            var area = CityWashSlots.HallFloor(plan);
            var threads = Math.Max(1, Environment.ProcessorCount / 2);
            Work = new Task<IReadOnlyList<ChartCoverage>?>[Levels.Count];
            var previous = Task.CompletedTask;
            for (var s = 0; s < Work.Length; s++)
            {
                var level = Levels[s];
                var work = previous.ContinueWith(_ => Lay(level, where, eye, area, threads), TaskScheduler.Default);
                Work[s] = work;
                previous = work;
            }
        }

        public IReadOnlyList<LevelDefinition> Levels { get; }

        public Task<IReadOnlyList<ChartCoverage>?>[] Work { get; }

        private static IReadOnlyList<ChartCoverage>? Lay(LevelDefinition level, Levels.Pose where, Vector3 eye, WalkArea area, int threads)
        {
            try
            {
                return LevelWarmUp.Prepare(level, where, eye, area, threads, ground: true);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or AggregateException)
            {
                // Only time is lost: the slot lays its dirt itself as it is shown.
                return null;
            }
        }
    }
}
