/*
 * Turns sizes and positions in an object's own space into placed mesh parts, with turns in Euler
 * degrees, which Merge then combines into the single named mesh that a YardObject takes as one
 * prop or dirt part.
 */
using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>Short ways to place primitives inside one object's mesh.</summary>
internal static class Parts
{
    /// <summary>
    /// A bevel of zero or less also forces the segment count to 0, so segments matters only for a
    /// box with rounded edges.
    /// </summary>
    public static MeshPart Box(Vector3 size, Vector3 at, float bevel = 0.01f, Vector3 euler = default, int segments = 2) =>
        MeshPart.At(MeshBuilder.BevelBox(size, bevel, bevel > 0f ? segments : 0), at, euler);

    public static MeshPart Cylinder(float radius, float height, Vector3 at, Vector3 euler = default, int segments = 14, float bevel = 0f) =>
        MeshPart.At(MeshBuilder.Cylinder(radius, height, segments, bevel), at, euler);

    /// <summary>
    /// Length and direction both come from the two end points: from (0, 0, 0) to (3, 4, 0) gives a
    /// cylinder 5 long.
    /// </summary>
    public static MeshPart Rod(Vector3 from, Vector3 to, float radius, int segments = 8) =>
        new(MeshBuilder.Cylinder(radius, Vector3.Distance(from, to), segments), MeshBuilder.Along(from, to));

    /// <summary>A wheel standing upright, its axle along Z.</summary>
    public static MeshPart Tyre(float radius, float width, Vector3 at) =>
        MeshPart.At(MeshBuilder.Cylinder(radius, width, 18, width * 0.35f, 2), at, new Vector3(90f, 0f, 0f));

    /// <summary>The same part shifted in the object's space.</summary>
    public static MeshPart Moved(this MeshPart part, Vector3 by) => part with { Transform = part.Transform * Matrix4x4.CreateTranslation(by) };

    public static Mesh Merge(string name, params IEnumerable<MeshPart> parts) => MeshBuilder.Combine(name, parts);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
