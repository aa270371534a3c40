using System.Numerics;
using System.Runtime.InteropServices;
using Jetwash.Desktop.Gl;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// The UI's rectangles, rounded panels, ellipses and their soft shadows, drawn with one small distance-field
/// shader from one vertex buffer a frame. Each vertex carries its shape's parameters (box, kind, radius,
/// outline, softness, colours, radial fill), so any run of shapes is a single draw call with no shader or
/// uniform change between them. If the shader cannot be built, <see cref="Ready"/> is false and the caller
/// draws plain Raylib shapes instead (<see cref="DrawPlain"/>), so the game stays usable.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int VerticesPerQuad = 6;

    private readonly Shader shader;
    private readonly int mvpLoc;
    private Vertex[] vertices = new Vertex[1024];
    private int count;
    private uint vao;
    private uint vbo;
    private int uploadedCapacity;

    public ShapeBatch(string shaderFolder, ILog log)
    {
        shader = ShaderFiles.Load(shaderFolder, "ui", log, out var ready);
        Ready = ready;
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
    }

    /// <summary>Whether the shape shader was built; without it shapes are drawn as plain Raylib shapes.</summary>
    public bool Ready { get; }

    /// <summary>Vertices added since <see cref="Clear"/>; a run's first vertex is the count before it was added.</summary>
    public int Count => count;

    /// <summary>
    /// The part of a crisp shape that is all fill: no edge, no corner, no outline. Empty when there is none.
    /// Sizes in window pixels.
    /// </summary>
    public static Rectangle SolidInterior(Rectangle r, ShapeKind shape, float radius, float outlineWidth)
    {
        // A rounded corner's arc comes within 0.3 of its radius of the box's corner along the diagonal;
        // an ellipse holds the box at 0.6 of its half-sizes with room to spare. Two more pixels keep the
        // smoothed edge and the outline's soft inner side out.
        float insetX;
        float insetY;
        if (shape == ShapeKind.Ellipse)
        {
            insetX = r.Width * 0.2f + outlineWidth + 2f;
            insetY = r.Height * 0.2f + outlineWidth + 2f;
        }
        else
        {
            var corner = shape == ShapeKind.Rounded ? 0.3f * MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f) : 0f;
            insetX = insetY = corner + outlineWidth + 2f;
        }

        var w = r.Width - 2f * insetX;
        var h = r.Height - 2f * insetY;
        return w > 0f && h > 0f ? new Rectangle(r.X + insetX, r.Y + insetY, w, h) : default;
    }

    /// <summary>Forgets the last frame's shapes.</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// Adds the shape <paramref name="look"/> describes, shaded over <paramref name="quad"/> less
    /// <paramref name="hole"/> (up to four rectangles; the hole is a part drawn otherwise or not at all).
    /// </summary>
    public void Add(Rectangle quad, Rectangle hole, in ShapeLook look)
    {
        if (hole.Width <= 0f || hole.Height <= 0f)
        {
            Quad(quad, look);
            return;
        }

        var left = Math.Max(hole.X, quad.X);
        var right = Math.Min(hole.X + hole.Width, quad.X + quad.Width);
        var upper = Math.Max(hole.Y, quad.Y);
        var lower = Math.Min(hole.Y + hole.Height, quad.Y + quad.Height);
        if (right <= left || lower <= upper)
        {
            Quad(quad, look);
            return;
        }

        Quad(new Rectangle(quad.X, quad.Y, quad.Width, upper - quad.Y), look);
        Quad(new Rectangle(quad.X, lower, quad.Width, quad.Y + quad.Height - lower), look);
        Quad(new Rectangle(quad.X, upper, left - quad.X, lower - upper), look);
        Quad(new Rectangle(right, upper, quad.X + quad.Width - right, lower - upper), look);
    }

    /// <summary>Sends this frame's vertices to GL; once a frame, before the first <see cref="Draw"/>.</summary>
    public void Upload()
    {
        if (!Ready || count == 0)
        {
            return;
        }

        var bytes = count * sizeof(Vertex);
        if (vao == 0 || uploadedCapacity < vertices.Length)
        {
            CreateBuffers();
        }

        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, bytes, 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="vertexCount"/> vertices from <paramref name="first"/> with the shape shader, under the
    /// window's current scissor and blending. Raylib's own batch must have been drawn first.
    /// </summary>
    public void Draw(int first, int vertexCount)
    {
        if (!Ready || vertexCount <= 0 || vao == 0)
        {
            return;
        }

        Rlgl.EnableShader(shader.Id);
        // The same transform Raylib's batch is drawn with.
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(first, vertexCount);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        ReleaseBuffers();
        if (Ready)
        {
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>A stand-in for a shape when the shader could not be built.</summary>
    public static void DrawPlain(Rectangle r, ShapeKind shape, float radius, Color colour)
    {
        switch (shape)
        {
            case ShapeKind.Ellipse:
                Raylib.DrawEllipse((int)(r.X + r.Width / 2f), (int)(r.Y + r.Height / 2f), r.Width / 2f, r.Height / 2f, colour);
                break;
            case ShapeKind.Rounded:
                Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f), 8, colour);
                break;
            default:
                Raylib.DrawRectangleRec(r, colour);
                break;
        }
    }

    private void Quad(Rectangle r, in ShapeLook look)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        if (count + VerticesPerQuad > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        var x0 = r.X;
        var y0 = r.Y;
        var x1 = r.X + r.Width;
        var y1 = r.Y + r.Height;
        vertices[count++] = new Vertex(new Vector2(x0, y0), look);
        vertices[count++] = new Vertex(new Vector2(x0, y1), look);
        vertices[count++] = new Vertex(new Vector2(x1, y1), look);
        vertices[count++] = new Vertex(new Vector2(x0, y0), look);
        vertices[count++] = new Vertex(new Vector2(x1, y1), look);
        vertices[count++] = new Vertex(new Vector2(x1, y0), look);
    }

    /// <summary>Makes room for <paramref name="quads"/> quads at once, so a screen that shows more later grows nothing then.</summary>
    public void Reserve(int quads)
    {
        if (quads * VerticesPerQuad > vertices.Length)
        {
            Array.Resize(ref vertices, quads * VerticesPerQuad);
        }
    }

    private void CreateBuffers()
    {
        ReleaseBuffers();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertices.Length * sizeof(Vertex), true);
        uploadedCapacity = vertices.Length;
        var stride = sizeof(Vertex);
        Attribute(0, 2, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Position)));
        Attribute(1, 4, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Rect)));
        Attribute(2, 4, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Kind)));
        Attribute(3, 4, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Top)));
        Attribute(4, 4, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Bottom)));
        Attribute(5, 4, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.Outline)));
        Attribute(6, 1, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.RadialFill)));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(uint index, int components, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, components, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private void ReleaseBuffers()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            vao = 0;
            vbo = 0;
        }
    }

    /// <summary>One corner of a shape's quad, with the shape's parameters (see ui.vs for the layout).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex(Vector2 position, in ShapeLook look)
    {
        public Vector2 Position = position;
        public Vector4 Rect = look.Rect;
        public float Kind = (float)look.Kind;
        public float Radius = look.Radius;
        public float OutlineWidth = look.OutlineWidth;
        public float Softness = look.Softness;
        public Vector4 Top = look.Top;
        public Vector4 Bottom = look.Bottom;
        public Vector4 Outline = look.Outline;
        public float RadialFill = look.RadialFill;
    }
}
