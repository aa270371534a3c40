using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>
/// A line or block of text. Numbers should be set through <see cref="SetNumber"/>: a number is kept as a
/// number, which the host writes out in digits of its own, and made into a string only when
/// <see cref="Text"/> is read, so a counter that changes every frame allocates nothing.
/// </summary>
public sealed class UiText : Graphic
{
    private string? text = "";
    private int number;
    private string suffix = "";

    public UiText()
    {
        RaycastTarget = false;
        Color = Rgba.Hex("#1D2B3A");
    }

    public string Text
    {
        get => text ??= suffix.Length == 0 ? NumberText.Of(number) : string.Concat(NumberText.Of(number), suffix);
        set
        {
            text = value;
            HoldsNumber = false;
            Version++;
        }
    }

    /// <summary>Whether the text is a number set through <see cref="SetNumber"/> (then see <see cref="Number"/>).</summary>
    public bool HoldsNumber { get; private set; }

    /// <summary>The number shown, when <see cref="HoldsNumber"/>.</summary>
    public int Number => number;

    /// <summary>What follows the number's digits, when <see cref="HoldsNumber"/> ("%", or nothing).</summary>
    public string NumberSuffix => suffix;

    /// <summary>Goes up by one whenever what is shown may have changed; a drawer keeps its layout while it stays.</summary>
    public int Version { get; private set; }

    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps long text at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws a dark outline around the letters, for text over busy pictures.</summary>
    public bool Outline { get; set; }

    /// <summary>Shows <paramref name="value"/> in decimal digits, followed by <paramref name="after"/>.</summary>
    public void SetNumber(int value, string after = "")
    {
        if (HoldsNumber && number == value && ReferenceEquals(suffix, after))
        {
            return;
        }

        number = value;
        suffix = after;
        text = null;
        HoldsNumber = true;
        Version++;
    }
}
