namespace Jetwash.Runtime.Ui;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
