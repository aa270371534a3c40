using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Tests.Runtime.Traffic;

/// <summary>
/// A square grid of two-way streets for traffic tests: junctions <see cref="Spacing"/> metres apart, traffic on
/// the right, lanes 2 m either side of the centre line, each junction's entries and exits 6 m from its centre
/// and joined straight across, left and right. Edge junctions have only the arms that lead somewhere, so no
/// lane is a dead end.
/// </summary>
internal sealed class TrafficGrid
{
    public const float Spacing = 60f;
    private const float ArmReach = 6f;
    private const float Offset = 2f;

    private static readonly Vector2[] Arms = [new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f)];

    public TrafficGrid(int size)
    {
        Size = size;
        var entries = new int[size, size, 4];
        var exits = new int[size, size, 4];
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
            {
                for (var a = 0; a < 4; a++)
                {
                    entries[i, j, a] = exits[i, j, a] = -1;
                    if (!HasArm(i, j, a))
                    {
                        continue;
                    }

                    var arm = Arms[a];
                    entries[i, j, a] = Graph.AddPoint(Point(i, j, arm * ArmReach + Right(-arm) * Offset), junction: true);
                    exits[i, j, a] = Graph.AddPoint(Point(i, j, arm * ArmReach + Right(arm) * Offset), junction: true);
                }

                for (var a = 0; a < 4; a++)
                {
                    for (var b = 0; b < 4; b++)
                    {
                        if (a != b && entries[i, j, a] >= 0 && exits[i, j, b] >= 0)
                        {
                            Graph.AddLane(entries[i, j, a], exits[i, j, b], speedLimit: 8f);
                        }
                    }
                }
            }
        }

        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
            {
                for (var a = 0; a < 4; a++)
                {
                    if (exits[i, j, a] < 0)
                    {
                        continue;
                    }

                    var (ni, nj) = (i + (int)Arms[a].X, j + (int)Arms[a].Y);
                    Graph.AddLane(exits[i, j, a], entries[ni, nj, (a + 2) % 4]);
                }
            }
        }
    }

    public LaneGraph Graph { get; } = new();

    public int Size { get; }

    /// <summary>The middle of the grid.</summary>
    public Vector3 Centre => new((Size - 1) * Spacing / 2f, 0f, (Size - 1) * Spacing / 2f);

    public static Vector3 JunctionCentre(int i, int j) => new(i * Spacing, 0f, j * Spacing);

    /// <summary>The right-hand side of travel along <paramref name="m"/> (x east, z south).</summary>
    private static Vector2 Right(Vector2 m) => new(-m.Y, m.X);

    private static Vector3 Point(int i, int j, Vector2 offset) => JunctionCentre(i, j) + new Vector3(offset.X, 0f, offset.Y);

    private bool HasArm(int i, int j, int a)
    {
        var (ni, nj) = (i + (int)Arms[a].X, j + (int)Arms[a].Y);
        return ni >= 0 && nj >= 0 && ni < Size && nj < Size;
    }
}
