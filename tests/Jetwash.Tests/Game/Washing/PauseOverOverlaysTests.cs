/*
 * Checks which layer wins when the pause menu meets the skip offer, the advert panels or a toast.
 * Each test starts from SkipOffered, which leaves a level nearly washed with the offer showing,
 * and most pauses go through PauseByEscape, which also clears an advert that would cover the menu.
 * Shows tells whether a panel is up, even when covered, while the result of Ui.Click tells whether
 * a button could be reached, so the tests use both.
 */
using Jetwash.Game.Services;
using Jetwash.Runtime.Input;

namespace Jetwash.Tests.Game.Washing;

public sealed class PauseOverOverlaysTests
{
    private const int T = WashWorld.Threshold;

    /// <summary>Frames the rewarded loading panel may take to give way to the video, with room to spare.</summary>
    private const int LoadingFrames = 60 * 7;

    [Fact]
    public void Escape_while_the_skip_video_loads_opens_no_pause_under_it_and_the_pause_after_the_video_is_on_top_and_usable()
    {
        using var w = SkipOffered();
        w.H.Click("SkipBtn");
        Assert.True(w.H.Shows("AdsLaoding"));

        w.H.Seconds(1);
        w.H.Engine.Input.TapKey(Key.Escape);
        w.H.Frame();
        Assert.False(w.H.Shows("PausePanel"));
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);
        Assert.False(w.H.Engine.Ui.Click("PauseBtn"), "the pause button lies under the loading panel");

        // The frame limit keeps a panel that never closes from hanging the test; the assertion
        // after the loop then reports it.
        for (var f = 0; f < LoadingFrames && w.H.Shows("AdsLaoding"); f++)
        {
            w.H.Frame();
        }

        Assert.False(w.H.Shows("AdsLaoding"));
        Assert.True(w.H.Shows("AdCloseBtn"), "the skip video plays once it has loaded");
        // Escape is tried a second time because the playing video is a different overlay from the
        // loading panel, and it must hold back the pause as well.
        w.H.Engine.Input.TapKey(Key.Escape);
        w.H.Frame();
        Assert.False(w.H.Shows("PausePanel"));

        w.H.Click("AdCloseBtn");
        PauseByEscape(w);
        w.H.Click("ResumeBtn");
        Assert.False(w.H.Shows("PausePanel"));
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_lies_over_the_skip_offer_so_skip_cannot_be_pressed_while_paused()
    {
        using var w = SkipOffered();

        PauseByEscape(w);

        Assert.True(w.H.Shows("SkilLevelPanel"));
        // The offer is still up, yet the click must fail because the pause covers it; after
        // resuming, the same click succeeds.
        Assert.False(w.H.Engine.Ui.Click("SkipBtn"));
        w.H.Click("ResumeBtn");
        Assert.True(w.H.Engine.Ui.Click("SkipBtn"));
    }

    [Fact]
    public void The_toast_goes_after_three_real_seconds_through_a_pause_and_resume_can_be_clicked_while_it_shows()
    {
        using var w = SkipOffered();
        // With this flag set, pressing skip brings the no-adverts toast instead of a video.
        RemoteValues.Instance!.AdsStatus = true;
        w.H.Click("SkipBtn");
        Assert.Equal(RemoteValues.NoAdsAvailable, w.H.TextOf("ToastTxt"));

        PauseByEscape(w);
        // The time scale is 0 here, so a toast timed by game time would never go. The two waits
        // check 0.2 s before its end and 0.1 s after it.
        w.H.Seconds(RemoteValues.ToastSeconds - 0.2);
        Assert.True(w.H.Shows("ToastMsg"));
        w.H.Seconds(0.3);
        Assert.False(w.H.Shows("ToastMsg"));
        Assert.Equal(0f, w.H.Engine.Time.TimeScale);

        // A fresh toast over the pause: the pause's own buttons still answer.
        w.H.Click("ResumeBtn");
        w.H.Click("SkipBtn");
        PauseByEscape(w);
        Assert.True(w.H.Shows("ToastMsg"));
        w.H.Click("ResumeBtn");
        Assert.False(w.H.Shows("PausePanel"));
    }

    /// <summary>Escape pauses; the interstitial the pause brings is closed with its ×.</summary>
    private static void PauseByEscape(WashWorld w)
    {
        w.H.Engine.Input.TapKey(Key.Escape);
        w.H.Frame();
        Assert.True(w.H.Shows("PausePanel"));
        if (w.H.Shows("AdCloseBtn"))
        {
            w.H.Click("AdCloseBtn");
        }
    }

    /// <summary>A level with the real hub, nearly washed, its skip offer up.</summary>
    private static WashWorld SkipOffered()
    {
        var w = new WashWorld(withAds: true).Ready();
        // T + 5 is low enough for the skip offer, which needs less than T + 11, but not for
        // completion, which needs less than T + 2.
        w.Tracker.ComTotalWash = T + 5;
        w.H.Frame();
        Assert.True(w.H.Shows("SkilLevelPanel"));
        return w;
    }
}
