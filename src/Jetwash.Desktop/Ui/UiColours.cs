using System.Numerics;
using Jetwash.Runtime.Rendering;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>The UI's colours as the shape shader takes them (0 to 1) and as Raylib's batch takes them (bytes).</summary>
internal static class UiColours
{
    public static Vector4 Linear(Rgba c, float alpha) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f * alpha);

    public static Color ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    public static Rgba Multiply(Rgba a, Rgba b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), a.A);

    public static Color ToColor(Vector4 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));
}
