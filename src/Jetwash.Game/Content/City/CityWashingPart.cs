using Jetwash.Game.Washing;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The washing part of the city scene as its builder hands it to the director: the interface manager (published as it
/// wakes), the wash set-up, the washing content (inactive: the six slots and their companions, the washer with the gun
/// and camera), the wash screen (inactive), the open world's washing place (inactive; child 0 the washer's start), the
/// coin bar, the sold-out panel and the wash set-up's loading panel.
/// </summary>
public sealed record CityWashingPart(
    Wash_UI_Manager Ui,
    Wash_Game_Manager Manager,
    GameObject WashingLevels,
    GameObject WashingControls,
    GameObject OpenWorldLevel,
    GameObject CoinsBar,
    GameObject VehicleSoldout,
    GameObject WashLoadPanel);
