using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Keeps the instruction box where it covers nothing: on the street it sits at the top, under the way back to the menu
/// and the coin bar and beside the minimap; on the wash screen, whose counters and tip take the top, it sits below them.
/// Once the sold panel, the wash's skip offer or its celebration shows, the instruction has been carried out (or
/// nearly) and the box closes rather than cover them. It sits on the box's layer, which is there from the city's first
/// frame, so the box shown as a washing level opens is put under the counters before that frame is drawn.
/// </summary>
internal sealed class CityDialogPlace : Behaviour
{
    /// <summary>The box's top edge below the screen's top (or the banner) while walking or driving.</summary>
    public const float StreetTop = 100f;

    /// <summary>The box's top edge while washing: under the dirt cards and the wash tip.</summary>
    public const float WashTop = 190f;

    public CarWash_Manager? City { get; set; }

    /// <summary>The instruction box.</summary>
    public UiRect? Rect { get; set; }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Rect is null || !Rect.GameObject.ActiveSelf)
        {
            return;
        }

        if (Wash_UI_Manager.instance is { IsDestroyed: false } ui
            && (Shows(ui.VehicleSoldout) || Shows(ui.SkilLevelPanel) || Shows(ui.comParticle)))
        {
            Rect.GameObject.SetActive(false);
            return;
        }

        var top = City?.WashingControls is { ActiveInHierarchy: true } ? WashTop : StreetTop;
        if (Rect.AnchoredPosition.Y != top)
        {
            Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, top);
        }
    }

    private static bool Shows(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
