using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.Wash;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Content.WarmUp;

/// <summary>
/// Gets a home level ready while the menu's loading wait runs (or the results screen counts up), so the frame that loads the wash scene does
/// little more than make its objects. On a worker thread: the home levels' definitions are built (once per
/// run); the chosen level's washable texels are worked out, which is most of a big level's opening; and the
/// code of the game and its runtime is compiled (once per run), which the first level would otherwise
/// compile as it first runs each path.
/// <para>
/// Nothing of a scene is touched off the main thread. The definitions are plain data, made once by
/// whichever thread asks first. The washable texels are worked out against a private copy of the level's
/// solid objects, laid out as the wash scene lays them, in an engine of the worker's own that never runs a
/// frame; the answer is exactly what the dirt objects would work out themselves, and the wash scene waits
/// for it if it gets there first. Compiling a method changes nothing the game can see.
/// </para>
/// </summary>
public static class LevelWarmUp
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);
    private static int compiled;
    private static int collidersReady;

    /// <summary>
    /// Starts getting the given home levels (0-based) ready for <paramref name="engine"/>'s wash scene, in that order, on
    /// one worker thread. Only the levels asked for last are held; one of them already got ready, or being got ready, is
    /// kept rather than worked out again.
    /// </summary>
    public static void Begin(Engine engine, params int[] indices)
    {
        var log = engine.Platform.Log;
        var fresh = new List<Preparation>(indices.Length);
        var held = HeldBy(engine);
        lock (held)
        {
            var kept = new List<Preparation>(indices.Length);
            foreach (var index in indices)
            {
                if (Find(kept, index) is not null)
                {
                    continue;
                }

                var known = Find(held, index);
                if (known is null || Failed(known))
                {
                    known = new Preparation(index);
                    fresh.Add(known);
                }

                kept.Add(known);
            }

            // What is no longer asked for is let go: a big level's texels are megabytes.
            held.Clear();
            held.AddRange(kept);
        }

        var compile = Interlocked.Exchange(ref compiled, 1) == 0;
        if (fresh.Count == 0 && !compile)
        {
            return;
        }

        var worker = new Thread(() => Run(fresh, compile, log))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Level warm-up",
        };
        worker.Start();
    }

    /// <summary>
    /// Compiles the game's, the runtime's and the physics library's code on a worker thread, once per run, and makes the
    /// wash scene's ready-made pieces; for the city's loading wait, whose first visit would otherwise compile each path as
    /// it first runs (the first traffic cars landing, the first contacts). The home levels held stay held.
    /// </summary>
    public static void CompileAhead(ILog log)
    {
        if (Interlocked.Exchange(ref compiled, 1) != 0)
        {
            return;
        }

        var worker = new Thread(() => Run([], compile: true, log))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        worker.Start();
    }

    /// <summary>
    /// The washable texels of each dirt object of level <paramref name="index"/> of <paramref name="levels"/>,
    /// if that level was got ready for <paramref name="engine"/> (waiting for the worker when it is still at it);
    /// null when it was not, or the worker could not finish.
    /// </summary>
    public static IReadOnlyList<ChartCoverage>? PreparedFor(Engine engine, IReadOnlyList<LevelDefinition> levels, int index)
    {
        Preparation? p;
        var held = HeldBy(engine);
        lock (held)
        {
            p = Find(held, index);
        }

        if (p is null)
        {
            return null;
        }

        // The worker always finishes; the limit only keeps a machine that starves it from holding the load up for long.
        if (!p.Result.Task.Wait(WaitLimit))
        {
            return null;
        }

        return ReferenceEquals(p.Levels, levels) ? p.Result.Task.Result : null;
    }

    /// <summary>Works the washable texels of one home level out, as its dirt objects would in the wash scene.</summary>
    public static IReadOnlyList<ChartCoverage> Prepare(LevelDefinition level) =>
        // One core is left to the main thread, so the frames of the wait keep their pace.
        Prepare(level, Pose.At(0f, 0f, 0f), LevelReach.StartEye(level), WalkArea.Anywhere, Math.Max(1, Environment.ProcessorCount - 1), ground: false);

    /// <summary>
    /// Works the washable texels of a level out as its dirt objects would where it stands at <paramref name="where"/>, the player's
    /// eye starting at <paramref name="startEye"/> and walking inside <paramref name="area"/>, on at most <paramref name="threads"/>
    /// threads; with <paramref name="ground"/>, on flat ground of its own (a level standing on the ground of a bigger scene).
    /// </summary>
    public static IReadOnlyList<ChartCoverage> Prepare(LevelDefinition level, Pose where, Vector3 startEye, WalkArea area, int threads, bool ground)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        var engine = new Engine(store, new PlatformServices(log));

        // The same objects, in the same order and under the same parents as the wash scene makes them, so
        // every ray meets the same colliders at the same places: the solid scenery, then the dirt objects.
        var root = engine.Create("Level");
        WashLevel.Place(root.Transform, where, Vector3.One);
        if (ground)
        {
            var floor = engine.Create("Ground");
            floor.Transform.LocalPosition = where.Position - new Vector3(0f, 0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        }

        var props = engine.Create("Props", root.Transform);
        foreach (var prop in level.Props)
        {
            if (prop.Solid)
            {
                var piece = engine.Create(prop.Name, props.Transform);
                WashLevel.Place(piece.Transform, prop.Pose, prop.Scale);
                piece.AddComponent<MeshCollider>().Mesh = prop.Mesh;
            }
        }

        var group = engine.Create("Dirt", root.Transform);
        var places = new Matrix4x4[level.DirtObjects.Count];
        for (var i = 0; i < places.Length; i++)
        {
            var dirt = level.DirtObjects[i];
            var go = engine.Create(i.ToString(System.Globalization.CultureInfo.InvariantCulture), group.Transform);
            WashLevel.Place(go.Transform, dirt.Pose, dirt.Scale);
            go.AddComponent<MeshCollider>().Mesh = dirt.Mesh;
            places[i] = go.Transform.WorldMatrix;
        }

        var reach = new LevelReach(engine.Physics, () => startEye, area);
        var coverage = new ChartCoverage[places.Length];
        for (var i = 0; i < coverage.Length; i++)
        {
            var dirt = level.DirtObjects[i];
            _ = ChartCoverage.For(dirt.Mesh, dirt.MaskSize);
            coverage[i] = ChartCoverage.For(dirt.Mesh, dirt.MaskSize, places[i], reach.CanReach, reach.Covered, threads: threads);
        }

        return coverage;
    }

    /// <summary>The levels held for one game: each engine asks for its own and takes only its own.</summary>
    private static List<Preparation> HeldBy(Engine engine) => GameSession.Of(engine).State<HeldLevels>().Preparations;

    private static Preparation? Find(List<Preparation> preparations, int index)
    {
        foreach (var p in preparations)
        {
            if (p.Index == index)
            {
                return p;
            }
        }

        return null;
    }

    private static bool Failed(Preparation p) => p.Result.Task.IsCompleted && p.Result.Task.Result is null;

    private static void Run(List<Preparation> preparations, bool compile, ILog log)
    {
        var clock = Stopwatch.StartNew();
        var done = 0;
        try
        {
            var levels = HomeLevels.All;
            // The wash scene's other ready-made pieces, made on first use: the guns' models and its sounds.
            _ = WaterGuns.All;
            RuntimeHelpers.RunClassConstructor(typeof(WashSounds).TypeHandle);
            var line = FormattableString.Invariant($"Level warm-up: definitions {clock.Elapsed.TotalMilliseconds:F0} ms");
            foreach (var preparation in preparations)
            {
                if (preparation.Index >= 0 && preparation.Index < levels.Count)
                {
                    preparation.Levels = levels;
                    preparation.Result.SetResult(Prepare(levels[preparation.Index]));
                    if (Interlocked.Exchange(ref collidersReady, 1) == 0)
                    {
                        PrepareColliders(levels);
                    }

                    line += FormattableString.Invariant($", level {preparation.Index + 1} ready at {clock.Elapsed.TotalMilliseconds:F0} ms");
                }
                else
                {
                    preparation.Result.SetResult(null);
                }

                done++;
            }

            var methods = compile
                ? Compile(typeof(Engine).Assembly) + Compile(typeof(LevelWarmUp).Assembly) + Compile(PhysicsWorld.LibraryAssembly)
                : 0;
            log.Info(line + FormattableString.Invariant($", {methods} methods compiled by {clock.Elapsed.TotalMilliseconds:F0} ms"));
        }
        catch (Exception e)
        {
            // Only time is lost: whatever was not done here is done when the level loads.
            for (var i = done; i < preparations.Count; i++)
            {
                preparations[i].Result.TrySetResult(null);
            }

            log.Warning("Level warm-up stopped: " + e.Message);
        }
    }

    /// <summary>The wash scene gives every level's solid pieces their colliders, shown or not: their trees are made here.</summary>
    private static void PrepareColliders(IReadOnlyList<LevelDefinition> levels)
    {
        foreach (var level in levels)
        {
            foreach (var prop in level.Props)
            {
                if (prop.Solid)
                {
                    MeshCollider.Prepare(prop.Mesh);
                }
            }

            foreach (var dirt in level.DirtObjects)
            {
                MeshCollider.Prepare(dirt.Mesh);
            }
        }
    }

    private static int Compile(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var count = 0;
        foreach (var type in assembly.GetTypes())
        {
            // Generic code is compiled for each use; there is nothing to compile ahead without the type arguments.
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(all))
            {
                count += Prepare(method) ? 1 : 0;
            }

            foreach (var constructor in type.GetConstructors(all))
            {
                count += Prepare(constructor) ? 1 : 0;
            }
        }

        return count;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException)
        {
            // A method the runtime will not compile ahead (an intrinsic, a runtime-provided body) compiles as it runs.
            return false;
        }
    }

    private sealed class HeldLevels
    {
        public List<Preparation> Preparations { get; } = [];
    }

    /// <summary>One level being got ready; the wash scene takes its answer when it builds that level.</summary>
    private sealed class Preparation(int index)
    {
        public int Index { get; } = index;

        /// <summary>The list the level was taken from; set by the worker before it answers.</summary>
        public IReadOnlyList<LevelDefinition>? Levels { get; set; }

        public TaskCompletionSource<IReadOnlyList<ChartCoverage>?> Result { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
