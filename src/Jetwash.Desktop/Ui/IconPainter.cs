/*
 * Turns an icon name into a handful of immediate Raylib shape calls, so it has to run while a
 * frame or texture is being drawn. Draw picks the case, places the parts as fractions of the
 * icon's size around its centre, with y running down, and leaves the geometry to small static
 * helpers. Parts land in call order, ink first and holes in the under colour after it, so moving a
 * call can fill a hole. Circle and Ring get their side counts from Sides, which trades smoothness
 * against triangles. The one thing that changes between calls is the set of unknown names already
 * warned about.
 */
using System.Numerics;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// The UI's icons, drawn from shapes so they stay sharp at any size and need no image files. Each is laid
/// out in a square box; holes are painted in the colour underneath.
/// </summary>
internal sealed unsafe class IconPainter
{
    private readonly ILog log;
    /// <summary>
    /// Names that have already caused a warning, so an icon drawn again and again logs its missing
    /// name once.
    /// </summary>
    private readonly HashSet<string> unknown = [];

    public IconPainter(ILog log)
    {
        this.log = log;
    }

    /// <summary>Draws the named icon centred at <paramref name="c"/>, <paramref name="s"/> pixels across.</summary>
    public void Draw(string name, Vector2 c, float s, Color ink, Color under)
    {
        // The shared line width: 12% of the icon, but not under 1.5 pixels, so icons smaller than
        // 12.5 pixels keep strokes that can be seen.
        var w = MathF.Max(1.5f, s * 0.12f);
        switch (name)
        {
            case "coin":
                Circle(c, s * 0.48f, Shade(ink, 0.78f));
                // The face is smaller than the dark disc and raised by 0.03 of the size, which
                // leaves a rim of 0.01 at the top and 0.07 at the bottom, like the edge of a thick
                // coin.
                Circle(c - new Vector2(0f, s * 0.03f), s * 0.44f, ink);
                Ring(c - new Vector2(0f, s * 0.03f), s * 0.29f, s * 0.34f, 0f, 360f, 40, Shade(ink, 0.82f));
                Bar(c + new Vector2(0f, -s * 0.03f), new Vector2(s * 0.1f, s * 0.3f), Shade(ink, 0.82f));
                break;
            case "lock":
                // Angles grow clockwise from the right because y runs down, so 180 to 360 is the
                // upper half: the shackle's arch. The two bars below continue it at the same
                // thickness, centred w / 2 outside the inner radius, and reach down into the body.
                Ring(c + new Vector2(0f, -s * 0.08f), s * 0.16f, s * 0.16f + w, 180f, 360f, 24, ink);
                Bar(c + new Vector2(-s * 0.16f - w / 2f, -s * 0.02f), new Vector2(w, s * 0.14f), ink);
                Bar(c + new Vector2(s * 0.16f + w / 2f, -s * 0.02f), new Vector2(w, s * 0.14f), ink);
                Raylib.DrawRectangleRounded(Box(c + new Vector2(0f, s * 0.2f), new Vector2(s * 0.64f, s * 0.48f)), 0.3f, 6, ink);
                Circle(c + new Vector2(0f, s * 0.16f), s * 0.07f, under);
                Bar(c + new Vector2(0f, s * 0.26f), new Vector2(s * 0.06f, s * 0.14f), under);
                break;
            case "star":
                // A five-pointed star reaches its full radius upwards but only about 0.81 of it
                // downwards, so it is lowered a little to look centred.
                Star(c + new Vector2(0f, s * 0.03f), s * 0.5f, s * 0.22f, ink);
                break;
            case "gear":
                for (var i = 0; i < 4; i++)
                {
                    // The origin is half the bar's size, so each bar turns about the icon's
                    // centre. Four bars 45 degrees apart stick out at both ends and make eight
                    // teeth.
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.2f, s * 0.96f), new Vector2(s * 0.1f, s * 0.48f), i * 45f, ink);
                }

                Circle(c, s * 0.34f, ink);
                Circle(c, s * 0.14f, under);
                break;
            case "droplet":
                var centre = c + new Vector2(0f, s * 0.14f);
                var r = s * 0.3f;
                Circle(centre, r, ink);
                // The lower corners lie practically on the circle (0.94² + 0.34² is about 1), so
                // the point runs into the round part without a step. Change the two factors
                // together.
                Raylib.DrawTriangle(
                    c + new Vector2(0f, -s * 0.48f), centre + new Vector2(-r * 0.94f, -r * 0.34f), centre + new Vector2(r * 0.94f, -r * 0.34f), ink);
                Circle(centre + new Vector2(-r * 0.42f, r * 0.1f), r * 0.16f, Blend(ink, Color.White, 0.55f));
                break;
            case "play":
                Raylib.DrawTriangle(c + new Vector2(-s * 0.26f, -s * 0.36f), c + new Vector2(-s * 0.26f, s * 0.36f), c + new Vector2(s * 0.36f, 0f), ink);
                break;
            case "pause":
                Raylib.DrawRectangleRounded(Box(c - new Vector2(s * 0.16f, 0f), new Vector2(s * 0.2f, s * 0.7f)), 0.4f, 6, ink);
                Raylib.DrawRectangleRounded(Box(c + new Vector2(s * 0.16f, 0f), new Vector2(s * 0.2f, s * 0.7f)), 0.4f, 6, ink);
                break;
            case "home":
                Roof(c, s, ink);
                Raylib.DrawRectangleRec(Box(c + new Vector2(0f, s * 0.18f), new Vector2(s * 0.56f, s * 0.4f)), ink);
                Raylib.DrawRectangleRounded(Box(c + new Vector2(0f, s * 0.25f), new Vector2(s * 0.16f, s * 0.26f)), 0.3f, 4, under);
                break;
            case "house":
                // The chimney's foot goes down to -0.17 of the size, below the roof's slope at
                // that place, so no gap shows between them.
                Bar(c + new Vector2(s * 0.2f, -s * 0.27f), new Vector2(s * 0.1f, s * 0.2f), ink);
                Roof(c, s, ink);
                Raylib.DrawRectangleRec(Box(c + new Vector2(0f, s * 0.18f), new Vector2(s * 0.56f, s * 0.4f)), ink);
                Raylib.DrawRectangleRec(Box(c + new Vector2(-s * 0.12f, s * 0.12f), new Vector2(s * 0.13f, s * 0.13f)), under);
                Raylib.DrawRectangleRec(Box(c + new Vector2(s * 0.12f, s * 0.12f), new Vector2(s * 0.13f, s * 0.13f)), under);
                Raylib.DrawRectangleRec(Box(c + new Vector2(0f, s * 0.31f), new Vector2(s * 0.12f, s * 0.14f)), under);
                break;
            case "replay":
                // The arc covers 280 degrees and leaves its gap at the top, from 220 to 300
                // degrees; the arrowhead sits on the end at -60.
                Ring(c, s * 0.3f - w / 2f, s * 0.3f + w / 2f, -60f, 220f, 36, ink);
                // The point on the arc's middle line at its -60 degree end, about (0.15, -0.26) of
                // the size from the centre. It must follow the ring's start angle and radius.
                var tip = c + new Vector2(MathF.Cos(-60f * MathF.PI / 180f), MathF.Sin(-60f * MathF.PI / 180f)) * s * 0.3f;
                Raylib.DrawTriangle(
                    tip + new Vector2(-s * 0.18f, -s * 0.12f), tip + new Vector2(s * 0.08f, s * 0.18f), tip + new Vector2(s * 0.12f, -s * 0.16f), ink);
                break;
            case "next":
                Raylib.DrawTriangle(c + new Vector2(-s * 0.34f, -s * 0.32f), c + new Vector2(-s * 0.34f, s * 0.32f), c + new Vector2(s * 0.14f, 0f), ink);
                Raylib.DrawRectangleRounded(Box(c + new Vector2(s * 0.26f, 0f), new Vector2(s * 0.14f, s * 0.64f)), 0.4f, 4, ink);
                break;
            case "close":
                Stroke(c + new Vector2(-s * 0.28f, -s * 0.28f), c + new Vector2(s * 0.28f, s * 0.28f), w * 1.3f, ink);
                Stroke(c + new Vector2(s * 0.28f, -s * 0.28f), c + new Vector2(-s * 0.28f, s * 0.28f), w * 1.3f, ink);
                break;
            case "cart":
                Stroke(c + new Vector2(-s * 0.46f, -s * 0.3f), c + new Vector2(-s * 0.3f, -s * 0.3f), w, ink);
                Quad(
                    c + new Vector2(-s * 0.3f, -s * 0.2f), c + new Vector2(s * 0.42f, -s * 0.2f),
                    c + new Vector2(s * 0.32f, s * 0.14f), c + new Vector2(-s * 0.2f, s * 0.14f), ink);
                Stroke(c + new Vector2(-s * 0.3f, -s * 0.3f), c + new Vector2(-s * 0.2f, s * 0.14f), w, ink);
                Circle(c + new Vector2(-s * 0.14f, s * 0.32f), s * 0.09f, ink);
                Circle(c + new Vector2(s * 0.26f, s * 0.32f), s * 0.09f, ink);
                break;
            case "check":
                Stroke(c + new Vector2(-s * 0.32f, 0f), c + new Vector2(-s * 0.08f, s * 0.24f), w * 1.4f, ink);
                Stroke(c + new Vector2(-s * 0.08f, s * 0.24f), c + new Vector2(s * 0.34f, -s * 0.26f), w * 1.4f, ink);
                break;
            case "car":
                Raylib.DrawRectangleRounded(Box(c + new Vector2(-s * 0.04f, -s * 0.1f), new Vector2(s * 0.5f, s * 0.3f)), 0.5f, 8, ink);
                Raylib.DrawRectangleRounded(Box(c + new Vector2(0f, s * 0.08f), new Vector2(s * 0.94f, s * 0.26f)), 0.5f, 8, ink);
                // The windows reach slightly below the lower body's top edge, so they have to come
                // after both body shapes or their bottoms would be covered.
                Raylib.DrawRectangleRec(Box(c + new Vector2(-s * 0.14f, -s * 0.1f), new Vector2(s * 0.16f, s * 0.14f)), under);
                Raylib.DrawRectangleRec(Box(c + new Vector2(s * 0.07f, -s * 0.1f), new Vector2(s * 0.16f, s * 0.14f)), under);
                Wheel(c + new Vector2(-s * 0.24f, s * 0.22f), s * 0.12f, ink, under);
                Wheel(c + new Vector2(s * 0.24f, s * 0.22f), s * 0.12f, ink, under);
                break;
            case "sound":
                Raylib.DrawRectangleRec(Box(c + new Vector2(-s * 0.3f, 0f), new Vector2(s * 0.16f, s * 0.26f)), ink);
                Quad(
                    c + new Vector2(-s * 0.24f, -s * 0.13f), c + new Vector2(s * 0.02f, -s * 0.34f),
                    c + new Vector2(s * 0.02f, s * 0.34f), c + new Vector2(-s * 0.24f, s * 0.13f), ink);
                // Both waves are centred on the cone's wide end and straddle angle 0, so they open
                // to the right.
                Ring(c + new Vector2(s * 0.02f, 0f), s * 0.16f, s * 0.16f + w * 0.8f, -45f, 45f, 12, ink);
                Ring(c + new Vector2(s * 0.02f, 0f), s * 0.3f, s * 0.3f + w * 0.8f, -50f, 50f, 16, ink);
                break;
            case "music":
                // DrawEllipse takes a whole-pixel centre, so the note heads snap to the pixel grid
                // while the stems and beam do not.
                Raylib.DrawEllipse((int)(c.X - s * 0.22f), (int)(c.Y + s * 0.26f), s * 0.13f, s * 0.1f, ink);
                Raylib.DrawEllipse((int)(c.X + s * 0.24f), (int)(c.Y + s * 0.18f), s * 0.13f, s * 0.1f, ink);
                Bar(c + new Vector2(-s * 0.1f, -s * 0.04f), new Vector2(w * 0.8f, s * 0.6f), ink);
                Bar(c + new Vector2(s * 0.36f, -s * 0.12f), new Vector2(w * 0.8f, s * 0.6f), ink);
                // The beam's upper corners match the tops of the stems, and w * 0.4 is half a
                // stem's width, which makes its ends flush with their outer sides.
                Quad(
                    c + new Vector2(-s * 0.1f - w * 0.4f, -s * 0.34f), c + new Vector2(s * 0.36f + w * 0.4f, -s * 0.42f),
                    c + new Vector2(s * 0.36f + w * 0.4f, -s * 0.28f), c + new Vector2(-s * 0.1f - w * 0.4f, -s * 0.2f), ink);
                break;
            case "arrow-left":
                Arrow(c, s, -1f, w, ink);
                break;
            case "arrow-right":
                Arrow(c, s, 1f, w, ink);
                break;
            case "up" or "arrow-up":
                Stroke(c + new Vector2(0f, s * 0.32f), c + new Vector2(0f, -s * 0.06f), w * 1.3f, ink);
                Raylib.DrawTriangle(c + new Vector2(0f, -s * 0.4f), c + new Vector2(-s * 0.32f, 0f), c + new Vector2(s * 0.32f, 0f), ink);
                break;
            case "info":
                Circle(c, s * 0.46f, ink);
                Circle(c + new Vector2(0f, -s * 0.2f), s * 0.07f, under);
                Raylib.DrawRectangleRounded(Box(c + new Vector2(0f, s * 0.1f), new Vector2(s * 0.12f, s * 0.34f)), 0.5f, 4, under);
                break;
            default:
                // Add returns true only the first time a name is put in, which limits the warning
                // to one per name.
                if (unknown.Add(name))
                {
                    log.Warning($"There is no icon called \"{name}\"; nothing is drawn for it");
                }

                break;
        }
    }

    /// <summary>
    /// How many sides a circle of radius <paramref name="r"/> pixels needs so that no side strays more than a tenth
    /// of a pixel from the true curve, at most <paramref name="most"/>. Raylib's own circles always take 36: a
    /// minimap's coins, a few pixels across, then cost a software renderer hundreds of slivers each.
    /// </summary>
    internal static int Sides(float r, int most)
    {
        // Below a radius of 0.05 the cosine under would drop past -1 and Acos would give NaN, and
        // zero would divide by zero. Such specks return early with four sides.
        if (r <= 0.1f)
        {
            return 4;
        }

        // Half the angle one side spans: a chord's middle lies r * (1 - cos(step)) inside the arc,
        // set here to 0.1 pixel. A radius of 3 gives about 0.259, and pi / 0.259 rounds up to 13
        // sides.
        var step = MathF.Acos(1f - 0.1f / r);
        // A radius of 1 needs 7 sides and gets 8; a radius of 30 needs 39 and gets 36 when that is
        // the cap, so the tenth of a pixel gives way to the limit. Clamp throws if the cap is
        // below 8.
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / step), 8, most);
    }

    private static void Circle(Vector2 c, float r, Color colour) => Raylib.DrawCircleSector(c, r, 0f, 360f, Sides(r, 36), colour);

    /// <summary>
    /// Takes the sides a full circle of the outer radius needs and keeps the arc's share of them.
    /// An outer radius of 25.6 needs 36, so a 90 degree arc gets 9. Here the cap applies to the
    /// arc, not the full circle, and must be at least 4.
    /// </summary>
    private static void Ring(Vector2 c, float inner, float outer, float from, float to, int most, Color colour) =>
        Raylib.DrawRing(c, inner, outer, from, to, Math.Clamp((int)MathF.Ceiling(Sides(outer, 360) * (to - from) / 360f), 4, most), colour);

    /// <summary>
    /// Raylib places rectangles by their top left corner, while the icons are laid out by centres.
    /// </summary>
    private static Rectangle Box(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);

    private static void Bar(Vector2 centre, Vector2 size, Color c) => Raylib.DrawRectangleRec(Box(centre, size), c);

    /// <summary>
    /// DrawLineEx cuts its ends square; a disc of half the width on each end rounds them and also
    /// fills the elbow where two strokes share a point, as in the check mark.
    /// </summary>
    private static void Stroke(Vector2 a, Vector2 b, float width, Color c)
    {
        Raylib.DrawLineEx(a, b, width, c);
        Circle(a, width / 2f, c);
        Circle(b, width / 2f, c);
    }

    /// <summary>
    /// Splits the shape along the diagonal from a to c, so the corners must follow one another
    /// round the edge and the shape must be convex.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        Raylib.DrawTriangle(a, b, c, colour);
        Raylib.DrawTriangle(a, c, d, colour);
    }

    /// <summary>
    /// The base lies at -0.02 of the size, exactly where the walls of both house icons begin.
    /// </summary>
    private static void Roof(Vector2 c, float s, Color ink) =>
        Raylib.DrawTriangle(c + new Vector2(0f, -s * 0.44f), c + new Vector2(-s * 0.46f, -s * 0.02f), c + new Vector2(s * 0.46f, -s * 0.02f), ink);

    private static void Wheel(Vector2 c, float r, Color ink, Color under)
    {
        // A disc two pixels larger in the under colour cuts the wheel clear of the body. The gap
        // is in pixels, so it does not shrink with the icon.
        Circle(c, r + 2f, under);
        Circle(c, r, ink);
        Circle(c, r * 0.4f, under);
    }

    /// <summary>
    /// The direction is 1 for right and -1 for left and mirrors only x. The shaft runs 0.1 of the
    /// size into the head, so its round end does not show at the base.
    /// </summary>
    private static void Arrow(Vector2 c, float s, float dir, float w, Color ink)
    {
        Stroke(c + new Vector2(-s * 0.3f * dir, 0f), c + new Vector2(s * 0.1f * dir, 0f), w * 1.3f, ink);
        var tip = c + new Vector2(s * 0.38f * dir, 0f);
        Raylib.DrawTriangle(tip, c + new Vector2(0f, -s * 0.32f), c + new Vector2(0f, s * 0.32f), ink);
    }

    private static void Star(Vector2 c, float outer, float inner, Color ink)
    {
        // The fan's centre and eleven rim points: ten corners, plus the first one again to close
        // the outline.
        var points = stackalloc Vector2[12];
        points[0] = c;
        for (var i = 0; i <= 10; i++)
        {
            // Starts straight up and moves on 36 degrees a step, with even steps on the outer
            // radius and odd ones on the inner. Step 10 is even and a full turn from step 0, so it
            // lands on the first tip.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i + 1] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        Raylib.DrawTriangleFan(points, 12, ink);
    }

    /// <summary>
    /// Darkens by a factor from 0 to 1 and keeps the alpha; the cast drops the fraction, so 255 at
    /// 0.78 becomes 198. A factor above 1 could pass what a byte holds.
    /// </summary>
    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// Moves from a at 0 to b at 1 and keeps a's alpha, so a highlight is as transparent as its
    /// icon. A channel of 100 taken 0.55 of the way to white becomes 185.
    /// </summary>
    private static Color Blend(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);
}
