/*
 * Checks the rules that Level_Details applies as dirt goes down: objects turning clean, counters,
 * the skip offer, completion and the results. Most tests write the remaining total straight into
 * ComTotalWash and step a frame, so no spraying is involved. The total is a count of dirt left, so
 * lower means cleaner: below T + 11 the skip is offered, and below T + 2 the level completes.
 * Completion sets OneTime, brings the celebration after one second and opens the results after
 * five.
 */
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Game.Washing;

public sealed class ProgressTests
{
    private const int T = WashWorld.Threshold;

    [Fact]
    public void During_the_first_second_a_counter_below_the_threshold_does_not_mark_the_object_clean_and_right_after_it_does()
    {
        using var w = new WashWorld();
        w.H.Frame();
        w.Tracker.OBJTxt[0].GetComponent<UiText>()!.SetNumber(T - 1);

        // One frame has already run, so this stops one frame short of a full second; the two
        // frames below then cross it.
        w.H.Seconds(1.0 - 2 * GameHarness.FrameTime);
        Assert.True(w.Dirt(0).ActiveSelf);

        w.H.Frames(2);
        Assert.False(w.Dirt(0).ActiveSelf);
        Assert.True(w.Tracker.OriginalOBJ[0].Enabled);
        Assert.True(w.H.Find("Clean0").GetComponent<Jetwash.Runtime.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Moving_the_jet_from_one_object_to_another_swaps_their_counters_in_the_same_frame()
    {
        using var w = new WashWorld(plates: 6).Ready();
        // ObjName holds the index of the object being washed, and the counter shown is the one
        // with the same number.
        w.Tracker.ObjName = 2;
        w.H.Frame();
        Assert.True(w.H.Shows("ObjectCounter2"));

        w.Tracker.ObjName = 5;
        w.H.Frame();
        Assert.False(w.H.Shows("ObjectCounter2"));
        Assert.True(w.H.Shows("ObjectCounter5"));
    }

    [Theory]
    [InlineData(T + 11, true, false)]
    [InlineData(T + 10, true, true)]
    [InlineData(T + 10, false, false)]
    public void The_skip_is_offered_once_below_threshold_plus_eleven_and_only_online(int total, bool online, bool offered)
    {
        using var w = new WashWorld(online: online).Ready();

        w.Tracker.ComTotalWash = total;
        w.H.Frame();

        Assert.Equal(offered, w.H.Shows("SkilLevelPanel"));
        // SkipOneTime is set whenever the total falls below T + 11, even offline where no panel
        // appears, so the single chance is used up either way.
        Assert.Equal(total < T + 11, w.Tracker.SkipOneTime);
    }

    [Fact]
    public void A_closed_skip_offer_is_not_offered_again()
    {
        using var w = new WashWorld().Ready();
        w.Tracker.ComTotalWash = T + 5;
        w.H.Frame();
        w.H.Click("SkipCloseBtn");

        // T + 3 is still inside the offer's range and above completion, so only the earlier offer
        // can be what keeps the panel away.
        w.Tracker.ComTotalWash = T + 3;
        w.H.Seconds(0.5);
        Assert.False(w.H.Shows("SkilLevelPanel"));
    }

    [Fact]
    public void A_level_washed_clean_under_an_open_skip_offer_celebrates_without_the_offer_or_the_counters()
    {
        using var w = new WashWorld().Ready();
        w.Tracker.ComTotalWash = T + 5;
        w.H.Frame();
        Assert.True(w.H.Shows("SkilLevelPanel"));

        // T + 1 completes the level, and 1.1 s carries it just past the start of the celebration.
        w.Tracker.ComTotalWash = T + 1;
        w.H.Seconds(1.1);

        Assert.True(w.H.Shows("comParticle"));
        Assert.False(w.H.Shows("SkilLevelPanel"));
        Assert.False(w.H.Shows("LevelCard"));
        Assert.False(w.H.Shows("ObjectCard"));
    }

    [Fact]
    public void A_level_at_threshold_plus_two_is_not_complete_and_plays_on()
    {
        using var w = new WashWorld().Ready();

        w.Tracker.ComTotalWash = T + 2;
        w.H.Frame();
        Assert.False(w.Tracker.OneTime);
        Assert.True(w.H.Shows("Dirt"));

        // Six seconds is longer than the five a completed level takes to reach the results, so a
        // late completion would show up here.
        w.H.Seconds(6);
        Assert.Equal(SceneNames.GamePlay, w.Scene);
        Assert.False(w.H.Shows("comParticle"));
    }

    [Fact]
    public void A_level_below_threshold_plus_two_completes_with_the_celebration_a_second_later_and_the_end_at_five()
    {
        using var w = new WashWorld().Ready();

        w.Tracker.ComTotalWash = T + 1;
        w.H.Frame();
        Assert.True(w.Tracker.OneTime);
        Assert.False(w.H.Shows("Dirt"));

        w.H.Seconds(1.0 - 2 * GameHarness.FrameTime);
        Assert.False(w.H.Shows("comParticle"));
        w.H.Frames(2);
        Assert.True(w.H.Shows("comParticle"));
        Assert.False(w.H.Shows("ControlPanel"));

        // Counting the frames already run, this ends one frame before the five-second mark, and
        // the next two frames pass it.
        w.H.Seconds(4.0 - 2 * GameHarness.FrameTime);
        Assert.Equal(SceneNames.GamePlay, w.Scene);
        w.H.Frames(2);
        Assert.Equal(SceneNames.GameOver, w.Scene);
    }

    [Fact]
    public void A_skip_reward_while_washing_closes_the_offer_hides_the_dirt_and_ends_the_level_like_a_wash()
    {
        using var w = new WashWorld().Ready();
        w.Tracker.ComTotalWash = T + 8;
        w.H.Frame();
        w.H.Click("SkipBtn");
        Assert.Equal(2, w.H.Store.GetInt(StoreKeys.Adsid));

        // The hub pays a granted skip through its reward route.
        RewardRoutes.SkipReward!.Invoke();
        w.H.Frame();
        Assert.False(w.H.Shows("SkilLevelPanel"));
        Assert.False(w.H.Shows("Dirt"));
        Assert.True(w.H.Component<Jetwash.Runtime.Rendering.MeshRenderer>("Clean0").Enabled);

        w.H.Seconds(1);
        Assert.True(w.H.Shows("comParticle"));
        w.H.Seconds(4);
        Assert.Equal(SceneNames.GameOver, w.Scene);
        // The pay is the first band's 750 plus two time amounts of 200 to 374 each: 750 + 200 +
        // 200 = 1150 at least, 750 + 374 + 374 = 1498 at most.
        Assert.InRange(w.H.Store.GetInt(StoreKeys.MissionTotalEarning), 1150, 1498);
    }

    [Fact]
    public void A_skip_reward_after_the_level_is_already_clean_does_not_end_it_twice()
    {
        using var w = new WashWorld().Ready();
        w.Tracker.ComTotalWash = T;
        w.H.Frame();
        w.H.Seconds(2);

        var chime = w.Ui.TaskComSound!;
        // Taken after the wash has chimed, so an unchanged count shows that the reward did not run
        // the completion again.
        var chimes = chime.PlayCount;
        Assert.True(chimes > 0, "washing it clean chimed");
        var resultsOpened = 0;
        w.H.Engine.Scenes.Loaded += scene => resultsOpened += scene == SceneNames.GameOver ? 1 : 0;

        w.Tracker.SkipReward();
        w.H.Frame();
        Assert.Equal(chimes, chime.PlayCount);

        // The results still open five seconds after the wash, once, and not again five seconds after the reward.
        w.H.Seconds(3.0 - 3 * GameHarness.FrameTime);
        Assert.Equal(SceneNames.GamePlay, w.Scene);
        w.H.Frames(2);
        Assert.Equal(SceneNames.GameOver, w.Scene);
        // The reward came about two seconds into the ending, so a second ending would open the
        // results at about seven seconds; waiting until eight would catch it.
        w.H.Seconds(3);
        Assert.Equal(SceneNames.GameOver, w.Scene);
        Assert.Equal(1, resultsOpened);
    }

    [Fact]
    public void A_skip_reward_arriving_after_the_wash_scene_is_gone_touches_nothing()
    {
        using var w = new WashWorld().Ready();
        w.H.Click("PauseBtn");
        w.H.Click("HomeBtn");

        Assert.Equal(SceneNames.MainMenu, w.Scene);
        // The route is static and would outlive the scene, so it must be cleared on leaving, or a
        // late reward would call into a level that is gone.
        Assert.Null(RewardRoutes.SkipReward);
    }

    [Fact]
    public void The_dirt_check_shows_off_every_remaining_speck_for_a_few_seconds_then_fades()
    {
        using var w = new WashWorld(plates: 3).Ready();

        w.H.Click("DirtCheckBtn");
        w.H.Seconds(1);
        // All three surfaces are checked because the button must light up the whole level, not
        // just the object being washed.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, w.Surface(i).Mask!.Highlight));

        w.H.Seconds(3);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, w.Surface(i).Mask!.Highlight));
    }
}
