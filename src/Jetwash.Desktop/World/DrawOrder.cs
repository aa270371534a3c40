namespace Jetwash.Desktop.World;

/// <summary>
/// Things to draw with a distance each, sorted in place. An insertion sort, since from one frame to the next
/// the order hardly changes and an almost sorted list takes it one pass; nothing is allocated once the lists
/// have grown.
/// </summary>
internal sealed class DrawOrder<T>
{
    private readonly List<T> items = [];
    private readonly List<float> keys = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>The distance the thing at <paramref name="index"/> was added with.</summary>
    public float KeyOf(int index) => keys[index];

    public void Clear()
    {
        items.Clear();
        keys.Clear();
    }

    /// <summary>Makes room for <paramref name="count"/> things, so a frame that shows more than any before allocates nothing.</summary>
    public void Reserve(int count)
    {
        items.EnsureCapacity(count);
        keys.EnsureCapacity(count);
    }

    public void Add(T item, float distance)
    {
        items.Add(item);
        keys.Add(distance);
    }

    /// <summary>Sorts nearest first (<paramref name="farthestFirst"/> false) or farthest first.</summary>
    public void Sort(bool farthestFirst)
    {
        var sign = farthestFirst ? -1f : 1f;
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] * sign > key * sign)
            {
                items[j + 1] = items[j];
                keys[j + 1] = keys[j];
                j--;
            }

            items[j + 1] = item;
            keys[j + 1] = key;
        }
    }
}
