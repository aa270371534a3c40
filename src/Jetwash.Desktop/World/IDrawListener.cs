using Jetwash.Runtime.Rendering;

namespace Jetwash.Desktop.World;

/// <summary>Hears what the world's renderer drew, mesh by mesh, so a benchmark can draw exactly the same.</summary>
internal interface IDrawListener
{
    /// <summary>
    /// <paramref name="renderer"/> was drawn, as <paramref name="mesh"/> (its own, or its plainer one from afar), with
    /// <paramref name="world"/> (Raylib's column-vector matrix).
    /// </summary>
    void Drew(MeshRenderer renderer, Mesh mesh, in System.Numerics.Matrix4x4 world, bool seeThrough);

    /// <summary>The frame's world is drawn.</summary>
    void FrameDone();
}
