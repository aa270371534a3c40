using System.Numerics;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// The world's solid colliders as they stand at one moment, for asking many rays at once while nothing
/// moves (laying out a level's dirt asks tens of thousands). Each collider's box in the world is worked out
/// once, so a ray costs a pass over plain boxes and exact tests only against the colliders it enters.
/// Colliders made, moved, switched or destroyed afterwards are not seen: take a fresh one then. Rays may be
/// asked from several threads at once.
/// </summary>
public sealed class FrozenColliders
{
    private readonly Collider[] colliders;
    private readonly Vector3[] mins;
    private readonly Vector3[] maxs;
    private readonly Matrix4x4[] inverses;
    private readonly Matrix4x4[] normalMatrices;

    internal FrozenColliders(IEnumerable<Collider> live)
    {
        var list = live.ToArray();
        colliders = list;
        cells = new Lazy<Dictionary<(int X, int Y, int Z), int[]>>(Sort);
        mins = new Vector3[list.Length];
        maxs = new Vector3[list.Length];
        inverses = new Matrix4x4[list.Length];
        normalMatrices = new Matrix4x4[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            (mins[i], maxs[i]) = list[i].WorldBounds();
            var world = list[i].Transform.WorldMatrix;
            Matrix4x4.Invert(world, out inverses[i]);
            Matrix4x4.Invert(Matrix4x4.Transpose(world), out normalMatrices[i]);
        }
    }

    /// <summary>The longest ray <see cref="RaycastShort"/> takes, in metres.</summary>
    public const float ShortReach = 0.25f;

    /// <summary>Side of the grid cells that sort colliders for short rays, in metres.</summary>
    private const float Cell = 1f;

    private readonly Lazy<Dictionary<(int X, int Y, int Z), int[]>> cells;

    /// <summary>Colliders held.</summary>
    public int Count => colliders.Length;

    /// <summary>The nearest hit of a ray, as <see cref="PhysicsWorld.Raycast"/> finds it among solid colliders.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, null, out hit);

    /// <summary>
    /// A ray of at most <see cref="ShortReach"/> (a longer one is cut to it), tested only against the colliders
    /// near where it starts: for asking whether something lies right over a point, many thousand times.
    /// </summary>
    public bool RaycastShort(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        if (!cells.Value.TryGetValue(CellOf(origin), out var near))
        {
            hit = default;
            return false;
        }

        return Cast(origin, direction, MathF.Min(maxDistance, ShortReach), near, out hit);
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int[]? only, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        var best = maxDistance;
        var found = false;
        var count = only?.Length ?? colliders.Length;
        for (var k = 0; k < count; k++)
        {
            var i = only is null ? k : only[k];
            var t1 = (mins[i] - origin) * inv;
            var t2 = (maxs[i] - origin) * inv;
            var near = Vector3.Min(t1, t2);
            var far = Vector3.Max(t1, t2);
            var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
            var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, best));
            if (enter > exit)
            {
                continue;
            }

            var c = colliders[i];
            var struck = c is MeshCollider mesh
                ? mesh.Raycast(origin, dir, best, inverses[i], normalMatrices[i], out var h)
                : c.Raycast(origin, dir, best, out h);
            if (struck && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }

        return found;
    }

    private static (int X, int Y, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));

    /// <summary>Each cell lists the colliders a short ray starting in it could meet: boxes grown by the ray's length.</summary>
    private Dictionary<(int X, int Y, int Z), int[]> Sort()
    {
        var lists = new Dictionary<(int X, int Y, int Z), List<int>>();
        for (var i = 0; i < colliders.Length; i++)
        {
            var lo = CellOf(mins[i] - new Vector3(ShortReach));
            var hi = CellOf(maxs[i] + new Vector3(ShortReach));
            for (var x = lo.X; x <= hi.X; x++)
            {
                for (var y = lo.Y; y <= hi.Y; y++)
                {
                    for (var z = lo.Z; z <= hi.Z; z++)
                    {
                        if (!lists.TryGetValue((x, y, z), out var list))
                        {
                            lists[(x, y, z)] = list = [];
                        }

                        list.Add(i);
                    }
                }
            }
        }

        var sorted = new Dictionary<(int X, int Y, int Z), int[]>(lists.Count);
        foreach (var (key, list) in lists)
        {
            sorted[key] = [.. list];
        }

        return sorted;
    }
}
