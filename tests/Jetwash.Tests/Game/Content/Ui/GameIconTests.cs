/*
 * Samples the icon's generated pixels at a few telling places and names the colour found there.
 * Each spot is given as fractions of the side, so one table serves the three sizes tested, and a
 * failure tells the spot, the size and the colour seen.
 */
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Content.Ui;

public sealed class GameIconTests
{
    public sealed record Spot(string What, float X, float Y, string Expected);

    public static TheoryData<Spot> Spots => new()
    {
        new Spot("the corner, outside the rounded tile", 0.01f, 0.01f, "clear"),
        new Spot("the tile's edge", 0.08f, 0.5f, "blue"),
        new Spot("the drop's belly", 0.55f, 0.62f, "white"),
        new Spot("the drop's tip", 0.5f, 0.2f, "white"),
        new Spot("the sparkle", 0.77f, 0.25f, "yellow"),
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_icon_shows_a_white_drop_and_a_yellow_sparkle_on_a_blue_tile_at_every_size(Spot spot)
    {
        foreach (var size in new[] { 32, 64, 256 })
        {
            var pixels = GameIcon.Pixels(size);
            Assert.Equal(size * size * 4, pixels.Length);
            // Rows run from the top, four bytes to a pixel. At size 32 the spot (0.08, 0.5) is
            // column 2, row 16, so its index is (16 * 32 + 2) * 4 = 2056.
            var i = ((int)(spot.Y * size) * size + (int)(spot.X * size)) * 4;
            var c = new Rgba(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
            var seen = c switch
            {
                { A: 0 } => "clear",
                { A: < 255 } => "edge",
                { R: > 190, G: > 210, B: > 230 } => "white",
                { R: > 200, G: > 150, B: < 120 } => "yellow",
                { B: > 150 } when c.B > c.R + 60 => "blue",
                _ => c.ToString(),
            };
            Assert.True(spot.Expected == seen, $"{spot.What} at {size} px is {seen}");
        }
    }
}
