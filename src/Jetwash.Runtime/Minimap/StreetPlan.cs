using System.Numerics;

namespace Jetwash.Runtime.Minimap;

/// <summary>What a <see cref="Mini_Map"/> draws: the town's streets and its marks. Made by the town's content.</summary>
public sealed class StreetPlan
{
    private readonly List<StreetSegment> streets = [];
    private readonly List<MapMark> marks = [];

    /// <summary>The streets, drawn in this order.</summary>
    public IReadOnlyList<StreetSegment> Streets => streets;

    /// <summary>The marks, drawn over the streets in this order.</summary>
    public IReadOnlyList<MapMark> Marks => marks;

    /// <summary>Adds a street from <paramref name="from"/> to <paramref name="to"/> (world positions; height is
    /// ignored) of <paramref name="width"/> metres.</summary>
    public StreetPlan AddStreet(Vector3 from, Vector3 to, float width)
    {
        streets.Add(new StreetSegment(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), width));
        return this;
    }

    /// <summary>Adds a mark: the wash bay, a parking bay, a coin or a target.</summary>
    public StreetPlan AddMark(MapMark mark)
    {
        marks.Add(mark);
        return this;
    }
}
