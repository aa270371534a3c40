namespace Jetwash.Runtime.Scenes;

/// <summary>A typed, allocation-free view of the components of one type that the engine holds.</summary>
public readonly struct ComponentList<T>(List<Component>? items) where T : class
{
    public int Count => items?.Count ?? 0;

    public T this[int index] => (T)(object)items![index];

    public Enumerator GetEnumerator() => new(items);

    public struct Enumerator(List<Component>? items)
    {
        private int index = -1;

        public readonly T Current => (T)(object)items![index];

        public bool MoveNext() => items is not null && ++index < items.Count;
    }
}
