/*
 * Checks the bookkeeping of washable dirt, from single mask bytes up to the percentage of a whole
 * level. Paint takes a place in texture coordinates, a radius in metres and a strength, and keeps
 * running totals that must agree with a full recount of the mask. The surfaces come from
 * PaintingRig, which hangs them under one level counter that weighs them by their world area.
 */
using System.Numerics;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Painting;

public sealed class PaintableSurfaceTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.55f)]
    public void Counters_kept_while_painting_equal_a_full_recount_after_random_spraying(float coverage)
    {
        using var rig = new PaintingRig();
        var big = rig.Surface(PaintingRig.Square(), 64, coverage, new Vector3(3f, 2f, 1f), seed: 4);
        var small = rig.Surface(PaintingRig.HalfSquare(), 32, coverage, seed: 9);
        var random = new Random(1234);

        for (var n = 0; n < 3000; n++)
        {
            var s = random.Next(2) == 0 ? big : small;
            // Places run from -0.05 to 1.05, so some strokes are centred outside the texture and
            // cutting them off at the edge is tested too.
            s.Paint(new Vector2(random.NextSingle() * 1.1f - 0.05f, random.NextSingle() * 1.1f - 0.05f), random.NextSingle() * 0.2f, random.NextSingle());
        }

        foreach (var s in new[] { big, small })
        {
            var recount = s.Recount();
            Assert.Equal(recount, s.RemainingDirt);
            Assert.Equal(PaintableSurface.PercentUp(recount, s.StartingDirt), s.Percent);
        }

        // The level's share is the mean of the surfaces' shares weighted by area. The tiny
        // subtraction keeps rounding noise from lifting a whole number: 37.0000000001 must give
        // 37, not 38.
        var expected = (big.WorldArea * (double)big.Recount() / big.StartingDirt + small.WorldArea * (double)small.Recount() / small.StartingDirt)
            / (big.WorldArea + small.WorldArea);
        Assert.Equal((int)Math.Ceiling(expected * 100 - 1e-9), rig.Level.Percent);
    }

    [Fact]
    public void Painting_sixteen_texels_at_a_time_leaves_the_same_bytes_as_painting_texel_by_texel()
    {
        using var rig = new PaintingRig();
        // Mesh, size, coverage, scale and seed are the same for both, so they start with equal
        // dirt and differ just in how they are painted.
        var fast = rig.Surface(PaintingRig.Square(), 256, 0.7f, new Vector3(4f, 3f, 1f), seed: 5);
        var slow = rig.Surface(PaintingRig.Square(), 256, 0.7f, new Vector3(4f, 3f, 1f), seed: 5);
        slow.TexelByTexel = true;
        var random = new Random(77);

        for (var n = 0; n < 4000; n++)
        {
            var uv = new Vector2(random.NextSingle() * 1.1f - 0.05f, random.NextSingle() * 1.1f - 0.05f);
            var radius = random.NextSingle() * 0.3f;
            var strength = random.NextSingle();
            // Comparing the result of every stroke makes the test stop at the first one that
            // differs, not at the end.
            Assert.Equal(slow.Paint(uv, radius, strength), fast.Paint(uv, radius, strength));
        }

        Assert.Equal(slow.Mask!.Data, fast.Mask!.Data);
        Assert.Equal(fast.Recount(), fast.RemainingDirt);
        // Makes sure the strokes removed a good deal of dirt, since two barely touched masks would
        // be equal as well.
        Assert.True(fast.RemainingDirt < fast.StartingDirt / 2);
    }

    [Fact]
    public void Only_texels_inside_the_texture_charts_hold_and_count_dirt()
    {
        using var rig = new PaintingRig();
        var surface = rig.Surface(PaintingRig.HalfSquare(), 64);

        var islands = surface.ChartCoverage!;
        // Half of the 4096 texels is 2048, with 64 to spare either way for those the diagonal edge
        // cuts.
        Assert.InRange(islands.Count, 64 * 64 / 2 - 64, 64 * 64 / 2 + 64);
        for (var i = 0; i < islands.Inside.Length; i++)
        {
            if (islands.Inside[i] == 0)
            {
                Assert.Equal(0, surface.Mask!.Data[i]);
            }
            else
            {
                Assert.NotEqual(0, surface.Mask!.Data[i]);
            }
        }

        // Asking again for the same mesh and size gives the very same object, so the coverage is
        // shared and must not be changed by a user.
        Assert.Same(islands, ChartCoverage.For(surface.GetComponent<Jetwash.Runtime.Rendering.MeshRenderer>()!.Mesh!, 64));
    }

    [Fact]
    public void The_figure_rounds_up_so_a_last_speck_reads_1_and_only_a_clean_surface_reads_0()
    {
        using var rig = new PaintingRig();
        var counter = rig.Engine.Create("Counter").AddComponent<UiText>();
        var surface = rig.Surface(PaintingRig.Square(), 32);
        surface.Counter = counter;
        Assert.Equal(100, surface.Percent);

        // Everything but the texel in the far corner, which a brush at the opposite corner cannot reach.
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Strokes are aimed at texels whose x + y is below 60, which passes over the six
                // with sums from 60 to 62. Six of 1024 is about 0.6 percent, and that has to read
                // 1.
                if (x + y < 60)
                {
                    surface.Paint(new Vector2((x + 0.5f) / 32f, (y + 0.5f) / 32f), 0f, 1f);
                }
            }
        }

        Assert.True(surface.RemainingDirt > 0);
        Assert.Equal("1", counter.Text);
        Assert.Equal(1, rig.Level.Percent);

        for (var n = 0; n < 3; n++)
        {
            surface.Paint(new Vector2(0.99f, 0.99f), 0.2f, 1f);
        }

        Assert.Equal(0, surface.RemainingDirt);
        Assert.Equal("0", counter.Text);
        Assert.Equal(0, rig.Level.Percent);
    }

    [Fact]
    public void An_untouched_patchy_surface_still_reads_100()
    {
        using var rig = new PaintingRig();
        var surface = rig.Surface(PaintingRig.Square(), 64, coverage: 0.4f);

        // Well under a full mask is laid, yet the figure is 100 because it is measured against the
        // starting dirt.
        Assert.True(surface.StartingDirt < 64L * 64 * 255 * 0.7);
        Assert.Equal(100, surface.Percent);
        Assert.Equal(100, rig.Level.Percent);
    }

    [Fact]
    public void The_level_weighs_each_surface_by_its_area_in_the_world()
    {
        using var rig = new PaintingRig();
        var small = rig.Surface(PaintingRig.Square("small"), 32);
        var big = rig.Surface(PaintingRig.Square("big"), 32, scale: new Vector3(3f, 3f, 1f));

        for (var n = 0; n < 200; n++)
        {
            // The corners are about 0.71 m from the middle, so a radius of 2 m covers the whole
            // square.
            small.Paint(new Vector2(0.5f, 0.5f), 2f, 1f);
        }

        Assert.Equal(0, small.Percent);
        // Nine square metres of dirt left out of ten, though half the texels are clean.
        Assert.Equal(90, rig.Level.Percent);
        Assert.Equal(9f, big.WorldArea, 3);
    }

    [Fact]
    public void A_brush_covers_the_same_ground_in_metres_on_a_bigger_object()
    {
        using var rig = new PaintingRig();
        var small = rig.Surface(PaintingRig.Square("small"), 64);
        var big = rig.Surface(PaintingRig.Square("big"), 64, scale: new Vector3(4f, 4f, 1f));

        var onSmall = small.Paint(new Vector2(0.5f, 0.5f), 0.1f, 1f);
        var onBig = big.Paint(new Vector2(0.5f, 0.5f), 0.1f, 1f);

        // At four times the size the same brush spans a quarter of the texels each way, so a
        // sixteenth in all. The wide tolerance is needed because its radius on the big one is just
        // 1.6 texels.
        Assert.Equal(16.0, (double)onSmall / onBig, 2.0);
    }

    [Fact]
    public void Painting_marks_just_the_band_of_rows_it_changed()
    {
        using var rig = new PaintingRig();
        var surface = rig.Surface(PaintingRig.Square(), 64);
        var mask = surface.Mask!;
        // A newly laid mask is already marked as changed; taking that band clears it, so the next
        // one shows this stroke alone.
        Assert.True(mask.TryTakeDirtyBand(out _, out _));

        surface.Paint(new Vector2(0.5f, 0.25f), 0.05f, 1f);

        Assert.True(mask.TryTakeDirtyBand(out var first, out var rows));
        // The middle is at row 0.25 * 64 = 16 and the radius is 0.05 * 64 = 3.2 texels, so the
        // band runs from about row 12 to 19.
        Assert.InRange(first, 12, 16);
        Assert.InRange(rows, 1, 8);
        Assert.False(mask.TryTakeDirtyBand(out _, out _));
    }

    [Fact]
    public void A_dirt_check_raises_the_highlight_holds_it_and_fades_it_out()
    {
        using var rig = new PaintingRig();
        var surface = rig.Surface(PaintingRig.Square(), 32);
        var animator = surface.GameObject.AddComponent<Jetwash.Runtime.Effects.Animator>();
        var clip = new DirtHighlight(surface, "Show", 3f);
        animator.Motion = clip.Play;
        rig.Engine.Step(1f / 60f);

        animator.SetTrigger("Show");
        // The readings fall about 0.2, 1.2, 2.7 and 3.7 seconds after the trigger: rising, held,
        // fading and gone.
        rig.Engine.Step(0.1f);
        rig.Engine.Step(0.1f);
        var rising = surface.Mask!.Highlight;
        Step(rig, 1f);
        var held = surface.Mask.Highlight;
        Step(rig, 1.5f);
        var fading = surface.Mask.Highlight;
        Step(rig, 1f);

        Assert.InRange(rising, 0.01f, 0.99f);
        Assert.Equal(1f, held);
        Assert.InRange(fading, 0.01f, 0.99f);
        Assert.Equal(0f, surface.Mask.Highlight);
    }

    /// <summary>
    /// Goes in sixtieths of a second, as a running game would, rather than in one long step.
    /// </summary>
    private static void Step(PaintingRig rig, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            rig.Engine.Step(1f / 60f);
        }
    }
}
