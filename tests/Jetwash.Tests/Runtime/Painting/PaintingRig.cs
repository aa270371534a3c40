using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Runtime.Painting;

/// <summary>A bare engine with a level group and painted surfaces on meshes of the tests' choosing.</summary>
internal sealed class PaintingRig : IDisposable
{
    private readonly ProgressStore store;

    public PaintingRig()
    {
        var log = new MemoryLog();
        store = ProgressStore.InMemory(log);
        Engine = new Engine(store, PlatformServices.ForTests(log)) { RethrowErrors = true };
        Level = Engine.Create("Dirt").AddComponent<DirtLevelCounter>();
    }

    public Engine Engine { get; }

    public DirtLevelCounter Level { get; }

    /// <summary>A unit square in the XY plane whose texture covers the whole mask.</summary>
    public static Mesh Square(string name = "square") => new(
        name,
        [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>One triangle over the lower-left half of the texture.</summary>
    public static Mesh HalfSquare() => new(
        "half",
        [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(0, 1)],
        [0, 1, 2]);

    /// <param name="before">Set-up of the surface before it wakes and lays its dirt.</param>
    public PaintableSurface Surface(Mesh mesh, int size = 64, float coverage = 1f, Vector3? scale = null, int seed = 1, Action<PaintableSurface>? before = null)
    {
        var go = Engine.Create("Surface" + Level.Surfaces.Count, Level.Transform);
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        var surface = new PaintableSurface { MaskSize = size, Coverage = coverage, Seed = seed };
        before?.Invoke(surface);
        go.AddComponent(surface);
        return surface;
    }

    public void Dispose() => store.Dispose();
}
