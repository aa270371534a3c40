namespace Jetwash.Runtime.Traffic;

/// <summary>A one-way lane of a <see cref="LaneGraph"/> between two of its points; length in metres, speed limit in
/// metres per second.</summary>
public readonly record struct Lane(int From, int To, float Length, float SpeedLimit);
