using System.Numerics;
using Jetwash.Desktop.Gl;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>
/// The world's one lit shader and its uniforms: the light of the scene once a frame, the surface and the dirt
/// once per drawn object. The shader is built once for each surface pattern and dirt look in use, with both
/// fixed when it is compiled: a software renderer then works out only the pattern and dirt a surface shows,
/// where a choice made at run time had it pay for the branches around them as well.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const int Looks = 6;

    private readonly string folder;
    private readonly ILog log;
    private readonly Dictionary<int, Variant> variants = [];
    private FrameValues values;
    private int frame;

    public LitShader(string folder, ILog log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>Keeps this frame's light, sky and fog; each variant takes them when it first draws this frame.</summary>
    public void SetFrame(RenderSettings render, Vector3 eye, float seconds)
    {
        frame++;
        values = new FrameValues(
            eye,
            Vector3.Normalize(render.SunDirection),
            Rgb(render.SunColor),
            render.Ambient,
            Rgb(render.SkyTop),
            Rgb(render.SkyHorizon),
            Rgb(render.FogColor),
            render.FogStart,
            render.FogEnd,
            seconds);
    }

    /// <summary>Builds ahead the variant <paramref name="m"/> with <paramref name="mask"/> needs, so its first
    /// frame on screen does not wait for the compiler.</summary>
    public void Prepare(Jetwash.Runtime.Rendering.Material m, DirtMask? mask) => VariantFor(m, mask);

    /// <summary>Puts the variant for this surface into <paramref name="material"/> and sets its uniforms.</summary>
    public void Apply(ref Raylib_cs.Material material, Jetwash.Runtime.Rendering.Material m, DirtMask? mask)
    {
        var v = VariantFor(m, mask);
        material.Shader = v.Shader;
        if (v.Frame != frame)
        {
            v.Frame = frame;
            v.SetFrame(values);
        }

        v.Set(v.Gloss, Math.Clamp(m.Gloss, 0f, 1f));
        v.Set(v.Emission, Math.Clamp(m.Emission, 0f, 1f));
        v.Set(v.Unlit, m.Unlit ? 1 : 0);
        v.Set(v.TextureOffset, m.TextureOffset);
        if (mask is not null)
        {
            v.Set(v.DirtTint, Rgb(mask.Tint));
            v.Set(v.Highlight, Math.Clamp(mask.Highlight, 0f, 1f));
            v.Set(v.MaskSize, new Vector2(mask.Width, mask.Height));
        }
    }

    public void Dispose()
    {
        foreach (var v in variants.Values)
        {
            if (v.Ready)
            {
                Raylib.UnloadShader(v.Shader);
            }
        }

        variants.Clear();
    }

    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private Variant VariantFor(Jetwash.Runtime.Rendering.Material m, DirtMask? mask)
    {
        var look = mask is null ? 0 : (int)mask.Look + 1;
        var key = (int)m.Pattern * Looks + look;
        if (!variants.TryGetValue(key, out var v))
        {
            var defines = $"#define PATTERN {(int)m.Pattern}\n#define HAS_DIRT {(mask is null ? 0 : 1)}\n#define DIRT_LOOK {Math.Max(look - 1, 0)}\n";
            var shader = ShaderFiles.Load(folder, "lit", log, out var ready, defines);
            v = new Variant(shader, ready);
            variants[key] = v;
        }

        return v;
    }

    private readonly record struct FrameValues(
        Vector3 Eye,
        Vector3 SunDirection,
        Vector3 SunColor,
        float Ambient,
        Vector3 SkyTop,
        Vector3 SkyHorizon,
        Vector3 FogColor,
        float FogStart,
        float FogEnd,
        float Seconds);

    private sealed class Variant
    {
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

        public Variant(Shader shader, bool ready)
        {
            Shader = shader;
            Ready = ready;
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
            Gloss = Loc("gloss");
            Emission = Loc("emission");
            Unlit = Loc("unlit");
            DirtTint = Loc("dirtTint");
            Highlight = Loc("highlight");
            MaskSize = Loc("maskSize");
            TextureOffset = Loc("textureOffset");
        }

        public Shader Shader { get; }

        public bool Ready { get; }

        public long Frame { get; set; }

        public int Gloss { get; }

        public int Emission { get; }

        public int Unlit { get; }

        public int DirtTint { get; }

        public int Highlight { get; }

        public int MaskSize { get; }

        public int TextureOffset { get; }

        public void SetFrame(in FrameValues f)
        {
            Set(viewPos, f.Eye);
            Set(sunDirection, f.SunDirection);
            Set(sunColor, f.SunColor);
            Set(ambient, f.Ambient);
            Set(skyTop, f.SkyTop);
            Set(skyHorizon, f.SkyHorizon);
            Set(fogColor, f.FogColor);
            Set(fogStart, f.FogStart);
            Set(fogEnd, f.FogEnd);
            Set(time, f.Seconds);
        }

        public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

        public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

        public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);

        public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
    }
}
