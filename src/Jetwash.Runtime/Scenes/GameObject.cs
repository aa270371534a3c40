namespace Jetwash.Runtime.Scenes;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a transform and components. Create objects with
/// <see cref="Engine.Create(string, Transform?)"/>; they belong to the scene being shown until it is replaced,
/// unless marked with <see cref="SurviveLoads"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>The tag that trigger zones and spray hits are told apart by; "Untagged" by default.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents: only such objects run, draw and can be found.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>True once destroyed (or marked to be destroyed at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads (with its children).</summary>
    public bool SurvivesLoads { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Marks this object, which must be a root, to live through every later scene load.</summary>
    public void SurviveLoads()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        SurvivesLoads = true;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{Name} is destroyed");
        }

        component.Attach(this);
        components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    internal void AddSilently(Component c) => components.Add(c);

    internal int IndexOfComponent(Component c) => ReferenceLists.IndexOf(components, c);

    internal Component ComponentAt(int index) => components[index];

    internal void RemoveComponent(Component c) => ReferenceLists.Remove(components, c);

    internal void OnHierarchyChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (isActive != wasActive)
        {
            Engine.Lifecycle.ActivationChanged(this, isActive);
        }
    }
}
