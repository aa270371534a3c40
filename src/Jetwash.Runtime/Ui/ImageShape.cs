namespace Jetwash.Runtime.Ui;

/// <summary>The outline an image is drawn in.</summary>
public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
}
