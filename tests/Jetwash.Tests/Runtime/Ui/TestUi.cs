using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Ui;

/// <summary>Plain UI pieces for tests, placed in reference pixels from the top-left of their parent.</summary>
internal static class TestUi
{
    public static GameObject Canvas(Engine engine, string name, int sortOrder = 0)
    {
        var go = engine.Create(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>An image that takes hits, at (x, y) with the given size.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float width, float height)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        go.AddComponent<UiImage>();
        return go;
    }

    public static UiButton Button(GameObject parent, string name, float x, float y, Action onClick)
    {
        var button = Box(parent, name, x, y, 200f, 80f).AddComponent<UiButton>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A sheet over the whole parent, as a pop-up lays behind itself.</summary>
    public static GameObject Dimmer(GameObject parent, string name)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<UiImage>();
        return go;
    }
}
