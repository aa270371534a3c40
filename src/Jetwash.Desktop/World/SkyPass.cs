using System.Numerics;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>
/// The sky's gradient over the whole view, drawn after the opaque surfaces and just in front of the far
/// end of the depth range, so only the pixels nothing covers are shaded: drawn first, the whole view was
/// shaded once for it and again for what covers it. Opaque surfaces replace what is behind them, so the
/// picture is the same.
/// </summary>
internal static class SkyPass
{
    /// <summary>Draws the sky over every pixel of a <paramref name="width"/> by <paramref name="height"/> view that no opaque surface covers.</summary>
    public static void Draw(int width, int height, Color top, Color horizon)
    {
        // Behind everything nearer than the far plane, in front of the cleared depth.
        const float Depth = 1f - 1f / (1 << 20);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        // Window depth is -z here, from 0 at z = 0 to 1 at z = -1.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();

        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        var u0 = source.X / texture.Width;
        var v0 = source.Y / texture.Height;
        var u1 = (source.X + source.Width) / texture.Width;
        var v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(0f, 0f, -Depth);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(0f, height, -Depth);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(width, height, -Depth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(width, 0f, -Depth);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }
}
