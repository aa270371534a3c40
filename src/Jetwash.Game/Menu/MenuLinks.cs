namespace Jetwash.Game.Menu;

/// <summary>
/// The addresses behind the menu's three link buttons. They are settings, not code: the scene (or a settings
/// file read by the host) may replace them. Only http and https addresses are ever opened.
/// </summary>
public sealed class MenuLinks
{
    /// <summary>The list of our other games.</summary>
    public string MoreGames { get; set; } = "https://example.com/jetwash/more-games";

    /// <summary>The privacy policy.</summary>
    public string PrivacyPolicy { get; set; } = "https://example.com/jetwash/privacy";

    /// <summary>This game's own page, where it can be rated.</summary>
    public string RateUs { get; set; } = "https://example.com/jetwash/rate";
}
