using System.Numerics;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// What one UI shape looks like, in window pixels: its box, kind, corner radius, outline, softness (above 0
/// it is a shadow), colours at its top and bottom edges and the share of a clockwise sweep from the top that
/// shows.
/// </summary>
internal readonly record struct ShapeLook(
    Vector4 Rect,
    ShapeKind Kind,
    float Radius,
    float OutlineWidth,
    float Softness,
    Vector4 Top,
    Vector4 Bottom,
    Vector4 Outline,
    float RadialFill);
