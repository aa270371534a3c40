namespace Jetwash.Game.Services;

/// <summary>
/// The rotating interstitial slot's walk down its tiers of ids. In tiered mode a load asks for the current tier and
/// each failed load steps to the next one; a failure of the last tier goes back to the first, for the next load to
/// ask. Otherwise the slot always asks for the last id.
/// </summary>
internal static class InterstitialTiers
{
    /// <summary>The tier asked for outside tiered mode.</summary>
    public const int Untiered = 2;

    /// <summary>The tier the next load asks for.</summary>
    public static int ToLoad(int current, bool tiered) => tiered ? current : Untiered;

    /// <summary>The tier after a failed load of <paramref name="current"/> out of <paramref name="count"/>: the next one, or 0 after the last.</summary>
    public static int AfterFailure(int current, int count) => current < count - 1 ? current + 1 : 0;
}
