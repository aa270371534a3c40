using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// The headless stand-in for the host's renderer: a picture made by casting a ray through each pixel. A ray that
/// hits a collider takes the colour of that object's material, mixed with its dirt's tint by the mask where it
/// landed; one that hits nothing takes the sky's horizon colour. No light or shading: it shows what is where, and
/// what is dirty, which is what a test can check. One ray serves a block of <see cref="Block"/> by <see cref="Block"/>
/// pixels (the one through the block's middle pixel, <see cref="SampleOf"/>), so a level's picture costs a few
/// thousand rays, not a ray a pixel, in every test that opens a level.
/// </summary>
public static class RayCastPicture
{
    /// <summary>The side of the square of pixels one ray fills.</summary>
    public const int Block = 8;

    /// <summary>The pixel, across or down, whose ray fills the block that <paramref name="pixel"/> lies in.</summary>
    public static int SampleOf(int pixel, int size) => Math.Min(size - 1, (pixel / Block * Block) + (Block / 2));

    /// <summary>Fills <paramref name="picture"/> from its pose with what the rays of <paramref name="physics"/> meet, under the sky of
    /// <paramref name="render"/>, and marks it taken.</summary>
    public static void Take(PhysicsWorld physics, RenderSettings render, WorldPicture picture)
    {
        var pixels = picture.Pixels;
        var sky = render.SkyHorizon;
        for (var by = 0; by < picture.Height; by += Block)
        {
            for (var bx = 0; bx < picture.Width; bx += Block)
            {
                var ray = picture.RayThrough(SampleOf(bx, picture.Width), SampleOf(by, picture.Height));
                var colour = Cast(physics, picture, ray) ?? sky;

                for (var y = by; y < Math.Min(by + Block, picture.Height); y++)
                {
                    for (var x = bx; x < Math.Min(bx + Block, picture.Width); x++)
                    {
                        var i = ((y * picture.Width) + x) * 4;
                        pixels[i] = colour.R;
                        pixels[i + 1] = colour.G;
                        pixels[i + 2] = colour.B;
                        pixels[i + 3] = 255;
                    }
                }
            }
        }

        picture.MarkTaken();
    }

    /// <summary>The colour the ray meets first, past what the picture leaves out; null for none.</summary>
    private static Rgba? Cast(PhysicsWorld physics, WorldPicture picture, System.Numerics.Vector3 ray)
    {
        var from = picture.Eye;
        var left = picture.Far;
        for (var tries = 0; tries < 8; tries++)
        {
            if (!physics.Raycast(from, ray, left, out var hit))
            {
                return null;
            }

            if (!picture.LeavesOut(hit.Collider.Transform))
            {
                return ColourAt(hit.Collider.GameObject, hit.TextureCoord);
            }

            // Through what is left out, a hair past where it was met.
            from = hit.Point + (ray * 0.01f);
            left -= hit.Distance + 0.01f;
        }

        return null;
    }

    private static Rgba ColourAt(Scenes.GameObject go, System.Numerics.Vector2 uv)
    {
        var clean = go.GetComponent<MeshRenderer>()?.Material.Color ?? Rgba.Hex("#808080");
        if (go.GetComponent<PaintableSurface>()?.Mask is not { } mask)
        {
            return clean;
        }

        var size = mask.Width;
        var tx = Math.Clamp((int)(uv.X * size), 0, mask.Width - 1);
        var ty = Math.Clamp((int)(uv.Y * size), 0, mask.Height - 1);
        var dirt = mask.Data[(ty * mask.Width) + tx] / 255f;
        var tint = mask.Tint;
        return new Rgba(Mix(clean.R, tint.R, dirt), Mix(clean.G, tint.G, dirt), Mix(clean.B, tint.B, dirt), 255);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0f, 255f);
}
