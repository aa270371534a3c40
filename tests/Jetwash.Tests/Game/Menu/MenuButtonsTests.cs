/*
 * Checks the menu's link buttons, its quit question and its click sound. The tests open the menu
 * as a returning player, press buttons by name, and read the outcome from the harness's platform
 * or from the play count of the click source.
 */
using Jetwash.Game.Menu;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class MenuButtonsTests
{
    [Theory]
    [InlineData("MoreGameBtn")]
    [InlineData("PrivacyPolicyBtn")]
    [InlineData("RateUSBtn")]
    public void Each_link_button_opens_its_address_from_the_settings(string button)
    {
        using var h = Returning();
        // The expected address comes from the defaults of the settings class, so no address is
        // written out here.
        var links = new MenuLinks();
        var expected = button switch
        {
            "MoreGameBtn" => links.MoreGames,
            "PrivacyPolicyBtn" => links.PrivacyPolicy,
            _ => links.RateUs,
        };

        h.Click(button);

        Assert.Equal([expected], h.Platform.Urls.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_link_setting_that_is_not_a_web_address_is_refused(string url)
    {
        using var h = Returning();
        // The links are replaced after the menu has opened, so the press has to read the current
        // ones; an earlier copy would open the default address and fail the test.
        Manager.Links = new MenuLinks { PrivacyPolicy = url };

        h.Click("PrivacyPolicyBtn");

        Assert.Empty(h.Platform.Urls.Opened);
    }

    [Fact]
    public void The_quit_question_quits_on_yes_and_stays_on_no()
    {
        using var h = Returning();
        h.Click("QuitBtn");
        Answer(h, "QuitNoBtn");
        Assert.False(h.Shows("QuitPanel"));
        Assert.False(h.Platform.QuitRequested);

        h.Click("QuitBtn");
        Answer(h, "QuitYesBtn");

        Assert.True(h.Platform.QuitRequested);
    }

    [Fact]
    public void Every_button_of_the_menu_clicks_through_the_controllers_own_audio_source()
    {
        using var h = Returning();
        var click = Manager.clicksoundaudio!;
        Assert.Same(Manager.GetComponent<Jetwash.Runtime.Audio.AudioSource>(), click);
        // Only the difference is compared, so sounds played while the menu opened do not count.
        var before = click.PlayCount;

        h.Click("PlayBtn");
        h.Click("HomeModeBtn");
        h.Click("HomeLevel1");

        Assert.Equal(before + 3, click.PlayCount);
    }
}
