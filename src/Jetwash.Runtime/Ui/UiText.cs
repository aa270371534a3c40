using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>A line or block of text. Numbers should be set through <see cref="SetNumber"/>, which reuses
/// cached strings so a counter that changes every frame allocates nothing.</summary>
public sealed class UiText : Graphic
{
    public UiText()
    {
        RaycastTarget = false;
        Color = Rgba.Hex("#1D2B3A");
    }

    public string Text { get; set; } = "";

    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps long text at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws a dark outline around the letters, for text over busy pictures.</summary>
    public bool Outline { get; set; }

    public void SetNumber(int value) => Text = NumberText.Of(value);
}
