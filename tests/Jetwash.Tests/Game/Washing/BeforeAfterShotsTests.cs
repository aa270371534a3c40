/*
 * Plays the home level in the harness and checks the two pictures its LevelRun keeps. One test
 * casts the before picture's own rays to note how dirty each sampled block is, lets AimBot wash
 * the level, then compares the same blocks in both pictures. That order matters, because washing
 * empties the masks the notes are read from. The other test counts allocations over the frames in
 * which the before is taken, then skips the level and expects no after.
 */
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Washing;

/// <summary>
/// The wash's before and after, taken by the headless ray-cast stand-in: the before from the stand point as the level
/// opens, the after from the same pose once it is clean; they differ where the dirt was and match where there was none.
/// </summary>
[Collection(AllocationMeasures.Name)]
public sealed class BeforeAfterShotsTests
{
    [Fact]
    public void The_before_differs_from_the_after_where_the_dirt_was_and_matches_where_there_was_none()
    {
        using var h = new GameHarness(online: false);
        var player = TestPlayer.InHomeLevel(h, 0);
        var run = GameSession.Of(h.Engine).Get<LevelRun>()!;
        Assert.True(run.Before.Taken);
        Assert.False(run.After.Taken);

        // Where each block's ray lands now, before any spray: on dirt, or on something with none.
        var before = run.Before;
        // A block whose ray hits nothing, or hits something without a mask, is noted with 0 and so
        // joins the blocks that must not change.
        var dirt = new List<(int X, int Y, byte Mask)>();
        for (var y = 0; y < before.Height; y += RayCastPicture.Block)
        {
            for (var x = 0; x < before.Width; x += RayCastPicture.Block)
            {
                var ray = before.RayThrough(RayCastPicture.SampleOf(x, before.Width), RayCastPicture.SampleOf(y, before.Height));
                byte mask = 0;
                if (h.Engine.Physics.Raycast(before.Eye, ray, before.Far, out var hit)
                    && hit.Collider.GameObject.GetComponent<PaintableSurface>()?.Mask is { } m)
                {
                    // The clamp keeps a coordinate of exactly 1 inside the mask: at a width of 256
                    // it scales to 256 and becomes texel 255.
                    var tx = Math.Clamp((int)(hit.TextureCoord.X * m.Width), 0, m.Width - 1);
                    var ty = Math.Clamp((int)(hit.TextureCoord.Y * m.Width), 0, m.Height - 1);
                    mask = m.Data[(ty * m.Width) + tx];
                }

                dirt.Add((x, y, mask));
            }
        }

        var version = before.Version;
        var bot = new AimBot(h, player, WaterGuns.All[0]);
        Assert.True(bot.Wash(120));
        // The two waits straddle the moment of the after: 0.1 s short of AfterAt it must be
        // missing, and 0.1 s past it must be there.
        h.Seconds(BeforeAfterShots.AfterAt - 0.1);
        Assert.False(run.After.Taken);
        h.Seconds(0.2);
        Assert.True(run.After.Taken && run.PicturesReady);
        Assert.Equal(version, before.Version);

        var differ = dirt.Where(d => d.Mask > 0 && !Same(run.Before, run.After, d.X, d.Y)).Count();
        var dirty = dirt.Count(d => d.Mask > 0);
        var cleanChanged = dirt.Where(d => d.Mask == 0 && !Same(run.Before, run.After, d.X, d.Y)).Select(d => $"({d.X}, {d.Y})").ToList();
        // Without this floor, a view with no dirt in it would pass the next check as 0 equal to 0.
        Assert.True(dirty > 50, $"only {dirty} of {dirt.Count} blocks look at dirt");
        Assert.Equal(dirty, differ);
        Assert.True(cleanChanged.Count == 0, $"{cleanChanged.Count} blocks without dirt changed: {string.Join(", ", cleanChanged.Take(10))}");
    }

    [Fact]
    public void Taking_the_before_allocates_nothing_in_its_frame_and_a_skipped_level_gets_no_after()
    {
        using var h = new GameHarness(online: false);
        h.Store.SetInt(StoreKeys.LevelNo, 0);
        h.Open(SceneNames.GamePlay);
        h.Seconds(0.3);
        var run = GameSession.Of(h.Engine).Get<LevelRun>()!;
        Assert.False(run.Before.Taken);
        // Taken is false before these 30 frames and true after them, so the zero covers the frame
        // that takes the picture.
        Assert.Equal(0, Allocations.OverFrames(h, 30));
        Assert.True(run.Before.Taken);

        h.Seconds(1);
        Level_Details.instance!.SkipReward();
        h.Seconds(2);
        Assert.False(run.After.Taken || run.PicturesReady);
    }

    private static bool Same(WorldPicture a, WorldPicture b, int x, int y)
    {
        // Pixels lie row by row at four bytes each, so in a picture 320 wide the pixel (2, 1)
        // starts at byte (320 + 2) * 4 = 1288. One pixel speaks for its block, and its bytes must
        // match exactly.
        var i = ((y * a.Width) + x) * 4;
        return a.Pixels.AsSpan(i, 4).SequenceEqual(b.Pixels.AsSpan(i, 4));
    }
}
