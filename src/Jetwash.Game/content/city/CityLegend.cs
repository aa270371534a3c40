using Jetwash.Game.CarMode;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The key legend of the city's controls: the wash keys while the wash prompt shows, the driving keys while the
/// driver's canvas shows, the walking keys otherwise.
/// </summary>
internal sealed class CityLegend : Behaviour
{
    public CarWash_Manager? City { get; set; }

    public UiText? Text { get; set; }

    protected override void Update()
    {
        if (Text is null)
        {
            return;
        }

        var wanted = City?.NeedWash is { ActiveInHierarchy: true } ? CityHud.WashBayLegend
            : City?.CarCanvas is { ActiveSelf: true } ? CityHud.DriveLegend
            : CityHud.WalkLegend;
        if (!ReferenceEquals(Text.Text, wanted))
        {
            Text.Text = wanted;
        }
    }
}
