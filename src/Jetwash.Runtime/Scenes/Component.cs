namespace Jetwash.Runtime.Scenes;

/// <summary>A piece of a scene object: a behaviour, a renderer, a collider, a UI element, a sound.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called when the component is added (before any behaviour wakes), for set-up that needs the object.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called once when the component goes away with its object or on its own.</summary>
    protected internal virtual void OnRemoved()
    {
    }

    /// <summary>Copies this component's settings onto a fresh component of the same type on a copied object.</summary>
    protected internal virtual void CopyTo(Component target, Func<GameObject, GameObject> remap)
    {
        foreach (var field in CopyPlan.FieldsOf(GetType()))
        {
            var value = field.GetValue(this);
            field.SetValue(target, CopyPlan.Remap(value, remap));
        }
    }
}
