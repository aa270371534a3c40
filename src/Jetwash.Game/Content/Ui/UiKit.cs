using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.Ui;

/// <summary>
/// Builders for the game's UI pieces, so every screen has the same rounded, bold look. A piece sits <c>at</c> an
/// offset from its anchor; offsets and sizes are reference pixels (the screen holds a 1280x720 reference whole), anchors
/// are fractions of the parent (see <see cref="Anchor"/>). Past the layout, call sites name their arguments, which keeps
/// long rows readable.
/// </summary>
public static class UiKit
{
    /// <summary>A full-screen canvas.</summary>
    public static GameObject Canvas(Engine engine, string name, int sortOrder = 0)
    {
        var go = engine.Create(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>An empty rectangle to group children.</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, at, size);
        return go;
    }

    /// <summary>A group that covers its parent.</summary>
    public static GameObject Layer(GameObject parent, string name)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>A panel: a rounded, shadowed rectangle.</summary>
    public static UiImage Panel(
        GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Rgba? color = null, float radius = 22f)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, at, size);
        var image = go.AddComponent<UiImage>();
        image.Color = color ?? Palette.Panel;
        image.CornerRadius = radius;
        image.Shadow = true;
        return image;
    }

    /// <summary>A dimming sheet over the whole parent that also swallows clicks behind a pop-up.</summary>
    public static UiImage Dimmer(GameObject parent, string name)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch();
        var image = go.AddComponent<UiImage>();
        image.Shape = ImageShape.Rectangle;
        image.Color = Palette.Dim;
        return image;
    }

    /// <summary>A flat picture: a coloured shape with an optional icon; it lets clicks through.</summary>
    public static UiImage Image(
        GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Rgba color, ImageShape shape = ImageShape.Rounded,
        string? icon = null)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, at, size);
        var image = go.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A line of text in the game's ink unless told otherwise.</summary>
    public static UiText Text(
        GameObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize = 28f, Rgba? color = null,
        TextAlign align = TextAlign.Center)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, at, size);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Ink;
        label.Align = align;
        return label;
    }

    /// <summary>A bold rounded button with a label; the label is a child named <paramref name="name"/> + "Text".</summary>
    public static UiButton Button(
        GameObject parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Action onClick, Rgba? color = null,
        float fontSize = 30f, string? icon = null)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, at, size);
        var image = go.AddComponent<UiImage>();
        image.Color = color ?? Palette.Water;
        image.CornerRadius = MathF.Min(size.Y / 2f, 24f);
        image.Shadow = true;
        image.Icon = icon;
        var button = go.AddComponent<UiButton>();
        button.AddListener(onClick);
        if (label.Length > 0)
        {
            var text = go.Engine.Create(name + "Text", go.Transform);
            text.AddComponent<UiRect>().Stretch(icon is null ? 8f : size.Y * 0.8f, 0f, 8f, 0f);
            var t = text.AddComponent<UiText>();
            t.Text = label;
            t.FontSize = fontSize;
            t.Color = Palette.Foam;
            t.Outline = true;
        }

        return button;
    }
}
