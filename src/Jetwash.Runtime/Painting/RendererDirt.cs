using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// Which dirt is drawn over a mesh renderer: the mask of the paintable surface on the same object. The painting
/// side answers this, so that rendering knows nothing of dirt.
/// </summary>
public static class RendererDirt
{
    /// <summary>The mask of the surface on the renderer's object, or null when it has none or it has not woken yet.</summary>
    public static DirtMask? Dirt(this MeshRenderer renderer) => renderer.GetComponent<PaintableSurface>()?.Mask;
}
