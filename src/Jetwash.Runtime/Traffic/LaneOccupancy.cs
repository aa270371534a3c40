namespace Jetwash.Runtime.Traffic;

/// <summary>
/// Which cars are on which lane, gathered once a frame into fixed arrays. A car whose tail still reaches back
/// into the lane it came from is listed on that lane too, so that whoever follows there sees it.
/// </summary>
internal sealed class LaneOccupancy
{
    private readonly int[] head;
    private readonly int[] entryCar;
    private readonly int[] entryNext;
    private int entries;

    public LaneOccupancy(int lanes, int cars)
    {
        head = new int[lanes];
        Array.Fill(head, -1);
        entryCar = new int[cars * 2];
        entryNext = new int[cars * 2];
    }

    /// <summary>Lists the driving cars afresh; a car's tail is half of <paramref name="carLength"/> behind it.</summary>
    public void Gather(IReadOnlyList<TrafficCar> cars, float carLength)
    {
        Array.Fill(head, -1);
        entries = 0;
        for (var c = 0; c < cars.Count; c++)
        {
            var car = cars[c];
            if (!car.Driving)
            {
                continue;
            }

            Add(car.Route[0], c);
            if (car.PreviousLane >= 0 && car.Along < carLength * 0.5f)
            {
                Add(car.PreviousLane, c);
            }
        }
    }

    /// <summary>The first entry on <paramref name="lane"/>, or -1; walk on with <see cref="Next"/>.</summary>
    public int First(int lane) => head[lane];

    public int Next(int entry) => entryNext[entry];

    public int CarOf(int entry) => entryCar[entry];

    private void Add(int lane, int car)
    {
        entryCar[entries] = car;
        entryNext[entries] = head[lane];
        head[lane] = entries;
        entries++;
    }
}
