using System.Numerics;
using Jetwash.Runtime.Scenes;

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
    /// <summary>Longest side of a chart against its shortest before it is cut.</summary>
    private const float ChartAspect = 3f;

    /// <summary>Charts up to this long are never cut: many slivers cost more gutter than one strip.</summary>
    private const float UncutLength = 0.6f;

    /// <summary>A box with sharp edges.</summary>
    public static Mesh Box(Vector3 size, string name = "box") => BevelBox(size, 0f, 0, name);

    /// <summary>A box whose edges and corners are rounded with the given radius in <paramref name="segments"/> steps.</summary>
    public static Mesh BevelBox(Vector3 size, float radius = 0.02f, int segments = 2, string name = "bevel box")
    {
        var draft = new MeshDraft();
        AddBevelBox(draft, size, radius, segments);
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
            Arc(profile, new Vector2(radius - b, -h + b), b, -MathF.PI / 2f, 0f, bevelSegments);
            Arc(profile, new Vector2(radius - b, h - b), b, 0f, MathF.PI / 2f, bevelSegments);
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
        Arc(profile, Vector2.Zero, radius, -MathF.PI / 2f, MathF.PI / 2f, rings);
        return Lathe(profile, segments, name: name);
    }

    /// <summary>An upright capsule: a cylinder with half-sphere ends, <paramref name="height"/> tip to tip.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4, string name = "capsule")
    {
        var straight = Math.Max(0f, (height / 2f) - radius);
        var profile = new List<Vector2>();
        Arc(profile, new Vector2(0f, -straight), radius, -MathF.PI / 2f, 0f, capRings);
        Arc(profile, new Vector2(0f, straight), radius, 0f, MathF.PI / 2f, capRings);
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
        AddExtrusion(draft, outline, size.X, creaseDegrees: 30f);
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
            Arc(outline, new Vector2(w, -h), r, -MathF.PI / 2f, 0f, cornerSegments);
            Arc(outline, new Vector2(w, h), r, 0f, MathF.PI / 2f, cornerSegments);
            Arc(outline, new Vector2(-w, h), r, MathF.PI / 2f, MathF.PI, cornerSegments);
            Arc(outline, new Vector2(-w, -h), r, MathF.PI, 1.5f * MathF.PI, cornerSegments);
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
        AddExtrusion(draft, outline, depth, creaseDegrees);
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
        AddLathe(draft, profile, Math.Max(3, segments), closed, creaseDegrees);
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

    /// <summary>Points of a circular arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise from +X).</summary>
    private static void Arc(List<Vector2> points, Vector2 centre, float radius, float from, float to, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = from + ((to - from) * i / steps);
            points.Add(centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
    }

    private static void AddBevelBox(MeshDraft draft, Vector3 size, float radius, int segments)
    {
        var half = size / 2f;
        var r = segments > 0 ? Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)) * 0.95f) : 0f;
        var s = r > 0f ? segments : 0;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                var hn = Vector3.Dot(half, axes[axis]);
                var hu = Vector3.Dot(half, u);
                var hv = Vector3.Dot(half, v);
                var columns = BoxAxis(hu, r, s, Math.Max(UncutLength, ChartAspect * 2f * hv));
                var rows = BoxAxis(hv, r, s, Math.Max(UncutLength, ChartAspect * 2f * hu));
                foreach (var cu in columns)
                {
                    foreach (var cv in rows)
                    {
                        draft.Grid(cv.Length, cu.Length, (i, j) =>
                        {
                            var p = (u * cu[j].X) + (v * cv[i].X) + (n * hn);
                            var inner = (u * Math.Clamp(cu[j].X, r - hu, hu - r)) + (v * Math.Clamp(cv[i].X, r - hv, hv - r)) + (n * (hn - r));
                            var normal = r > 0f ? Vector3.Normalize(p - inner) : n;
                            var position = r > 0f ? inner + (normal * r) : p;
                            return (position, normal, new Vector2(cu[j].Arc, cv[i].Arc));
                        });
                    }
                }
            }
        }
    }

    /// <summary>
    /// Grid lines across one side of a box face: the rounded band on each edge (up to the 45-degree line where the
    /// neighbouring face takes over) and the flat middle, with its arc length; cut into pieces no longer than
    /// <paramref name="maxLength"/>, each piece a chart of its own.
    /// </summary>
    private static List<(float X, float Arc)[]> BoxAxis(float half, float r, int segments, float maxLength)
    {
        var flat = half - r;
        var pieces = flat > 1e-5f ? Math.Max(1, (int)MathF.Ceiling(2f * half / maxLength)) : 1;
        var lines = new List<(float X, float Arc)>();
        for (var k = segments; k >= 1; k--)
        {
            var a = MathF.PI / 4f * k / segments;
            lines.Add((-(flat + (r * MathF.Tan(a))), -(flat + (r * a))));
        }

        var cuts = new List<int>();
        if (flat > 1e-5f)
        {
            for (var i = 0; i <= pieces; i++)
            {
                var x = -flat + (2f * flat * i / pieces);
                if (i > 0 && i < pieces)
                {
                    cuts.Add(lines.Count);
                }

                lines.Add((x, x));
            }
        }
        else
        {
            lines.Add((0f, 0f));
        }

        for (var k = 1; k <= segments; k++)
        {
            var a = MathF.PI / 4f * k / segments;
            lines.Add((flat + (r * MathF.Tan(a)), flat + (r * a)));
        }

        var result = new List<(float, float)[]>();
        var start = 0;
        foreach (var cut in cuts.Append(lines.Count - 1))
        {
            result.Add(lines.GetRange(start, cut - start + 1).ToArray());
            start = cut;
        }

        return result;
    }

    private static void AddExtrusion(MeshDraft draft, IReadOnlyList<Vector2> outline, float depth, float creaseDegrees)
    {
        var z = depth / 2f;
        var front = outline.Select(p => new Vector3(p.X, p.Y, z)).ToArray();
        var back = outline.Select(p => new Vector3(p.X, p.Y, -z)).ToArray();
        draft.Polygon(front, Vector3.UnitZ);
        draft.Polygon(back, -Vector3.UnitZ);

        // Outward is to the right of the walk along a counter-clockwise outline, to the left along a clockwise one.
        var area = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var outward = area >= 0f ? -1f : 1f;
        foreach (var strip in Strips(outline, closed: true, creaseDegrees, Math.Max(ChartAspect * depth, UncutLength), outward))
        {
            draft.Grid(2, strip.Count, (row, c) =>
            {
                var (p, n, arc) = strip[c];
                var zz = row == 0 ? -z : z;
                return (new Vector3(p.X, p.Y, zz), new Vector3(n.X, n.Y, 0f), new Vector2(arc, zz));
            });
        }
    }

    private static void AddLathe(MeshDraft draft, IReadOnlyList<Vector2> profile, int segments, bool closed, float creaseDegrees)
    {
        // Outward in the profile plane is to the right of the walk (bottom to top along the outside).
        foreach (var strip in Strips(profile, closed, creaseDegrees, float.MaxValue, -1f))
        {
            var widest = strip.Max(p => p.Point.X);
            var length = strip[^1].Arc - strip[0].Arc;
            if (widest <= 1e-6f || length <= 1e-6f)
            {
                continue;
            }

            // A flat disc (a cylinder's cap) is laid out as it lies: a round chart fills its square far better
            // than the unrolled fan would.
            if (strip.Min(p => p.Point.X) <= 1e-6f && strip.All(p => MathF.Abs(p.Point.Y - strip[0].Point.Y) <= 1e-6f))
            {
                draft.Grid(strip.Count, segments + 1, (i, j) =>
                {
                    var (p, n, _) = strip[i];
                    var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
                    var position = new Vector3(p.X * cos, p.Y, -p.X * sin);
                    return (position, new Vector3(0f, MathF.Sign(n.Y), 0f), new Vector2(position.X, position.Z));
                });
                continue;
            }

            // A strip much longer than its ring is cut along the profile, a ring much longer than its strip
            // around the axis, so that each chart stays roughly square (the rows of an unrolled ring are
            // centred, so its charts are rounded and are cut squarer than flat faces).
            var ring = 2f * MathF.PI * widest;
            var along = Resample(strip, Math.Max(UncutLength, ChartAspect * ring));
            foreach (var piece in along)
            {
                var pieceLength = piece[^1].Arc - piece[0].Arc;
                var sectors = Math.Clamp((int)MathF.Ceiling(ring / Math.Max(UncutLength, ChartAspect / 2f * pieceLength)), 1, segments);
                for (var sector = 0; sector < sectors; sector++)
                {
                    var s0 = segments * sector / sectors;
                    var s1 = segments * (sector + 1) / sectors;
                    var mid = MathF.PI * (s0 + s1) / segments;
                    draft.Grid(piece.Count, s1 - s0 + 1, (i, j) =>
                    {
                        var (p, n, arc) = piece[i];
                        var a = 2f * MathF.PI * (s0 + j) / segments;
                        var (sin, cos) = MathF.SinCos(a);
                        var normal = Vector3.Normalize(new Vector3(n.X * cos, n.Y, -n.X * sin));
                        return (new Vector3(p.X * cos, p.Y, -p.X * sin), normal, new Vector2((a - mid) * p.X, arc));
                    });
                }
            }
        }
    }

    /// <summary>
    /// Splits a polyline at its creases into smooth strips of (point, normal, arc length) and cuts strips longer
    /// than <paramref name="maxLength"/>. <paramref name="outward"/> picks the side the normals face.
    /// </summary>
    private static List<List<(Vector2 Point, Vector2 Normal, float Arc)>> Strips(
        IReadOnlyList<Vector2> points, bool closed, float creaseDegrees, float maxLength, float outward)
    {
        var count = points.Count;
        var edges = closed ? count : count - 1;
        var edgeNormal = new Vector2[edges];
        for (var e = 0; e < edges; e++)
        {
            var t = Vector2.Normalize(points[(e + 1) % count] - points[e]);
            edgeNormal[e] = new Vector2(-t.Y, t.X) * outward;
        }

        var limit = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        bool Crease(int point)
        {
            if (!closed && (point == 0 || point == count - 1))
            {
                return true;
            }

            var before = edgeNormal[(point - 1 + edges) % edges];
            var after = edgeNormal[point % edges];
            return Vector2.Dot(before, after) < limit;
        }

        var start = 0;
        if (closed)
        {
            start = Enumerable.Range(0, count).FirstOrDefault(Crease, -1);
        }

        var smoothLoop = closed && start < 0;
        start = Math.Max(start, 0);
        var strips = new List<List<(Vector2, Vector2, float)>>();
        var current = new List<(Vector2, Vector2, float)>();
        var arc = 0f;
        for (var step = 0; step <= edges; step++)
        {
            var i = (start + step) % count;
            var edgeIn = (i - 1 + edges) % edges;
            var edgeOut = i % edges;
            if (step > 0)
            {
                arc += Vector2.Distance(points[(start + step - 1) % count], points[i]);
            }

            var crease = !smoothLoop && Crease(i);
            Vector2 normal;
            if (step == 0)
            {
                normal = crease ? edgeNormal[edgeOut] : Vector2.Normalize(edgeNormal[edgeIn] + edgeNormal[edgeOut]);
            }
            else if (crease || step == edges)
            {
                normal = crease ? edgeNormal[edgeIn] : Vector2.Normalize(edgeNormal[edgeIn] + edgeNormal[edgeOut]);
            }
            else
            {
                normal = Vector2.Normalize(edgeNormal[edgeIn] + edgeNormal[edgeOut]);
            }

            current.Add((points[i], normal, arc));
            if (step > 0 && (crease || step == edges))
            {
                strips.Add(current);
                current = [(points[i], step < edges ? edgeNormal[edgeOut] : normal, arc)];
            }
        }

        var result = new List<List<(Vector2 Point, Vector2 Normal, float Arc)>>();
        foreach (var strip in strips)
        {
            result.AddRange(Resample(strip, maxLength));
        }

        return result;
    }

    /// <summary>Cuts a strip into pieces no longer than <paramref name="maxLength"/>, adding points where a cut falls inside an edge.</summary>
    private static List<List<(Vector2 Point, Vector2 Normal, float Arc)>> Resample(List<(Vector2 Point, Vector2 Normal, float Arc)> strip, float maxLength)
    {
        var length = strip[^1].Arc - strip[0].Arc;
        var pieces = maxLength >= float.MaxValue || length <= maxLength ? 1 : (int)MathF.Ceiling(length / maxLength);
        if (pieces == 1)
        {
            return [strip];
        }

        var result = new List<List<(Vector2, Vector2, float)>>();
        var current = new List<(Vector2, Vector2, float)> { strip[0] };
        var next = 1;
        for (var piece = 1; piece <= pieces; piece++)
        {
            var cutAt = strip[0].Arc + (length * piece / pieces);
            while (next < strip.Count && strip[next].Arc < cutAt - 1e-5f)
            {
                current.Add(strip[next]);
                next++;
            }

            var before = strip[next - 1];
            var after = strip[Math.Min(next, strip.Count - 1)];
            var span = after.Arc - before.Arc;
            var t = span > 1e-6f ? (cutAt - before.Arc) / span : 1f;
            var cut = (Vector2.Lerp(before.Point, after.Point, t), Vector2.Normalize(Vector2.Lerp(before.Normal, after.Normal, t)), cutAt);
            current.Add(cut);
            result.Add(current);
            current = [cut];
            if (next < strip.Count && MathF.Abs(strip[next].Arc - cutAt) <= 1e-5f)
            {
                next++;
            }
        }

        return result;
    }
}
