using Jetwash.Game.CarMode;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The key legend of the city's controls: the wash keys while the wash prompt shows, the driving keys while the
/// driver's canvas shows, the walking keys while the walker is out, and nothing while neither walks nor drives.
/// </summary>
internal sealed class CityLegend : Behaviour
{
    public CarWash_Manager? City { get; set; }

    public UiText? Text { get; set; }

    /// <summary>The legend's card, hidden while there are no keys to name.</summary>
    public GameObject? Card { get; set; }

    protected override void Update()
    {
        if (Text is null)
        {
            return;
        }

        // Neither walking nor driving (a parked level vehicle waiting for its end): no keys to name.
        var wanted = City?.NeedWash is { ActiveInHierarchy: true } ? CityHud.WashBayLegend
            : City?.CarCanvas is { ActiveSelf: true } ? CityHud.DriveLegend
            : City?.Tps_Player is { ActiveSelf: true } ? CityHud.WalkLegend
            : null;
        Card?.SetActive(wanted is not null);
        if (wanted is not null && !ReferenceEquals(Text.Text, wanted))
        {
            Text.Text = wanted;
        }
    }
}
