using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>A filled shape with a colour, an optional icon drawn by the host, and a fill amount.</summary>
public sealed class UiImage : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rounded;

    /// <summary>Corner radius in reference pixels for <see cref="ImageShape.Rounded"/>.</summary>
    public float CornerRadius { get; set; } = 14f;

    /// <summary>How much of the image shows, 0 to 1, cut by <see cref="Fill"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Name of an icon the host draws on top (coin, lock, star, gear...), or null.</summary>
    public string? Icon { get; set; }

    public Rgba IconColor { get; set; } = Rgba.White;

    /// <summary>A second colour the image fades to at its bottom edge, if set.</summary>
    public Rgba? GradientBottom { get; set; }

    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Black.WithAlpha(0.25f);

    /// <summary>Draws a soft drop shadow under the image.</summary>
    public bool Shadow { get; set; }
}
