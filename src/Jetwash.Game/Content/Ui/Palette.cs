using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Ui;

/// <summary>The game's colours: a water blue, a foam white, a sunny yellow for coins and rewards, dark text on light panels.</summary>
public static class Palette
{
    public static readonly Rgba Water = Rgba.Hex("#1E90FF");
    public static readonly Rgba WaterDeep = Rgba.Hex("#0B5CAD");
    public static readonly Rgba WaterLight = Rgba.Hex("#7CC4FF");
    public static readonly Rgba Foam = Rgba.Hex("#F7FBFF");
    public static readonly Rgba Sun = Rgba.Hex("#FFC93C");
    public static readonly Rgba SunDeep = Rgba.Hex("#E89B00");
    public static readonly Rgba Ink = Rgba.Hex("#1D2B3A");
    public static readonly Rgba InkSoft = Rgba.Hex("#4A5B6C");
    public static readonly Rgba Panel = Rgba.Hex("#FFFFFF");
    public static readonly Rgba PanelShade = Rgba.Hex("#E3EEF7");
    public static readonly Rgba Go = Rgba.Hex("#2EBD59");
    public static readonly Rgba Stop = Rgba.Hex("#E5484D");
    public static readonly Rgba Locked = Rgba.Hex("#9AA8B5");
    public static readonly Rgba Dim = Rgba.Hex("#0A1A2A").WithAlpha(0.6f);
}
