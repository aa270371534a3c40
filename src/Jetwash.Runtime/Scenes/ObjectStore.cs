namespace Jetwash.Runtime.Scenes;

/// <summary>
/// Every object that exists, in creation order, and an index of their components by type (a component is
/// listed under its own type and each of its base types): the finding by name, tag and component type, and
/// the copying of objects. It keeps the books only; waking, starting and destroying are the lifecycle's.
/// </summary>
internal sealed class ObjectStore(Engine engine)
{
    private readonly List<GameObject> objects = [];
    // Made with the store, not the first time an object is destroyed in play.
    private readonly Predicate<GameObject> isDestroyed = static o => o.IsDestroyed;
    private readonly Dictionary<Type, List<Component>> byType = [];

    /// <summary>For each concrete component type, the lists of <see cref="byType"/> that its components join.</summary>
    private readonly Dictionary<Type, List<Component>[]> listsOfType = [];

    public IReadOnlyList<GameObject> All => objects;

    public GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(engine, name);
        objects.Add(go);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }

        return go;
    }

    /// <summary>Lists a component that was just added under its types and lets it set itself up.</summary>
    public void Attach(Component component)
    {
        foreach (var list in ListsOf(component.GetType()))
        {
            list.Add(component);
        }

        component.OnAttached();
    }

    /// <summary>Takes a component that went away with its object out of the index.</summary>
    public void Unindex(Component component)
    {
        foreach (var list in ListsOf(component.GetType()))
        {
            ReferenceLists.Remove(list, component);
        }
    }

    /// <summary>Forgets the objects marked destroyed.</summary>
    public void RemoveDestroyed() => objects.RemoveAll(isDestroyed);

    public GameObject? Find(string name)
    {
        foreach (var go in objects)
        {
            if (go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                found.Add(go);
            }
        }

        return [.. found];
    }

    public T? FindComponent<T>() where T : Component
    {
        foreach (var c in Registered<T>())
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                return c;
            }
        }

        return null;
    }

    public ComponentList<T> Registered<T>() where T : class =>
        new(byType.TryGetValue(typeof(T), out var list) ? list : null);

    /// <summary>
    /// Copies an object with its children and components, references inside the copy pointing into it. The
    /// copy's components are attached children first, and are added to <paramref name="attached"/> in that
    /// order, so that the caller wakes them as it would have woken the original's.
    /// </summary>
    public GameObject Copy(GameObject original, Transform? parent, List<Component> attached)
    {
        var map = new Dictionary<GameObject, GameObject>();
        var copy = CopyTree(original, parent, map, attached);
        foreach (var (from, to) in map)
        {
            for (var i = 0; i < from.Components.Count; i++)
            {
                from.Components[i].CopyTo(to.Components[i], go => map.TryGetValue(go, out var m) ? m : go);
            }
        }

        return copy;
    }

    private GameObject CopyTree(GameObject original, Transform? parent, Dictionary<GameObject, GameObject> map, List<Component> attached)
    {
        var copy = new GameObject(engine, original.Name) { Tag = original.Tag };
        objects.Add(copy);
        map[original] = copy;
        copy.SetActiveSilently(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        foreach (var c in original.Components)
        {
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            fresh.Attach(copy);
            copy.AddSilently(fresh);
        }

        foreach (var child in original.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map, attached);
        }

        foreach (var c in copy.Components)
        {
            Attach(c);
            attached.Add(c);
        }

        return copy;
    }

    /// <summary>
    /// The lists a component of this concrete type belongs in, its own type's and each base type's: the walk up
    /// the base types is done once per type, not at every add and removal.
    /// </summary>
    private List<Component>[] ListsOf(Type type)
    {
        if (listsOfType.TryGetValue(type, out var lists))
        {
            return lists;
        }

        var found = new List<List<Component>>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (!byType.TryGetValue(t, out var list))
            {
                list = [];
                byType[t] = list;
            }

            found.Add(list);
        }

        lists = [.. found];
        listsOfType[type] = lists;
        return lists;
    }
}
