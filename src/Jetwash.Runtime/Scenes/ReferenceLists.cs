namespace Jetwash.Runtime.Scenes;

/// <summary>
/// Finds and takes out objects of a list by reference. <see cref="List{T}.Remove"/> and
/// <see cref="List{T}.Contains"/> would make the type's default comparer the first time they run for that type,
/// which for the scene's books is the first destruction in play.
/// </summary>
internal static class ReferenceLists
{
    /// <summary>Whether <paramref name="item"/> itself is in the list.</summary>
    public static bool Contains<T>(List<T> list, T item)
        where T : class => IndexOf(list, item) >= 0;

    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class
    {
        var i = IndexOf(list, item);
        if (i < 0)
        {
            return false;
        }

        list.RemoveAt(i);
        return true;
    }

    /// <summary>The index of the first entry that is <paramref name="item"/> itself, or -1.</summary>
    public static int IndexOf<T>(List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
