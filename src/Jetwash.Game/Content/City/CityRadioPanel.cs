using Jetwash.Game.CarMode;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Shows the radio's switch where a player looks for it, at the wheel (like a car radio) and on the wash screen, and
/// nowhere else: on foot, in the cut scene and over the sold or loading panels it is out of the way. The music itself
/// plays on through every screen.
/// </summary>
internal sealed class CityRadioPanel : Behaviour
{
    /// <summary>The layer holding the radio's two buttons.</summary>
    public GameObject? Panel { get; set; }

    /// <summary>The washing interface, whose control panel shows while a wash is played.</summary>
    public Wash_UI_Manager? Ui { get; set; }

    protected override void LateUpdate()
    {
        if (Panel is null)
        {
            return;
        }

        var driving = CarWash_Manager.instance is { IsDestroyed: false, CarCanvas.ActiveInHierarchy: true };
        var wanted = driving || Ui?.ControlPanel is { ActiveInHierarchy: true };
        if (Panel.ActiveSelf != wanted)
        {
            Panel.SetActive(wanted);
        }
    }
}
