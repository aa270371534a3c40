/*
 * Runs one theory over the index of each home level, opening it in a fresh harness, checking the
 * untouched tracker and then spraying its first dirt object from close by.
 */
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;

namespace Jetwash.Tests.Game.Washing;

public sealed class HomeLevelWashTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(0, HomeLevels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_home_level_starts_fresh_and_its_first_object_takes_paint_from_the_jet_up_close(int level)
    {
        using var h = new GameHarness();
        var player = TestPlayer.InHomeLevel(h, level);
        var tracker = Level_Details.instance!;
        Assert.Equal(HomeLevels.All[level].DirtObjects.Count, tracker.OBJs.Length);
        Assert.Equal("100", tracker.TotalWash!.Text);

        var dirt = tracker.OBJs[0];
        player.WalkUpTo(dirt, gap: 2.5f);
        player.HoldFire();
        player.SweepFace(dirt, frames: 90);

        // The comparison is relative because a 90-frame sweep need not clean the object; any drop
        // proves that paint landed, and OneTime must still be false as the level is unfinished.
        var surface = dirt.GetComponent<PaintableSurface>()!;
        Assert.True(surface.RemainingDirt < surface.StartingDirt, $"level {level}: the jet left {dirt.Name} untouched");
        Assert.False(tracker.OneTime);
    }
}
