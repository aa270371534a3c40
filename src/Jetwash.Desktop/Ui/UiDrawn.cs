using System.Numerics;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>One piece of UI gathered for drawing, in window pixels; which fields count depends on its type.</summary>
internal struct UiDrawn
{
    public UiDrawnType Type;
    public Rectangle Rect;
    public Rectangle Hole;
    public ShapeLook Look;
    public ShapeKind Kind;
    public float Radius;
    public string? Icon;
    public Vector2 Centre;
    public float Size;
    public float Angle;
    public Color Ink;
    public Color Under;
    public TextPiece Text;
}
