using System.Diagnostics;
using Jetwash.Desktop.World;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Jetwash.Bench.Render;

/// <summary>
/// The yardstick: a plain Raylib loop that draws, frame by frame, the meshes the game drew in its measured frames
/// (its draw log: the same meshes in the same order at the same places, after the game's own choice of what is
/// in view), uploaded by the host's mesh cache, with the host's lit shader, the same uniforms and the same dirt
/// textures, seen through the camera poses the game recorded, at the game's world resolution. No game logic,
/// no choosing or sorting, no sky, shadows, particles or UI.
/// </summary>
internal sealed class BareRun : IDisposable
{
    private readonly DrawLog log;
    private readonly MeshCache meshes = new();
    private readonly DirtTextures dirt = new();
    private readonly WorldTarget world = new();
    private readonly LitShader lit;
    private readonly Texture2D blank;
    private readonly RenderSettings render;
    private readonly float seconds;
    private readonly float scale;
    private readonly int distinct;
    private Raylib_cs.Material material;

    public BareRun(Engine engine, DrawLog log, string assets, float scale)
    {
        this.log = log;
        lit = new LitShader(Path.Combine(assets, "shaders"), new MemoryLog());
        material = Raylib.LoadMaterialDefault();
        var white = Raylib.GenImageColor(1, 1, Color.White);
        blank = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        render = engine.Render;
        this.scale = scale;
        seconds = (float)engine.Time.UnscaledTime;

        // Everything the log draws goes to GL before the first frame, as the game's renderer does at load.
        var seen = new HashSet<Jetwash.Runtime.Rendering.Mesh>();
        for (var f = 0; f < log.Frames; f++)
        {
            foreach (var e in log.Frame(f))
            {
                if (seen.Add(e.Mesh))
                {
                    meshes.TryGet(e.Mesh, out _);
                    lit.Prepare(e.Material, e.Dirt);
                }
            }
        }

        distinct = seen.Count;
    }

    /// <summary>Distinct meshes drawn over the log.</summary>
    public int Count => distinct;

    /// <summary>Meshes drawn per frame, on average.</summary>
    public double PerFrame => log.Frames == 0 ? 0 : (double)log.Count / log.Frames;

    /// <summary>Triangles drawn per frame, on average.</summary>
    public double TrianglesPerFrame => log.Frames == 0 ? 0 : (double)log.Triangles / log.Frames;

    public FrameStats Measure(CameraPose[] poses, int warmUp)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Draw(poses, i % poses.Length);
        }

        var times = new double[poses.Length];
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < poses.Length; i++)
        {
            Draw(poses, i);
            var now = clock.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
        }

        return FrameStats.From(times, Cpu(process, cpu));
    }

    /// <summary>Like <see cref="Measure"/>, waiting for GL after each part: mean ms of the world, the stretch and the swap.</summary>
    public double[] Profile(CameraPose[] poses, int warmUp)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Draw(poses, i % poses.Length);
        }

        var parts = new double[3];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < poses.Length; i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            DrawWorld(poses[i], i);
            GlFence.Wait();
            var t1 = clock.Elapsed.TotalMilliseconds;
            world.End();
            GlFence.Wait();
            var t2 = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            var t3 = clock.Elapsed.TotalMilliseconds;
            parts[0] += t1 - t0;
            parts[1] += t2 - t1;
            parts[2] += t3 - t2;
        }

        for (var k = 0; k < parts.Length; k++)
        {
            parts[k] /= poses.Length;
        }

        return parts;
    }

    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        dirt.Dispose();
        Raylib.UnloadTexture(blank);
        lit.Dispose();
    }

    private static TimeSpan Cpu(Process process, TimeSpan start)
    {
        process.Refresh();
        return process.TotalProcessorTime - start;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void Draw(CameraPose[] poses, int frame)
    {
        Raylib.BeginDrawing();
        DrawWorld(poses[frame], frame);
        world.End();
        Raylib.EndDrawing();
    }

    private void DrawWorld(CameraPose pose, int frame)
    {
        // At the same resolution as the game's world, so both shade the same number of pixels.
        world.Begin(scale);
        Raylib.ClearBackground(ToColor(render.SkyHorizon));
        var view = new RlCamera
        {
            Position = pose.Eye,
            Target = pose.Eye + pose.Forward,
            Up = pose.Up,
            FovY = pose.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(pose.Near, pose.Far);
        Raylib.BeginMode3D(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        lit.SetFrame(render, pose.Eye, seconds);
        dirt.BeginFrame();
        // The game's order: opaque nearest first, then the see-through ones farthest first without writing depth.
        var depthOff = false;
        foreach (var e in log.Frame(frame))
        {
            if (e.SeeThrough && !depthOff)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthOff = true;
            }

            DrawItem(e);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SceneRenderer.Sides(oneSided: false);
        Raylib.EndMode3D();
    }

    private unsafe void DrawItem(in DrawLog.Entry item)
    {
        if (!meshes.TryGet(item.Mesh, out var gpu))
        {
            return;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(item.Material.Color);
        if (item.Dirt is { } mask)
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = dirt.For(mask);
        }
        else
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = blank;
        }

        lit.Apply(ref material, item.Material, item.Dirt);
        // The game's choice of faces for this material.
        SceneRenderer.Sides(item.Material.OneSided);
        Raylib.DrawMesh(gpu, material, item.World);
    }
}
