/*
 * Loads the "lit" shader and feeds its uniforms. The constructor looks up each uniform's location
 * once, and the setters write through those stored locations. Values stay in the shader until
 * overwritten, so SetFrame's last for the whole frame, while SetSurface and either SetDirt or
 * SetNoDirt must run before each object is drawn, or it takes on the previous object's look.
 */
using System.Numerics;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>The world's one lit shader and its uniforms: the light of the scene once a frame, the surface
/// and the dirt once per drawn object.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// True only if the shader compiled and is not Raylib's default one; Dispose alone reads it,
    /// and the setters run either way.
    /// </summary>
    private readonly bool ready;
    private readonly int viewPos;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int skyTop;
    private readonly int skyHorizon;
    private readonly int fogColor;
    private readonly int fogStart;
    private readonly int fogEnd;
    private readonly int time;
    private readonly int pattern;
    private readonly int gloss;
    private readonly int emission;
    private readonly int unlit;
    private readonly int hasDirt;
    private readonly int dirtLook;
    private readonly int dirtTint;
    private readonly int highlight;
    private readonly int maskSize;

    public LitShader(string folder, ILog log)
    {
        // Must come first, because Loc reads Shader.
        Shader = ShaderFiles.Load(folder, "lit", log, out ready);
        viewPos = Loc("viewPos");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambient = Loc("ambient");
        skyTop = Loc("skyTop");
        skyHorizon = Loc("skyHorizon");
        fogColor = Loc("fogColor");
        fogStart = Loc("fogStart");
        fogEnd = Loc("fogEnd");
        time = Loc("time");
        pattern = Loc("pattern");
        gloss = Loc("gloss");
        emission = Loc("emission");
        unlit = Loc("unlit");
        hasDirt = Loc("hasDirt");
        dirtLook = Loc("dirtLook");
        dirtTint = Loc("dirtTint");
        highlight = Loc("highlight");
        maskSize = Loc("maskSize");
    }

    public Shader Shader { get; }

    public void SetFrame(RenderSettings render, Vector3 eye, float seconds)
    {
        Set(viewPos, eye);
        // The direction must have some length: normalizing a zero vector gives NaN.
        Set(sunDirection, Vector3.Normalize(render.SunDirection));
        Set(sunColor, Rgb(render.SunColor));
        Set(ambient, render.Ambient);
        Set(skyTop, Rgb(render.SkyTop));
        Set(skyHorizon, Rgb(render.SkyHorizon));
        Set(fogColor, Rgb(render.FogColor));
        Set(fogStart, render.FogStart);
        Set(fogEnd, render.FogEnd);
        Set(time, seconds);
    }

    public void SetSurface(Jetwash.Runtime.Rendering.Material m)
    {
        // The shader receives the bare number, so renumbering Pattern's values changes what it
        // draws.
        Set(pattern, (int)m.Pattern);
        Set(gloss, Math.Clamp(m.Gloss, 0f, 1f));
        Set(emission, Math.Clamp(m.Emission, 0f, 1f));
        Set(unlit, m.Unlit ? 1 : 0);
    }

    public void SetDirt(DirtMask mask)
    {
        Set(hasDirt, 1);
        Set(dirtLook, (int)mask.Look);
        Set(dirtTint, Rgb(mask.Tint));
        Set(highlight, Math.Clamp(mask.Highlight, 0f, 1f));
        Set(maskSize, new Vector2(mask.Width, mask.Height));
    }

    /// <summary>
    /// Highlight is cleared too, so that the last mask's glow does not carry over; dirtLook,
    /// dirtTint and maskSize keep their old values.
    /// </summary>
    public void SetNoDirt()
    {
        Set(hasDirt, 0);
        Set(highlight, 0f);
    }

    public void Dispose()
    {
        // After a failed load, Shader is Raylib's default, which Raylib itself owns.
        if (ready)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    /// <summary>
    /// Maps bytes to 0..1 and drops alpha: 51 becomes 0.2, 255 becomes 1.
    /// </summary>
    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Gives -1 for a name the shader lacks, and writes to -1 are ignored.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The overloads pair each C# type with its uniform type, so an argument's type must match the
    /// shader's declaration.
    /// </summary>
    private void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    private void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    private void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
