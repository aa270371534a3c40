using Jetwash.Game.Shell;

namespace Jetwash.Tests.Game.Washing;

public sealed class WashRoadTests
{
    [Fact]
    public void A_level_washed_clean_by_a_scripted_jet_reaches_the_results()
    {
        using var w = new WashWorld(level: 2).Ready();

        // The first plate turns clean on its own; the level's end hides the last one's dirt with the rest.
        w.SweepPlate(0, 60);
        Assert.False(w.Dirt(0).ActiveSelf);
        w.SweepPlate(1, 60);
        Assert.True(w.Tracker.OneTime);
        Assert.False(w.Dirt(1).ActiveInHierarchy);
        Assert.True(w.H.Component<Jetwash.Runtime.Rendering.MeshRenderer>("Clean1").Enabled);
        w.H.Seconds(5);

        Assert.Equal(SceneNames.GameOver, w.Scene);
        Assert.InRange(w.H.Store.GetInt(StoreKeys.MissionTotalEarning), 1150, 1498);
    }
}
