using Jetwash.Runtime;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Rendering;
using Raylib_cs;
using RuntimeCamera = Jetwash.Runtime.Rendering.Camera;

namespace Jetwash.Desktop.World;

/// <summary>The particles of every system as soft dots facing the camera, coloured by their age.</summary>
internal sealed class ParticlePass
{
    private readonly Engine engine;
    private readonly Texture2D dot;

    /// <param name="engine">Whose particle systems are drawn.</param>
    /// <param name="dot">A round dot, opaque in the middle and fading to nothing at its rim.</param>
    public ParticlePass(Engine engine, Texture2D dot)
    {
        this.engine = engine;
        this.dot = dot;
    }

    /// <summary>Draws every particle as a dot facing <paramref name="camera"/>; inside the 3D view, with the see-through surfaces.</summary>
    public void Draw(RuntimeCamera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var system in engine.Registered<ParticleSystem>())
        {
            if (system.IsDestroyed || system.Count == 0)
            {
                continue;
            }

            var start = system.StartColor;
            var end = system.EndColor;
            foreach (ref readonly var p in system.Particles)
            {
                var c = Rgba.Lerp(start, end, Math.Clamp(p.Age / MathF.Max(p.Lifetime, 0.0001f), 0f, 1f));
                var h = p.Size;
                var a = p.Position + (-right - up) * h;
                var b = p.Position + (right - up) * h;
                var d = p.Position + (right + up) * h;
                var e = p.Position + (-right + up) * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(e.X, e.Y, e.Z);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
