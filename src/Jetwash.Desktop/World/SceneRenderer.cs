using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Jetwash.Desktop.World;

/// <summary>
/// Draws the 3D world through the current camera: every active mesh with the lit shader (clean pattern,
/// dirt, highlight), the sky where no surface is, soft blob shadows under small objects, and the particles as
/// camera-facing dots. Only what lies in the camera's view is drawn (by each mesh's bounding sphere). Opaque
/// surfaces first, nearest first, then the sky behind them, then see-through ones, farthest first.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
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
    private readonly ShadowPass shadows;
    private readonly ParticlePass particles;
    private Raylib_cs.Material material;
    private RenderTexture2D pictureTarget;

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
        shadows = new ShadowPass(engine, dot);
        particles = new ParticlePass(engine, dot);

        engine.Scenes.Loaded += _ => ReleaseUnused();
    }

    /// <summary>Told of every mesh drawn, in the order drawn (the benchmark's bare loop replays them).</summary>
    internal IDrawListener? Listener { get; set; }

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
        if (pictureTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(pictureTarget);
        }

        meshes.Dispose();
        dirt.Dispose();
        Raylib.UnloadTexture(dot);
        Raylib.UnloadTexture(blank);
        lit.Dispose();
    }

    private void DrawWorld(int width, int height)
    {
        var camera = engine.CurrentCamera;
        ClearFor(width, height, skyGradient: camera is null);
        if (camera is null)
        {
            Listener?.FrameDone();
            return;
        }

        var t = camera.Transform;
        DrawView(width, height, t.Position, t.Forward, t.Up, camera.VerticalFieldOfView((float)width / height), camera.Near, camera.Far, null);
        particles.Draw(camera);
        FinishView();
        Listener?.FrameDone();
    }

    /// <summary>
    /// Takes a picture the game asked for: the world from the picture's pose into a texture of its size, without the
    /// particles or what it leaves out, read back into its pixels top row first. Between frames, so the window's own
    /// drawing is untouched.
    /// </summary>
    internal void TakePicture(WorldPicture picture)
    {
        if (pictureTarget.Id == 0 || pictureTarget.Texture.Width != picture.Width || pictureTarget.Texture.Height != picture.Height)
        {
            if (pictureTarget.Id != 0)
            {
                Raylib.UnloadRenderTexture(pictureTarget);
            }

            pictureTarget = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        }

        Raylib.BeginTextureMode(pictureTarget);
        ClearFor(picture.Width, picture.Height, skyGradient: false);
        DrawView(picture.Width, picture.Height, picture.Eye, picture.Forward, picture.Up, picture.FieldOfView, picture.Near, picture.Far, picture);
        FinishView();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(pictureTarget.Texture);
        try
        {
            PictureRows.CopyFlipped(ref image, picture);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        picture.MarkTaken();
    }

    private void ClearFor(int width, int height, bool skyGradient)
    {
        var render = engine.Render;
        if (render.Background is { } background)
        {
            Raylib.ClearBackground(ToColor(background));
            return;
        }

        Raylib.ClearBackground(ToColor(render.SkyHorizon));
        if (skyGradient)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToColor(render.SkyTop), ToColor(render.SkyHorizon));
        }
    }

    private void DrawView(int width, int height, Vector3 eye, Vector3 forward, Vector3 up, float fovY, float near, float far, WorldPicture? picture)
    {
        var render = engine.Render;
        var view = new RlCamera
        {
            Position = eye,
            Target = eye + forward,
            Up = up,
            FovY = fovY,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        Rlgl.EnableDepthTest();
        // Meshes are built by hand; both faces are drawn and the shader lights the side that shows.
        Rlgl.DisableBackfaceCulling();
        lit.SetFrame(render, eye, (float)engine.Time.UnscaledTime);
        dirt.BeginFrame();

        opaque.Clear();
        seeThrough.Clear();
        var volume = ViewVolume.From(eye, forward, up, fovY, (float)width / height, near, far);
        foreach (var r in engine.Registered<MeshRenderer>())
        {
            var left = picture is not null && picture.LeavesOut(r.Transform);
            if (!r.Enabled || r.IsDestroyed || r.Mesh is not { } mesh || !r.GameObject.ActiveInHierarchy || left)
            {
                continue;
            }

            var (centre, radius) = ViewVolume.Sphere(mesh.BoundsMin, mesh.BoundsMax, r.Transform.WorldMatrix);
            if (!volume.Sees(centre, radius))
            {
                continue;
            }

            // By the middle of what is drawn, not the object's origin: a merged block of scenery has its origin
            // wherever its builder put it.
            var distance = Vector3.DistanceSquared(eye, centre);
            if (r.MeshAt(distance) is null)
            {
                continue;
            }

            (r.Material.Color.A < 255 ? seeThrough : opaque).Add(r, distance);
        }

        // Nearest first: a pixel hidden behind something already drawn fails the depth test before its
        // shading is worked out, which on a software renderer is most of what a pixel costs.
        opaque.Sort(farthestFirst: false);
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawRenderer(opaque[i], opaque.KeyOf(i), seeThrough: false);
        }

        Sides(oneSided: false);

        if (render.Background is null)
        {
            SkyPass.Draw(width, height, ToColor(render.SkyTop), ToColor(render.SkyHorizon));
        }

        shadows.Draw(eye, render.FogStart, render.FogEnd);
        seeThrough.Sort(farthestFirst: true);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < seeThrough.Count; i++)
        {
            DrawRenderer(seeThrough[i], seeThrough.KeyOf(i), seeThrough: true);
        }

        Sides(oneSided: false);
    }

    private static void FinishView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Draws only front faces for a one-sided material, both faces otherwise; the batch is flushed first.</summary>
    internal static void Sides(bool oneSided)
    {
        Rlgl.DrawRenderBatchActive();
        if (oneSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>Draws <paramref name="r"/> seen from <paramref name="distanceSquared"/> away (its plainer mesh when far).</summary>
    private unsafe void DrawRenderer(MeshRenderer r, float distanceSquared, bool seeThrough)
    {
        var mesh = r.MeshAt(distanceSquared)!;
        if (!meshes.TryGet(mesh, out var gpu))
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
        Sides(m.OneSided);
        // The runtime's matrices multiply row vectors; Raylib's multiply column vectors.
        var world = Matrix4x4.Transpose(r.Transform.WorldMatrix);
        Raylib.DrawMesh(gpu, material, world);
        Listener?.Drew(r, mesh, world, seeThrough);
    }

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

            if (r.FarMesh is { } far)
            {
                inUse.Add(far);
            }

            if (r.Dirt() is { } mask)
            {
                masks.Add(mask);
            }
        }

        shadows.Forget(inUse.Count);
        // Room for every renderer the scene holds, shown or not: how many are in view changes as the camera turns.
        opaque.Reserve(engine.Registered<MeshRenderer>().Count + 64);
        seeThrough.Reserve(engine.Registered<MeshRenderer>().Count + 64);
        meshes.KeepOnly(inUse);
        dirt.KeepOnly(masks);
        // Everything the scene holds goes to GL now, shown or not, so a thing that first shows later in the
        // scene (a gun's spray, a coin) costs nothing then.
        foreach (var m in inUse)
        {
            meshes.TryGet(m, out _);
        }

        foreach (var mask in masks)
        {
            dirt.For(mask);
        }
        log.Info($"Scene has {inUse.Count} mesh renderers and {masks.Count} dirt masks");
    }
}
