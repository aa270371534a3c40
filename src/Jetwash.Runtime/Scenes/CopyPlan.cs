using System.Collections.Concurrent;
using System.Reflection;

namespace Jetwash.Runtime.Scenes;

/// <summary>
/// How a component's settings are copied when an object is instantiated: every instance field declared by
/// the component's own types (not the runtime's bookkeeping), with references to objects inside the copied
/// tree pointed at their copies.
/// </summary>
internal static class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly || f.FieldType.IsValueType || f.FieldType == typeof(string))
                {
                    list.Add(f);
                }
            }
        }

        return [.. list];
    });

    public static object? Remap(object? value, Func<GameObject, GameObject> remap) => value switch
    {
        GameObject go => remap(go),
        Transform t => remap(t.GameObject).Transform,
        Component c when !c.IsDestroyed && c.GameObject is { } owner => RemapComponent(c, owner, remap),
        Array { Rank: 1 } array => RemapArray(array, remap),
        _ => value,
    };

    /// <summary>
    /// A copy gets arrays of its own (the scenes' arrays of panels, texts and sounds), so changing one never
    /// changes the original's, and the entries that point inside the copied tree point at their copies.
    /// </summary>
    private static Array RemapArray(Array array, Func<GameObject, GameObject> remap)
    {
        var copy = (Array)array.Clone();
        if (!array.GetType().GetElementType()!.IsValueType)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy.SetValue(Remap(copy.GetValue(i), remap), i);
            }
        }

        return copy;
    }

    private static Component RemapComponent(Component c, GameObject owner, Func<GameObject, GameObject> remap)
    {
        var mapped = remap(owner);
        if (mapped == owner)
        {
            return c;
        }

        var index = owner.IndexOfComponent(c);
        return mapped.ComponentAt(index);
    }
}
