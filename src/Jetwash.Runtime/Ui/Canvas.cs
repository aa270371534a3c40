using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Ui;

/// <summary>The root of a UI layer; higher sort orders draw on top and take clicks first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public bool Enabled { get; set; } = true;
}
