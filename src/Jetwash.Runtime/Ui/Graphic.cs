using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Ui;

/// <summary>Something the UI draws in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit it (and so the button or control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;

    public UiRect? Rect => GameObject.GetComponent<UiRect>();
}
