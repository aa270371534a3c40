using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;
using RuntimeCamera = Jetwash.Runtime.Rendering.Camera;

namespace Jetwash.Desktop;

/// <summary>
/// Draws the 3D world through the current camera: every active mesh with the lit shader (clean pattern,
/// dirt, highlight), the sky where no surface is, soft blob shadows under small objects, and the particles as
/// camera-facing dots. Opaque surfaces first, nearest first, then the sky behind them, then see-through ones,
/// farthest first.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ShadowMaxFootprint = 3f;
    private const float ShadowMaxHeight = 4f;

    private readonly Engine engine;
    private readonly ILog log;
    private readonly LitShader lit;
    private readonly MeshCache meshes = new();
    private readonly DirtTextures dirt = new();
    private readonly WorldTarget world = new();
    private readonly Texture2D dot;
    private readonly Texture2D blank;
    private readonly DrawOrder<MeshRenderer> opaque = new();
    private readonly DrawOrder<MeshRenderer> seeThrough = new();
    private readonly Dictionary<MeshRenderer, ShadowSpot> shadowSpots = [];
    private Raylib_cs.Material material;

    public SceneRenderer(Engine engine, ILog log, string assets)
    {
        this.engine = engine;
        this.log = log;
        lit = new LitShader(Path.Combine(assets, "shaders"), log);
        material = Raylib.LoadMaterialDefault();

        var soft = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        var white = Raylib.GenImageColor(1, 1, Color.White);
        blank = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);

        engine.Scenes.Loaded += _ => ReleaseUnused();
    }

    public void Draw()
    {
        DrawWorld();
        Present();
    }

    /// <summary>Draws the world at its resolution; <see cref="Present"/> then puts it on the window.</summary>
    internal void DrawWorld()
    {
        var size = world.Begin(WorldTarget.ScaleFor(engine.Platform.Quality));
        DrawWorld(size.Width, size.Height);
    }

    /// <summary>Stretches the world over the window when it was drawn smaller.</summary>
    internal void Present() => world.End();

    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        dirt.Dispose();
        Raylib.UnloadTexture(dot);
        Raylib.UnloadTexture(blank);
        lit.Dispose();
    }

    private void DrawWorld(int width, int height)
    {
        var render = engine.Render;
        var camera = RuntimeCamera.Current(engine);
        if (render.Background is { } background)
        {
            Raylib.ClearBackground(ToColor(background));
        }
        else
        {
            Raylib.ClearBackground(ToColor(render.SkyHorizon));
            if (camera is null)
            {
                Raylib.DrawRectangleGradientV(0, 0, width, height, ToColor(render.SkyTop), ToColor(render.SkyHorizon));
            }
        }

        if (camera is null)
        {
            return;
        }

        var eye = camera.Transform.Position;
        var view = new RlCamera
        {
            Position = eye,
            Target = eye + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        Rlgl.EnableDepthTest();
        // Meshes are built by hand; both faces are drawn and the shader lights the side that shows.
        Rlgl.DisableBackfaceCulling();
        lit.SetFrame(render, eye, (float)engine.Time.UnscaledTime);
        dirt.BeginFrame();

        opaque.Clear();
        seeThrough.Clear();
        foreach (var r in engine.Registered<MeshRenderer>())
        {
            if (!r.Enabled || r.IsDestroyed || r.Mesh is null || !r.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(eye, r.Transform.Position);
            (r.Material.Color.A < 255 ? seeThrough : opaque).Add(r, distance);
        }

        // Nearest first: a pixel hidden behind something already drawn fails the depth test before its
        // shading is worked out, which on a software renderer is most of what a pixel costs.
        opaque.Sort(farthestFirst: false);
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawRenderer(opaque[i]);
        }

        if (render.Background is null)
        {
            DrawSky(width, height, ToColor(render.SkyTop), ToColor(render.SkyHorizon));
        }

        DrawShadows();
        seeThrough.Sort(farthestFirst: true);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < seeThrough.Count; i++)
        {
            DrawRenderer(seeThrough[i]);
        }

        DrawParticles(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The sky's gradient over the whole view, drawn after the opaque surfaces and just in front of the far
    /// end of the depth range, so only the pixels nothing covers are shaded: drawn first, the whole view was
    /// shaded once for it and again for what covers it. Opaque surfaces replace what is behind them, so the
    /// picture is the same.
    /// </summary>
    private static void DrawSky(int width, int height, Color top, Color horizon)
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

    private unsafe void DrawRenderer(MeshRenderer r)
    {
        if (!meshes.TryGet(r.Mesh!, out var gpu))
        {
            return;
        }

        var m = r.Material;
        var dirtMask = r.Dirt();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(m.Color);
        if (dirtMask is not null)
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = dirt.For(dirtMask);
        }
        else
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = blank;
        }

        lit.Apply(ref material, m, dirtMask);
        // The runtime's matrices multiply row vectors; Raylib's multiply column vectors.
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(r.Transform.WorldMatrix));
    }

    private void DrawShadows()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var r in engine.Registered<MeshRenderer>())
        {
            if (!r.CastsShadow || !r.Enabled || r.IsDestroyed || r.Mesh is not { } mesh || r.Material.Unlit || !r.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var t = r.Transform;
            var scale = t.LossyScale;
            var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f * Vector3.Abs(scale);
            var footprint = MathF.Max(half.X, half.Z);
            if (footprint <= 0.01f || footprint > ShadowMaxFootprint)
            {
                continue;
            }

            var centre = t.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
            var bottom = centre.Y - half.Y;
            // Most things stand still: the ray to the ground is cast again only when one moves.
            if (!shadowSpots.TryGetValue(r, out var spot) || Vector3.DistanceSquared(spot.From, centre) > 1e-6f)
            {
                var from = new Vector3(centre.X, bottom + 0.02f, centre.Z);
                var found = engine.Physics.Raycast(from, -Vector3.UnitY, ShadowMaxHeight, out var ground, ignore: r.GameObject.GetComponent<Collider>());
                spot = new ShadowSpot(centre, found, ground.Point, ground.Normal);
                shadowSpots[r] = spot;
            }

            if (!spot.Found)
            {
                continue;
            }

            var hit = spot;
            var height = bottom - hit.Point.Y;
            var strength = Math.Clamp(1f - height / ShadowMaxHeight, 0f, 1f) * 0.6f;
            // The soft dot fades from its middle, so it must spread well past the object to show around it.
            var size = footprint * 1.9f + height * 0.25f;
            var p = hit.Point + hit.Normal * 0.015f;
            Rlgl.Color4ub(10, 20, 35, (byte)(strength * 255f));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - size, p.Y, p.Z - size);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - size, p.Y, p.Z + size);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + size, p.Y, p.Z + size);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + size, p.Y, p.Z - size);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RuntimeCamera camera)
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

    private readonly record struct ShadowSpot(Vector3 From, bool Found, Vector3 Point, Vector3 Normal);

    private void ReleaseUnused()
    {
        var inUse = new List<Jetwash.Runtime.Rendering.Mesh>();
        var masks = new List<DirtMask>();
        foreach (var r in engine.Registered<MeshRenderer>())
        {
            if (r.Mesh is { } m)
            {
                inUse.Add(m);
                lit.Prepare(r.Material, r.Dirt());
            }

            if (r.Dirt() is { } mask)
            {
                masks.Add(mask);
            }
        }

        shadowSpots.Clear();
        meshes.KeepOnly(inUse);
        dirt.KeepOnly(masks);
        log.Info($"Scene has {inUse.Count} mesh renderers and {masks.Count} dirt masks");
    }
}
