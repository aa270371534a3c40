using System.Globalization;
using Jetwash.Game.Content;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench.City;

/// <summary>"City_Days_1" opened headless for a frame figure: offline, on an in-memory store, the game's scenes registered.</summary>
internal sealed class CityRun : IDisposable
{
    private CityRun(ProgressStore store, Engine engine)
    {
        Store = store;
        Engine = engine;
    }

    public ProgressStore Store { get; }

    public Engine Engine { get; }

    /// <summary>The number given after --frames, or <paramref name="otherwise"/>.</summary>
    public static int Frames(string[] args, int otherwise)
    {
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames")
            {
                return int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        return otherwise;
    }

    /// <summary>Opens the city with whatever <paramref name="stored"/> writes to the store first.</summary>
    public static CityRun Open(Action<ProgressStore>? stored = null)
    {
        var log = new MemoryLog();
        var store = ProgressStore.InMemory(log);
        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        var engine = new Engine(store, platform);
        GameScenes.Register(engine);
        stored?.Invoke(store);
        engine.LoadFirstScene(SceneNames.City);
        return new CityRun(store, engine);
    }

    public void Dispose() => Store.Dispose();
}
