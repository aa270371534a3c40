namespace Jetwash.Game.CarMode;

/// <summary>The groups of the city's objects that its phases show and hide, each named after the director's field that holds it.</summary>
[Flags]
public enum CityGroup
{
    /// <summary>No group.</summary>
    None = 0,

    /// <summary>The walker (<c>Tps_Player</c>).</summary>
    Walker = 1 << 0,

    /// <summary>The walker's camera (<c>TPSCamera</c>).</summary>
    TPSCamera = 1 << 1,

    /// <summary>The walker's screen (<c>TPSCanvas</c>).</summary>
    TPSCanvas = 1 << 2,

    /// <summary>The driving camera (<c>CarCamera</c>).</summary>
    CarCamera = 1 << 3,

    /// <summary>The driving screen (<c>CarCanvas</c>).</summary>
    CarCanvas = 1 << 4,

    /// <summary>The get-in button (<c>CarInBtn</c>).</summary>
    CarInBtn = 1 << 5,

    /// <summary>The get-out button (<c>CarOutBtn</c>), open world only.</summary>
    CarOutBtn = 1 << 6,

    /// <summary>The wash prompt (<c>NeedWash</c>).</summary>
    NeedWash = 1 << 7,

    /// <summary>The controls and their legend (<c>CarControls</c>); while hidden, nothing of the city takes input.</summary>
    CarControls = 1 << 8,

    /// <summary>The minimap (<c>MiniMapObj</c>).</summary>
    MiniMap = 1 << 9,

    /// <summary>The traffic's cars (<c>TraficContainer</c>).</summary>
    Traffic = 1 << 10,

    /// <summary>The open world's own content (<c>OpenWold</c>), open world only.</summary>
    OpenWold = 1 << 11,

    /// <summary>The speed display (<c>SpeedoMeter</c>), car-mode levels only.</summary>
    SpeedoMeter = 1 << 12,

    /// <summary>The coin bar of the washing interface, open world only: the coins to pick up are there.</summary>
    CoinsBar = 1 << 13,

    /// <summary>The open world's washing place (<c>OpenWorldLevel</c>).</summary>
    OpenWorldLevel = 1 << 14,

    /// <summary>The washing interface (<c>WashingControls</c>).</summary>
    WashingControls = 1 << 15,

    /// <summary>The washing content (<c>WashingLevels</c>).</summary>
    WashingLevels = 1 << 16,

    /// <summary>The first visit's cut scene (<c>DustStormCutScene</c>).</summary>
    DustStorm = 1 << 17,

    /// <summary>The washing interface's sold-out panel.</summary>
    Soldout = 1 << 18,

    /// <summary>Every group: the end of the range.</summary>
    All = (1 << 19) - 1,
}
