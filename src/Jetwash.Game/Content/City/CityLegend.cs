using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The key legend of the city's controls, with the player's keys, each phase its own: the walking keys on foot, the driving keys at the wheel
/// (the open world's with the way out, a car-mode level's without, as nothing gets out there), the wash keys while the
/// wash prompt shows, and nothing in the phases where neither walks nor drives.
/// </summary>
internal sealed class CityLegend : Behaviour
{
    private string? shown;
    private int version;

    public CarWash_Manager? City { get; set; }

    public UiText? Text { get; set; }

    /// <summary>The legend's card, hidden while there are no keys to name.</summary>
    public GameObject? Card { get; set; }

    /// <summary>The legend of a phase, or null for none.</summary>
    public static string? For(CityPhase phase, bool openWorld, bool washPrompt) => phase switch
    {
        CityPhase.Walking => CityHud.WalkLegend,
        CityPhase.Driving when washPrompt => CityHud.WashBayLegend,
        CityPhase.Driving => openWorld ? CityHud.DriveLegend : CityHud.LevelDriveLegend,
        _ => null,
    };

    protected override void Update()
    {
        if (Text is null || City is null)
        {
            return;
        }

        var wanted = For(City.Phase, City.OpenWorld, City.NeedWash is { ActiveSelf: true });
        Card?.SetActive(wanted is not null);
        if (wanted is not null && (!ReferenceEquals(shown, wanted) || version != Input.Bindings.Version))
        {
            // Written again only when the phase or a key changes, so the legend costs nothing frame by frame.
            shown = wanted;
            version = Input.Bindings.Version;
            Text.Text = KeyLegend.Fill(wanted, Input.Bindings);
        }
    }
}
