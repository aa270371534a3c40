using Jetwash.Desktop.Ui;

namespace Jetwash.Tests.Desktop.Ui;

public sealed class IconPainterTests
{
    /// <summary>A radius in pixels, the most sides allowed, and the fewest and most sides expected.</summary>
    public sealed record Circle(float Radius, int Most, int AtLeast, int AtMost);

    public static TheoryData<Circle> Circles => new()
    {
        // A minimap coin a few pixels across needs far fewer than Raylib's 36.
        new Circle(Radius: 3.5f, Most: 36, AtLeast: 8, AtMost: 16),
        // A big button's icon keeps the full count.
        new Circle(Radius: 200f, Most: 36, AtLeast: 36, AtMost: 36),
        new Circle(Radius: 0f, Most: 36, AtLeast: 4, AtMost: 4),
        new Circle(Radius: 40f, Most: 24, AtLeast: 24, AtMost: 24),
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void CircleSidesStayWithinATenthOfAPixelAndTheCap(Circle circle)
    {
        var sides = IconPainter.Sides(circle.Radius, circle.Most);

        Assert.InRange(sides, circle.AtLeast, circle.AtMost);
        if (sides < circle.Most && circle.Radius > 0.1f)
        {
            // The gap between a side's middle and the curve.
            var gap = circle.Radius * (1f - MathF.Cos(MathF.PI / sides));
            Assert.True(gap <= 0.1f + 1e-4f, $"{sides} sides stray {gap} px from a circle of radius {circle.Radius}");
        }
    }
}
