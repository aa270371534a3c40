using System.Numerics;
using Jetwash.Runtime.Maths;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// Procedural low-poly shapes in metres, centred on their own origin unless said otherwise. Every mesh comes
/// with its texture coordinates laid out as an atlas: each face or strip is its own chart, no two charts
/// overlap, a gutter of three 256-texel widths lies between them and every chart has the same texels per
/// square metre, because the dirt is painted and counted in texture space. Long thin faces are cut into
/// several charts so a rail or a tyre does not stretch the atlas. Rounded shapes have smooth normals, flat
/// faces hard edges.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box with sharp edges.</summary>
    public static Mesh Box(Vector3 size, string name = "box") => BevelBox(size, 0f, 0, name);

    /// <summary>A box whose edges and corners are rounded with the given radius in <paramref name="segments"/> steps.</summary>
    public static Mesh BevelBox(Vector3 size, float radius = 0.02f, int segments = 2, string name = "bevel box")
    {
        var draft = new MeshDraft();
        BevelBoxCharts.Add(draft, size, radius, segments);
        return draft.Build(name);
    }

    /// <summary>An upright cylinder (along Y, centred), capped, its rims rounded when <paramref name="bevel"/> is above 0.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, float bevel = 0f, int bevelSegments = 2, string name = "cylinder")
    {
        var h = height / 2f;
        var b = Math.Clamp(bevel, 0f, Math.Min(radius, h) * 0.95f);
        var profile = new List<Vector2> { new(0f, -h) };
        if (b > 0f && bevelSegments > 0)
        {
            ProfileStrips.Arc(profile, new Vector2(radius - b, -h + b), b, -MathF.PI / 2f, 0f, bevelSegments);
            ProfileStrips.Arc(profile, new Vector2(radius - b, h - b), b, 0f, MathF.PI / 2f, bevelSegments);
        }
        else
        {
            profile.Add(new Vector2(radius, -h));
            profile.Add(new Vector2(radius, h));
        }

        profile.Add(new Vector2(0f, h));
        return Lathe(profile, segments, name: name);
    }

    /// <summary>A pipe: an upright hollow cylinder with walls and ring-shaped ends.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float height, int segments = 16, string name = "tube")
    {
        var h = height / 2f;
        var profile = new[]
        {
            new Vector2(innerRadius, -h), new Vector2(outerRadius, -h), new Vector2(outerRadius, h), new Vector2(innerRadius, h),
        };
        return Lathe(profile, segments, closed: true, name: name);
    }

    /// <summary>A sphere of latitude rings (a UV sphere).</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "sphere")
    {
        var profile = new List<Vector2>();
        ProfileStrips.Arc(profile, Vector2.Zero, radius, -MathF.PI / 2f, MathF.PI / 2f, rings);
        return Lathe(profile, segments, name: name);
    }

    /// <summary>An upright capsule: a cylinder with half-sphere ends, <paramref name="height"/> tip to tip.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4, string name = "capsule")
    {
        var straight = Math.Max(0f, (height / 2f) - radius);
        var profile = new List<Vector2>();
        ProfileStrips.Arc(profile, new Vector2(0f, -straight), radius, -MathF.PI / 2f, 0f, capRings);
        ProfileStrips.Arc(profile, new Vector2(0f, straight), radius, 0f, MathF.PI / 2f, capRings);
        return Lathe(profile, segments, name: name);
    }

    /// <summary>
    /// An upright cone standing on its base at y = 0, tip at <paramref name="height"/>; a frustum when
    /// <paramref name="topRadius"/> is above 0.
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 16, float topRadius = 0f, string name = "cone")
    {
        var profile = new List<Vector2> { Vector2.Zero, new(radius, 0f), new(topRadius, height) };
        if (topRadius > 0f)
        {
            profile.Add(new Vector2(0f, height));
        }

        return Lathe(profile, segments, name: name);
    }

    /// <summary>A ring lying flat in the XZ plane (tyres, hose coils, rims).</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 10, string name = "torus")
    {
        var profile = new Vector2[minorSegments];
        for (var i = 0; i < minorSegments; i++)
        {
            var a = 2f * MathF.PI * i / minorSegments;
            profile[i] = new Vector2(majorRadius + (minorRadius * MathF.Cos(a)), minorRadius * MathF.Sin(a));
        }

        return Lathe(profile, majorSegments, closed: true, name: name);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, in a grid of cells (ground, lawns, walls when turned).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "plane")
    {
        var draft = new MeshDraft();
        var cx = Math.Max(1, cellsX);
        var cz = Math.Max(1, cellsZ);
        draft.Grid(cz + 1, cx + 1, (r, c) =>
        {
            var p = new Vector3((c / (float)cx - 0.5f) * width, 0f, (r / (float)cz - 0.5f) * depth);
            return (p, Vector3.UnitY, new Vector2(p.X, p.Z));
        });
        return draft.Build(name);
    }

    /// <summary>
    /// A ramp: width along X, height along Y, depth along Z, standing on y = 0; the back (-Z) is upright and the
    /// slope falls to the front edge.
    /// </summary>
    public static Mesh Wedge(Vector3 size, string name = "wedge")
    {
        var z = size.Z / 2f;
        var outline = new[] { new Vector2(-z, 0f), new Vector2(z, 0f), new Vector2(-z, size.Y) };
        var draft = new MeshDraft();
        ExtrusionCharts.Add(draft, outline, size.X, creaseDegrees: 30f);
        // The outline is drawn in the (z, y) plane and extruded along x.
        draft.Transform(new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1));
        return draft.Build(name);
    }

    /// <summary>A slab with rounded corners: width along X, height along Y, thickness along Z (signs, doors, table tops when turned).</summary>
    public static Mesh RoundedPanel(float width, float height, float thickness, float cornerRadius, int cornerSegments = 4, string name = "panel")
    {
        var r = Math.Clamp(cornerRadius, 0f, Math.Min(width, height) / 2f * 0.99f);
        var w = (width / 2f) - r;
        var h = (height / 2f) - r;
        var outline = new List<Vector2>();
        if (r <= 0f)
        {
            outline.AddRange([new(-w, -h), new(w, -h), new(w, h), new(-w, h)]);
        }
        else
        {
            ProfileStrips.Arc(outline, new Vector2(w, -h), r, -MathF.PI / 2f, 0f, cornerSegments);
            ProfileStrips.Arc(outline, new Vector2(w, h), r, 0f, MathF.PI / 2f, cornerSegments);
            ProfileStrips.Arc(outline, new Vector2(-w, h), r, MathF.PI / 2f, MathF.PI, cornerSegments);
            ProfileStrips.Arc(outline, new Vector2(-w, -h), r, MathF.PI, 1.5f * MathF.PI, cornerSegments);
        }

        return Extrude(outline, thickness, name: name);
    }

    /// <summary>
    /// A flat outline in the XY plane (a simple polygon, counter-clockwise or not) pushed out along Z to the given
    /// depth, centred, with both ends capped. Corners sharper than <paramref name="creaseDegrees"/> get hard edges.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, float creaseDegrees = 50f, string name = "extrusion")
    {
        var draft = new MeshDraft();
        ExtrusionCharts.Add(draft, outline, depth, creaseDegrees);
        return draft.Build(name);
    }

    /// <summary>
    /// A profile of (radius, height) points revolved about the Y axis. An open profile should start and end on the
    /// axis to be closed; a closed one (a ring) joins its last point to its first. Turns sharper than
    /// <paramref name="creaseDegrees"/> get hard edges.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 16, bool closed = false, float creaseDegrees = 50f, string name = "lathe")
    {
        var draft = new MeshDraft();
        LatheCharts.Add(draft, profile, Math.Max(3, segments), closed, creaseDegrees);
        return draft.Build(name);
    }

    /// <summary>A round bar from one point to another (frames, rails, handles).</summary>
    public static Mesh Rod(Vector3 from, Vector3 to, float radius, int segments = 10, string name = "rod") =>
        Combine(name, [new MeshPart(Cylinder(radius, Vector3.Distance(from, to), segments), Along(from, to))]);

    /// <summary>
    /// Merges parts into one mesh, each moved by its transform and tinted by its colour, and packs all their
    /// charts again into one atlas by their surface area.
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<MeshPart> parts)
    {
        var draft = new MeshDraft();
        var colors = new List<Rgba>();
        var anyColor = false;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var first = draft.Positions.Count;
            var piece = new MeshDraft();
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                piece.Add(mesh.Positions[v], mesh.Normals[v], mesh.Uvs[v]);
                colors.Add(part.Color ?? mesh.Colors?[v] ?? Rgba.White);
            }

            anyColor |= part.Color is not null || mesh.Colors is not null;
            piece.Indices.AddRange(mesh.Indices.Select(i => (int)i));
            piece.Transform(part.Transform);
            draft.Positions.AddRange(piece.Positions);
            draft.Normals.AddRange(piece.Normals);
            draft.Uvs.AddRange(piece.Uvs);
            draft.Indices.AddRange(piece.Indices.Select(i => i + first));
        }

        var combined = draft.Build(name);
        if (anyColor)
        {
            combined.Colors = colors.ToArray();
        }

        return combined;
    }

    /// <summary>The transform that stands an upright (Y axis), centred shape between two points.</summary>
    public static Matrix4x4 Along(Vector3 from, Vector3 to)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return Matrix4x4.CreateTranslation(from);
        }

        var dir = axis / length;
        var turn = Vector3.Cross(Vector3.UnitY, dir);
        var rotation = turn.LengthSquared() < 1e-10f
            ? (dir.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(turn), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) / 2f);
    }

    /// <summary>A position and Euler rotation in degrees (pitch X, yaw Y, roll Z), as the scene's transforms read them.</summary>
    public static Matrix4x4 Pose(Vector3 position, Vector3 eulerDegrees = default) =>
        Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Scale, then Euler rotation in degrees, then position.</summary>
    public static Matrix4x4 Pose(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Pose(position, eulerDegrees);

    /// <summary>Total area of the mesh's triangles in square metres of its own space.</summary>
    public static float SurfaceArea(Mesh mesh)
    {
        var area = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            area += Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a).Length() / 2f;
        }

        return area;
    }
}
