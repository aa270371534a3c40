using System.Diagnostics;
using System.Numerics;
using Jetwash.Desktop.World;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Jetwash.Bench.Render;

/// <summary>
/// The yardstick: a plain Raylib loop that draws the meshes the game's scene holds, uploaded by the host's
/// mesh cache, with the host's lit shader, the same uniforms and the same dirt textures, seen through the
/// camera poses the game recorded, at the game's world resolution. No game logic, no sky, shadows, particles
/// or UI.
/// </summary>
internal sealed class BareRun : IDisposable
{
    private readonly List<Item> items = [];
    private readonly DrawOrder<Item> opaque = new();
    private readonly MeshCache meshes = new();
    private readonly DirtTextures dirt = new();
    private readonly WorldTarget world = new();
    private readonly LitShader lit;
    private readonly Texture2D blank;
    private readonly RenderSettings render;
    private readonly float seconds;
    private readonly float scale;
    private readonly int firstSeeThrough;
    private Raylib_cs.Material material;

    public BareRun(Engine engine, string assets, float scale)
    {
        lit = new LitShader(Path.Combine(assets, "shaders"), new MemoryLog());
        material = Raylib.LoadMaterialDefault();
        var white = Raylib.GenImageColor(1, 1, Color.White);
        blank = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        render = engine.Render;
        this.scale = scale;
        seconds = (float)engine.Time.UnscaledTime;

        var seeThrough = new List<Item>();
        foreach (var r in engine.Registered<MeshRenderer>())
        {
            if (!r.Enabled || r.IsDestroyed || r.Mesh is null || !r.GameObject.ActiveInHierarchy || !meshes.TryGet(r.Mesh, out var gpu))
            {
                continue;
            }

            var item = new Item(gpu, Matrix4x4.Transpose(r.Transform.WorldMatrix), r.Transform.Position, r.Material, r.Dirt());
            (r.Material.Color.A < 255 ? seeThrough : items).Add(item);
        }

        firstSeeThrough = items.Count;
        items.AddRange(seeThrough);
    }

    public int Count => items.Count;

    public FrameStats Measure(CameraPose[] poses, int warmUp)
    {
        for (var i = 0; i < warmUp; i++)
        {
            Draw(poses[i % poses.Length]);
        }

        var times = new double[poses.Length];
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < poses.Length; i++)
        {
            Draw(poses[i]);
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
            Draw(poses[i % poses.Length]);
        }

        var parts = new double[3];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < poses.Length; i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            DrawWorld(poses[i]);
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

    private void Draw(CameraPose pose)
    {
        Raylib.BeginDrawing();
        DrawWorld(pose);
        world.End();
        Raylib.EndDrawing();
    }

    private void DrawWorld(CameraPose pose)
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
        // The same order as the game's: opaque nearest first (see-through ones are few and stay as they are).
        opaque.Clear();
        for (var i = 0; i < firstSeeThrough; i++)
        {
            opaque.Add(items[i], Vector3.DistanceSquared(pose.Eye, items[i].Position));
        }

        opaque.Sort(farthestFirst: false);
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawItem(opaque[i]);
        }

        Rlgl.DisableDepthMask();
        for (var i = firstSeeThrough; i < items.Count; i++)
        {
            DrawItem(items[i]);
        }

        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private unsafe void DrawItem(in Item item)
    {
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
        Raylib.DrawMesh(item.Gpu, material, item.World);
    }

    private readonly record struct Item(Raylib_cs.Mesh Gpu, Matrix4x4 World, Vector3 Position, Jetwash.Runtime.Rendering.Material Material, DirtMask? Dirt);
}
