using System.Numerics;

namespace Jetwash.Runtime.Traffic;

/// <summary>A point of a <see cref="LaneGraph"/>: where lanes meet, on the ground.</summary>
public readonly record struct LanePoint(Vector3 Position, bool Junction);
