using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Ui;

/// <summary>
/// The game's icon, worked out pixel by pixel like the rest of its art: a white water drop with a shine on a
/// rounded tile of the game's water blue, and a yellow sparkle where the drop has just washed. Used for the
/// window, the desktop entry and the macOS bundle, at whatever size each wants.
/// </summary>
public static class GameIcon
{
    // Sub-samples along each side of a pixel, for smooth edges at small sizes.
    private const int Samples = 4;

    private static readonly Vector2 DropCentre = new(0.5f, 0.6f);
    private const float DropRadius = 0.25f;
    private static readonly Vector2 DropTip = new(0.5f, 0.13f);
    private static readonly Vector2 Sparkle = new(0.77f, 0.25f);

    /// <summary>The icon as <paramref name="size"/> by <paramref name="size"/> RGBA pixels, rows from the top.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var (left, right) = TangentPoints();
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        sum += Shade(p, left, right);
                    }
                }

                var c = sum / (Samples * Samples);
                var i = (y * size + x) * 4;
                // Colours were summed premultiplied, so the edges blend with whatever the icon is shown on.
                var alpha = c.W;
                pixels[i] = ToByte(alpha > 0f ? c.X / alpha : 0f);
                pixels[i + 1] = ToByte(alpha > 0f ? c.Y / alpha : 0f);
                pixels[i + 2] = ToByte(alpha > 0f ? c.Z / alpha : 0f);
                pixels[i + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    // One sample's colour, premultiplied by its cover: tile, then drop, shine and sparkle painted over it.
    private static Vector4 Shade(Vector2 p, Vector2 left, Vector2 right)
    {
        if (!InRoundedSquare(p, 0.03f, 0.2f))
        {
            return Vector4.Zero;
        }

        var colour = Mix(Palette.WaterLight, Palette.WaterDeep, Math.Clamp((p.Y - 0.05f) / 0.9f, 0f, 1f));
        if (InDrop(p, left, right))
        {
            // Light at the top left, the blue of the water deepening towards the lower right, and a white shine.
            var depth = Math.Clamp(Vector2.Dot(p - DropTip, Vector2.Normalize(new Vector2(0.45f, 1f))) / 0.75f, 0f, 1f);
            colour = Mix(Palette.Foam, Palette.WaterLight, 0.75f * depth * depth);
            var shine = (p - (DropCentre + new Vector2(-0.12f, -0.04f))) / new Vector2(0.045f, 0.085f);
            if (shine.LengthSquared() <= 1f)
            {
                colour = Palette.Panel;
            }
        }

        if (InSparkle(p - Sparkle, 0.13f))
        {
            colour = Palette.Sun;
        }

        return new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, 1f);
    }

    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        var inner = new Vector2(0.5f - margin - radius);
        var q = Vector2.Abs(p - new Vector2(0.5f)) - inner;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) <= radius;
    }

    // The drop: its round belly and the triangle from the tip to where the tip's lines touch the belly.
    private static bool InDrop(Vector2 p, Vector2 left, Vector2 right) =>
        Vector2.Distance(p, DropCentre) <= DropRadius || InTriangle(p, DropTip, left, right);

    private static (Vector2 Left, Vector2 Right) TangentPoints()
    {
        var toTip = DropTip - DropCentre;
        var distance = toTip.Length();
        var angle = MathF.Acos(DropRadius / distance);
        var along = MathF.Atan2(toTip.Y, toTip.X);
        Vector2 At(float a) => DropCentre + DropRadius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        return (At(along - angle), At(along + angle));
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    // A four-pointed star: inside where |x|^k + |y|^k stays under the size's, with k below 1 for thin points.
    private static bool InSparkle(Vector2 d, float size)
    {
        const float k = 0.5f;
        var x = MathF.Abs(d.X) / size;
        var y = MathF.Abs(d.Y) / size;
        return MathF.Pow(x, k) + MathF.Pow(y, k) <= 1f;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t), (byte)MathF.Round(a.B + (b.B - a.B) * t));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
