using System.Numerics;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// Draws the UI's rectangles, rounded panels, ellipses and their soft shadows with one small distance-field
/// shader. If the shader cannot be built, plain Raylib shapes stand in so the game stays usable.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private readonly Shader shader;
    private readonly bool ready;
    private readonly int rectLoc;
    private readonly int screenHeightLoc;
    private readonly int shapeLoc;
    private readonly int radiusLoc;
    private readonly int colorTopLoc;
    private readonly int colorBottomLoc;
    private readonly int outlineWidthLoc;
    private readonly int outlineColorLoc;
    private readonly int radialFillLoc;
    private readonly int softnessLoc;

    public ShapeShader(string shaderFolder, ILog log)
    {
        shader = ShaderFiles.Load(shaderFolder, "ui", log, out ready);
        rectLoc = Raylib.GetShaderLocation(shader, "rect");
        screenHeightLoc = Raylib.GetShaderLocation(shader, "screenHeight");
        shapeLoc = Raylib.GetShaderLocation(shader, "shape");
        radiusLoc = Raylib.GetShaderLocation(shader, "radius");
        colorTopLoc = Raylib.GetShaderLocation(shader, "colorTop");
        colorBottomLoc = Raylib.GetShaderLocation(shader, "colorBottom");
        outlineWidthLoc = Raylib.GetShaderLocation(shader, "outlineWidth");
        outlineColorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
        radialFillLoc = Raylib.GetShaderLocation(shader, "radialFill");
        softnessLoc = Raylib.GetShaderLocation(shader, "softness");
    }

    /// <summary>
    /// The part of a crisp shape that is all fill: no edge, no corner, no outline. Empty when there is none.
    /// Sizes in window pixels.
    /// </summary>
    public static Rectangle SolidInterior(Rectangle r, int shape, float radius, float outlineWidth)
    {
        // A rounded corner's arc comes within 0.3 of its radius of the box's corner along the diagonal;
        // an ellipse holds the box at 0.6 of its half-sizes with room to spare. Two more pixels keep the
        // smoothed edge and the outline's soft inner side out.
        float insetX;
        float insetY;
        if (shape == 2)
        {
            insetX = r.Width * 0.2f + outlineWidth + 2f;
            insetY = r.Height * 0.2f + outlineWidth + 2f;
        }
        else
        {
            var corner = shape == 1 ? 0.3f * MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f) : 0f;
            insetX = insetY = corner + outlineWidth + 2f;
        }

        var w = r.Width - 2f * insetX;
        var h = r.Height - 2f * insetY;
        return w > 0f && h > 0f ? new Rectangle(r.X + insetX, r.Y + insetY, w, h) : default;
    }

    /// <summary>
    /// Draws one shape. <paramref name="shape"/>: 0 rectangle, 1 rounded, 2 ellipse; sizes in window pixels.
    /// <paramref name="hidden"/> is a part the caller covers straight after with something opaque, so it is not drawn.
    /// </summary>
    public void Draw(Rectangle r, int shape, float radius, Vector4 top, Vector4 bottom, float outlineWidth = 0f, Vector4 outline = default, float radialFill = 1f, float softness = 0f, Rectangle hidden = default)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        if (!ready)
        {
            DrawPlain(r, shape, radius, top);
            return;
        }

        // Backdrops and dimmers are plain rectangles: Raylib's batched gradient draws them without a
        // shader switch, which matters when they cover the whole window.
        if (shape == 0 && outlineWidth <= 0f && radialFill >= 1f && softness <= 0f)
        {
            GradientQuad(r, ToColor(top), ToColor(bottom));
            return;
        }

        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, rectLoc, new Vector4(r.X, r.Y, r.Width, r.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, screenHeightLoc, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shapeLoc, shape, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, radiusLoc, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, colorTopLoc, top, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, colorBottomLoc, bottom, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, outlineWidthLoc, outlineWidth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineColorLoc, outline, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, radialFillLoc, radialFill, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, softnessLoc, softness, ShaderUniformDataType.Float);
        var pad = softness + 1.5f;
        var quad = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);

        // The shader only shades the edge band: a software renderer pays for every pixel it shades, and a
        // panel's middle is one gradient that the batched quad draws the same, without a shader pass.
        var solid = softness <= 0f && radialFill >= 1f ? SolidInterior(r, shape, radius, outlineWidth) : hidden;
        DrawRing(quad, solid);
        Raylib.EndShaderMode();

        if (softness <= 0f && radialFill >= 1f && solid.Width > 0f)
        {
            var t0 = (solid.Y - r.Y) / r.Height;
            var t1 = (solid.Y + solid.Height - r.Y) / r.Height;
            GradientQuad(solid, ToColor(Vector4.Lerp(top, bottom, t0)), ToColor(Vector4.Lerp(top, bottom, t1)));
        }
    }

    public void Dispose()
    {
        if (ready)
        {
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>Covers <paramref name="quad"/> less <paramref name="hole"/> (which lies inside it) with up to four rectangles.</summary>
    private static void DrawRing(Rectangle quad, Rectangle hole)
    {
        if (hole.Width <= 0f || hole.Height <= 0f)
        {
            Raylib.DrawRectangleRec(quad, Color.White);
            return;
        }

        var left = Math.Max(hole.X, quad.X);
        var right = Math.Min(hole.X + hole.Width, quad.X + quad.Width);
        var upper = Math.Max(hole.Y, quad.Y);
        var lower = Math.Min(hole.Y + hole.Height, quad.Y + quad.Height);
        if (right <= left || lower <= upper)
        {
            Raylib.DrawRectangleRec(quad, Color.White);
            return;
        }

        Raylib.DrawRectangleRec(new Rectangle(quad.X, quad.Y, quad.Width, upper - quad.Y), Color.White);
        Raylib.DrawRectangleRec(new Rectangle(quad.X, lower, quad.Width, quad.Y + quad.Height - lower), Color.White);
        Raylib.DrawRectangleRec(new Rectangle(quad.X, upper, left - quad.X, lower - upper), Color.White);
        Raylib.DrawRectangleRec(new Rectangle(right, upper, quad.X + quad.Width - right, lower - upper), Color.White);
    }

    private static void GradientQuad(Rectangle r, Color top, Color bottom)
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        var u = (source.X + source.Width / 2f) / texture.Width;
        var v = (source.Y + source.Height / 2f) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Color ToColor(Vector4 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));

    private static void DrawPlain(Rectangle r, int shape, float radius, Vector4 colour)
    {
        var c = ToColor(colour);
        switch (shape)
        {
            case 2:
                Raylib.DrawEllipse((int)(r.X + r.Width / 2f), (int)(r.Y + r.Height / 2f), r.Width / 2f, r.Height / 2f, c);
                break;
            case 1:
                Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f), 8, c);
                break;
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }
}
