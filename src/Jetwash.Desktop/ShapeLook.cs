using System.Numerics;

namespace Jetwash.Desktop;

/// <summary>
/// What one UI shape looks like, in window pixels: its box, kind (0 rectangle, 1 rounded, 2 ellipse), corner
/// radius, outline, softness (above 0 it is a shadow), colours at its top and bottom edges and the share of
/// a clockwise sweep from the top that shows.
/// </summary>
internal readonly record struct ShapeLook(
    Vector4 Rect,
    float Kind,
    float Radius,
    float OutlineWidth,
    float Softness,
    Vector4 Top,
    Vector4 Bottom,
    Vector4 Outline,
    float RadialFill);
