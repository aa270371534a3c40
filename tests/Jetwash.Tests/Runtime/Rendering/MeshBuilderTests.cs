/*
 * Checks the meshes that MeshBuilder makes, both their surface and their texture layout. Two
 * tables of named factories supply the shapes: the theories receive only a name, and Make builds a
 * fresh mesh from it. Shared rules (texture layout, indices, winding) run over both tables through
 * MeshChecks, while the outward-normal rule runs over the closed shapes alone. The remaining tests
 * compare bounds and areas with exact formulas, or check how Combine places, tints, mirrors and
 * limits its parts.
 */
using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Runtime.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Shapes that enclose a volume. An entry added here is picked up by each theory, including the
    /// ray test of InwardTriangles, which only has a meaning for a surface without holes.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Closed = new()
    {
        ["box"] = () => MeshBuilder.Box(new Vector3(1f, 0.5f, 0.3f)),
        ["bevel box"] = () => MeshBuilder.BevelBox(new Vector3(0.8f, 0.4f, 0.6f), 0.08f, 3),
        ["bench slat"] = () => MeshBuilder.BevelBox(new Vector3(1.6f, 0.03f, 0.12f), 0.01f, 2),
        ["cylinder"] = () => MeshBuilder.Cylinder(0.3f, 1f, 12),
        ["bevelled cylinder"] = () => MeshBuilder.Cylinder(0.4f, 0.2f, 16, 0.05f, 3),
        ["lamp post"] = () => MeshBuilder.Cylinder(0.04f, 3f, 8),
        ["tube"] = () => MeshBuilder.Tube(0.3f, 0.25f, 0.5f, 14),
        ["sphere"] = () => MeshBuilder.Sphere(0.5f, 14, 8),
        ["capsule"] = () => MeshBuilder.Capsule(0.2f, 1f, 12, 4),
        ["cone"] = () => MeshBuilder.Cone(0.3f, 0.6f, 12),
        ["frustum"] = () => MeshBuilder.Cone(0.3f, 0.6f, 12, 0.1f),
        ["tyre"] = () => MeshBuilder.Torus(0.33f, 0.03f, 24, 8),
        ["wedge"] = () => MeshBuilder.Wedge(new Vector3(1f, 0.5f, 2f)),
        ["rounded panel"] = () => MeshBuilder.RoundedPanel(1.2f, 0.8f, 0.05f, 0.15f, 4),
        ["star extrusion"] = () => MeshBuilder.Extrude(Star(), 0.2f),
        ["rod"] = () => MeshBuilder.Rod(new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.4f, -0.3f), 0.02f),
        ["combined"] = Combined,
    };

    /// <summary>
    /// These have no inside, so an odd or even number of ray crossings says nothing about them.
    /// They take part in the layout and winding theories only.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Open = new()
    {
        ["plane"] = () => MeshBuilder.Plane(4f, 3f, 4, 3),
        ["lathe bowl"] = () => MeshBuilder.Lathe([new Vector2(0f, 0f), new Vector2(0.3f, 0.05f), new Vector2(0.4f, 0.3f)], 12),
    };

    public static TheoryData<string> ClosedShapes => [.. Closed.Keys];

    public static TheoryData<string> AllShapes => [.. Closed.Keys, .. Open.Keys];

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Texture_coordinates_stay_inside_the_atlas_without_overlapping(string shape)
    {
        var mesh = Make(shape);

        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{uv} outside 0..1"));
        Assert.Equal(0, MeshChecks.OverlappingTexels(mesh));
        // Two texels of a 256 atlas are about 0.0078 in texture units. A mesh with a single chart
        // has no pair to measure, gets float.MaxValue and passes.
        Assert.True(MeshChecks.SmallestGutter(mesh) >= 2f / 256f, $"charts {MeshChecks.SmallestGutter(mesh) * 256f:0.00} texels apart at 256");
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Texel_density_is_even_and_the_atlas_is_well_used(string shape)
    {
        var mesh = Make(shape);

        // The value is the largest density divided by the smallest, so it cannot be below 1. It
        // compares areas: 1.3 allows a length on one chart about 1.14 times the texels of the same
        // length on another.
        Assert.InRange(MeshChecks.DensitySpread(mesh), 1f, 1.3f);
        // The dirt mask's resolution is wasted on empty atlas space; long thin faces must not stretch it (a sphere's
        // unrolled rings fill least, a little under a third).
        var used = MeshChecks.Charts(mesh).Sum(c => c.UvArea);
        Assert.True(used > 0.25f, $"atlas only {used:P0} full");
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Indices_form_triangles_of_existing_vertices_facing_their_normals(string shape)
    {
        var mesh = Make(shape);

        // The length must be tested for zero as well, because 0 % 3 is 0 and the Assert.All checks
        // below pass on empty arrays.
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // Triangles without area count as miswound too, since their cross product is zero and the
        // check counts anything not above zero.
        Assert.Equal(0, MeshChecks.MiswoundTriangles(mesh));
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_outward_normals(string shape)
    {
        Assert.Equal(0, MeshChecks.InwardTriangles(Make(shape)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 3)]
    public void A_box_keeps_its_size_and_area_whatever_its_bevel(float radius, int segments)
    {
        var mesh = MeshBuilder.BevelBox(new Vector3(1f, 2f, 3f), radius, segments);

        // Compared exactly: the bevel has to be cut out of the box and may not add to its size.
        Assert.Equal(new Vector3(-0.5f, -1f, -1.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), mesh.BoundsMax);
        // Flat faces shrunk by the bevel, quarter cylinders along the twelve edges, a sphere shared by the corners.
        float a = 1f - (2f * radius), b = 2f - (2f * radius), c = 3f - (2f * radius);
        // Without a bevel the last two terms vanish and the area is 2 * (2 + 6 + 3) = 22. With
        // radius 0.1 the flat sides are 0.8, 1.8 and 2.8, giving 17.44 for faces, about 3.39 for
        // edges and 0.13 for corners, together about 20.96.
        var exact = (2f * ((a * b) + (b * c) + (a * c))) + (4f * (a + b + c) * MathF.PI * radius / 2f) + (4f * MathF.PI * radius * radius);
        // Flat segments fall slightly short of the round bevel, hence the half per cent below; the
        // tiny margin above only absorbs float rounding.
        Assert.InRange(MeshBuilder.SurfaceArea(mesh), exact * 0.995f, exact * 1.0001f);
    }

    [Fact]
    public void Round_shapes_approach_their_true_area()
    {
        Assert.InRange(MeshBuilder.SurfaceArea(MeshBuilder.Sphere(1f, 32, 16)), 4f * MathF.PI * 0.97f, 4f * MathF.PI);
        // A torus has the area 4 * pi² * R * r, here with R = 1 and r = 0.25, about 9.87.
        var torusArea = 4f * MathF.PI * MathF.PI * 0.25f;
        Assert.InRange(MeshBuilder.SurfaceArea(MeshBuilder.Torus(1f, 0.25f, 48, 16)), torusArea * 0.97f, torusArea);
    }

    [Fact]
    public void Combining_places_parts_by_their_transforms_and_colours_only_the_tinted_ones()
    {
        var cube = MeshBuilder.Box(Vector3.One);
        var red = new Rgba(200, 30, 30);
        var mesh = MeshBuilder.Combine("pair", [
            new MeshPart(cube, Matrix4x4.Identity),
            MeshPart.At(cube, new Vector3(3f, 0f, 0f), new Vector3(0f, 45f, 0f), red),
        ]);

        Assert.Equal(cube.Positions.Length * 2, mesh.Positions.Length);
        // Turned by 45 degrees about Y, the unit cube reaches half its diagonal along X, sqrt(0.5)
        // or about 0.707, so the far edge lies at 3.707.
        Assert.Equal(3f + MathF.Sqrt(0.5f), mesh.BoundsMax.X, 3);
        Assert.Equal(2f * MeshBuilder.SurfaceArea(cube), MeshBuilder.SurfaceArea(mesh), 3);
        Assert.NotNull(mesh.Colors);
        // One tinted part is enough to give the whole mesh colours, and the untinted part is
        // filled with white. Splitting by vertex count relies on Combine appending the parts in
        // the order given.
        Assert.All(mesh.Colors.Take(cube.Positions.Length), c => Assert.Equal(Rgba.White, c));
        Assert.All(mesh.Colors.Skip(cube.Positions.Length), c => Assert.Equal(red, c));
    }

    [Fact]
    public void A_mirrored_part_still_faces_outward()
    {
        var wedge = MeshBuilder.Wedge(new Vector3(1f, 1f, 1f));
        // A scale with one negative axis turns every triangle's winding around, so Combine has to
        // reverse the index order for such a part.
        var mesh = MeshBuilder.Combine("mirrored", [new MeshPart(wedge, Matrix4x4.CreateScale(-1f, 1f, 1f))]);

        // Both checks are needed. If winding and normals were flipped together they would still
        // agree with each other, and only the ray test would notice.
        Assert.Equal(0, MeshChecks.MiswoundTriangles(mesh));
        Assert.Equal(0, MeshChecks.InwardTriangles(mesh));
    }

    [Fact]
    public void Too_many_vertices_for_16_bit_indices_are_refused()
    {
        var sphere = MeshBuilder.Sphere(1f, 64, 32);
        // Rounding down and adding one always passes the limit by less than one sphere: with 2000
        // vertices each it would be 32 + 1 parts, or 66000 vertices against 65535.
        var parts = Enumerable.Range(0, (ushort.MaxValue / sphere.Positions.Length) + 1).Select(i => MeshPart.At(sphere, new Vector3(i * 3f, 0f, 0f)));

        Assert.Throws<InvalidOperationException>(() => MeshBuilder.Combine("too big", parts));
    }

    /// <summary>
    /// Looks among the closed shapes first, so a name must not appear in both tables. An unknown
    /// name throws KeyNotFoundException from the second lookup.
    /// </summary>
    private static Mesh Make(string shape) => Closed.TryGetValue(shape, out var make) ? make() : Open[shape]();

    private static Mesh Combined()
    {
        var slat = MeshBuilder.BevelBox(new Vector3(1.5f, 0.03f, 0.1f), 0.01f, 2);
        var leg = MeshBuilder.Cylinder(0.03f, 0.4f, 10, 0.01f);
        var wheel = MeshBuilder.Torus(0.3f, 0.04f, 20, 8);
        List<MeshPart> parts = [];
        for (var i = 0; i < 4; i++)
        {
            // Slats 0.1 deep stand 0.13 apart, which leaves gaps of 0.03. Parts should stay clear
            // of each other, because InwardTriangles counts crossings over the whole mesh and a
            // face inside another part would look inward.
            parts.Add(MeshPart.At(slat, new Vector3(0f, 0.45f, i * 0.13f)));
        }

        parts.Add(MeshPart.At(leg, new Vector3(-0.6f, 0.2f, 0f), color: new Rgba(60, 60, 60)));
        parts.Add(MeshPart.At(leg, new Vector3(0.6f, 0.2f, 0f), color: new Rgba(60, 60, 60)));
        // The uneven scale is the demanding case: normals have to be corrected and brought back to
        // unit length, and the stretched wheel must still keep its texel density in step with the
        // other parts.
        parts.Add(new MeshPart(wheel, MeshBuilder.Pose(new Vector3(0f, 1.2f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1.5f, 1f))));
        return MeshBuilder.Combine("bench and wheel", parts);
    }

    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees, counter-clockwise, alternating between tip and notch: point 0
            // is (0.5, 0) and point 1 about (0.162, 0.118). The notches make the outline concave,
            // so a simple fan of triangles from one corner would not fill it correctly.
            var a = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? 0.5f : 0.2f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return points;
    }
}
