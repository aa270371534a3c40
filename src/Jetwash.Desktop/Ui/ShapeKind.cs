namespace Jetwash.Desktop.Ui;

/// <summary>The outline of a UI shape. The values are what the shape shader reads from each vertex.</summary>
internal enum ShapeKind
{
    /// <summary>Square corners.</summary>
    Rectangle = 0,

    /// <summary>Corners rounded by the shape's radius.</summary>
    Rounded = 1,

    /// <summary>The ellipse that fills the box.</summary>
    Ellipse = 2,
}
