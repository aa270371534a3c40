/*
 * Checks the finished data of the home levels without starting a game: counts and titles, wash
 * thresholds, skies, dirt meshes, the player's start and vertex totals. The facts compare levels
 * across the whole list, while the theories run once for each index that LevelNumbers hands out.
 * Both read the shared HomeLevels.All and change nothing in it, so the tests can run in any order.
 */
using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Rendering;
using Jetwash.Tests.Runtime.Rendering;

namespace Jetwash.Tests.Game.Content.Levels;

public class HomeLevelsTests
{
    /// <summary>
    /// Indices start at 0, so number 0 is the first level and 24 the last of 25.
    /// </summary>
    public static TheoryData<int> LevelNumbers => [.. Enumerable.Range(0, HomeLevels.Count)];

    [Fact]
    public void Twenty_five_levels_grow_from_one_dirty_object_to_the_most_on_the_last()
    {
        var counts = HomeLevels.All.Select(l => l.DirtObjects.Count).ToList();

        Assert.Equal(25, counts.Count);
        Assert.Equal(1, counts[0]);
        Assert.Equal(counts.Max(), counts[^1]);
        // Take(24) leaves the last level out, so a tie for the most objects fails here although
        // the equality above would let it pass.
        Assert.True(counts[^1] > counts.Take(24).Max(), "the last level has more to wash than any other");
        // A level may have one dirty object fewer than the level before it, but no more: 5 then 4
        // passes, 5 then 3 fails.
        Assert.All(Enumerable.Range(1, 24), i => Assert.True(counts[i] >= counts[i - 1] - 1, $"level {i + 1} drops from {counts[i - 1]} to {counts[i]}"));
        Assert.Equal(25, HomeLevels.All.Select(l => l.Title).Distinct().Count());
    }

    [Fact]
    public void The_threshold_rises_from_six_to_eight_percent_and_the_skies_take_turns_by_level_number()
    {
        // The order of this array is the rule under test: level 0 has noon, 1 morning, 2
        // afternoon, and 3 noon again through n % 3.
        var skies = new[] { Yard.Noon(), Yard.Morning(), Yard.Afternoon() };

        Assert.Equal(HomeLevels.Count, HomeLevels.All.Count);
        Assert.Equal(6, HomeLevels.All[0].WashComPercent);
        // 25 / 2 is 12 in whole numbers, the index of the thirteenth and middle level.
        Assert.Equal(7, HomeLevels.All[HomeLevels.Count / 2].WashComPercent);
        Assert.Equal(8, HomeLevels.All[^1].WashComPercent);
        Assert.All(Enumerable.Range(0, HomeLevels.Count), n =>
        {
            var sky = HomeLevels.All[n].Sky!;
            Assert.Equal(skies[n % 3].SkyTop, sky.SkyTop);
            Assert.Equal(skies[n % 3].SunDirection, sky.SunDirection);
        });
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_level_neither_offers_the_skip_nor_completes_before_the_first_hit(int number)
    {
        var level = HomeLevels.All[number];

        Assert.InRange(level.WashComPercent, 3, 8);
        // The margin is 11 points over the threshold: a level at 6 needs a total of at least 17,
        // one at 8 at least 19.
        Assert.True(level.ComTotalWash >= level.WashComPercent + 11);
        // Level 0 has no level before it, and the test on number stops the index -1 from being
        // read.
        Assert.True(number == 0 || level.WashComPercent >= HomeLevels.All[number - 1].WashComPercent, "thresholds never get easier");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Dirt_objects_have_distinct_labels_masks_and_paintable_layouts(int number)
    {
        var level = HomeLevels.All[number];

        Assert.NotEmpty(level.DirtObjects);
        Assert.Equal(level.DirtObjects.Count, level.DirtObjects.Select(d => d.Label).Distinct().Count());
        Assert.All(level.DirtObjects, d =>
        {
            Assert.Contains(d.MaskSize, new[] { 64, 128, 256, 512 });
            Assert.InRange(d.Coverage, 0.2f, 1f);
            // Fewer than 65,535 vertices keeps each vertex index within 16 bits.
            Assert.True(d.Mesh.Positions.Length < ushort.MaxValue);
            Assert.All(d.Mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
            // Overlap and gutter are both judged on a grid of 256 whatever the object's MaskSize,
            // so two texels are 2 / 256, about 0.008 of the UV square.
            Assert.True(MeshChecks.OverlappingTexels(d.Mesh, 256) == 0, $"{d.Label}: charts overlap");
            Assert.True(MeshChecks.SmallestGutter(d.Mesh) >= 2f / 256f, $"{d.Label}: charts closer than two texels");
            Assert.InRange(MeshChecks.DensitySpread(d.Mesh), 1f, 1.3f);
        });
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_player_starts_on_the_ground_outside_everything_and_facing_the_first_dirt(int number)
    {
        var level = HomeLevels.All[number];
        var feet = level.Start.Position;
        var eye = feet + new Vector3(0f, FirstPersonController.EyeHeight, 0f);
        // A second point at 0.9 catches low things, such as a bench, whose box ends below the eye.
        var waist = feet + new Vector3(0f, 0.9f, 0f);
        var boxes = level.Props.Select(p => LevelBuilder.WorldBounds(p.Mesh, p.Pose, p.Scale))
            .Concat(level.DirtObjects.Select(d => LevelBuilder.WorldBounds(d.Mesh, d.Pose, d.Scale)));

        Assert.Equal(0f, feet.Y);
        Assert.DoesNotContain(boxes, b => Inside(eye, b) || Inside(waist, b));

        var first = level.DirtObjects[0];
        var (min, max) = LevelBuilder.WorldBounds(first.Mesh, first.Pose, first.Scale);
        var toTarget = ((min + max) / 2f) - eye;
        var yaw = level.Start.EulerDegrees.Y * MathF.PI / 180f;
        // Yaw 0 looks along -Z and yaw 90 along -X. The dot product over 0.9 below allows about 25
        // degrees to either side.
        var forward = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        // Height is dropped so that a target high on a wall or low on the ground is judged by its
        // heading alone.
        var flat = Vector3.Normalize(toTarget with { Y = 0f });
        Assert.True(Vector3.Dot(forward, flat) > 0.9f, "the first dirty object is straight ahead");
        // A house wall is seen whole from further back than a bench.
        Assert.InRange(new Vector2(toTarget.X, toTarget.Z).Length(), 1.5f, 10f);
    }

    /// <summary>
    /// The comparisons are strict, so a point lying exactly on a face of the box counts as outside.
    /// </summary>
    private static bool Inside(Vector3 p, (Vector3 Min, Vector3 Max) b) =>
        p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z;

    [Fact]
    public void Even_the_largest_level_stays_within_its_vertex_budget()
    {
        // Vertices are summed for each placed object, so a mesh used by two props counts twice.
        var vertices = HomeLevels.All.Select(l => l.Props.Sum(p => p.Mesh.Positions.Length) + l.DirtObjects.Sum(d => d.Mesh.Positions.Length)).ToList();

        Assert.True(vertices.Max() < 150_000, $"{vertices.Max()} vertices");
    }

    [Fact]
    public void Every_dirty_surface_has_a_clean_look_the_shader_patterns()
    {
        var patterns = HomeLevels.All.SelectMany(l => l.DirtObjects).Select(d => d.CleanMaterial.Pattern).ToHashSet();

        var shaderPatterns = new HashSet<SurfacePattern>
        {
            SurfacePattern.Wood, SurfacePattern.Brick, SurfacePattern.Tiles, SurfacePattern.Metal, SurfacePattern.Paint, SurfacePattern.Glass,
        };

        Assert.Subset(patterns, shaderPatterns);
    }
}
