using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// A picture of the world from a pose of our choosing, asked of whoever draws (<see cref="PictureDesk"/>): the host
/// renders it through the game's own renderer, a headless run by casting rays. Its pixels are made once with it and
/// filled in place each time it is taken, so taking it again makes nothing.
/// </summary>
public sealed class WorldPicture
{
    /// <param name="width">Pixels across.</param>
    /// <param name="height">Pixels down.</param>
    public WorldPicture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>Pixels across.</summary>
    public int Width { get; }

    /// <summary>Pixels down.</summary>
    public int Height { get; }

    /// <summary>Red, green, blue and alpha of each pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>How many times it has been taken; the host uploads it again when this moves.</summary>
    public int Version { get; private set; }

    /// <summary>Whether it has been taken at least once.</summary>
    public bool Taken => Version > 0;

    /// <summary>Where the eye stands.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>Which way it looks.</summary>
    public Vector3 Forward { get; private set; } = -Vector3.UnitZ;

    /// <summary>Which way is up in the picture.</summary>
    public Vector3 Up { get; private set; } = Vector3.UnitY;

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; private set; } = 60f;

    /// <summary>The nearest distance drawn.</summary>
    public float Near { get; private set; } = 0.05f;

    /// <summary>The farthest distance drawn.</summary>
    public float Far { get; private set; } = 500f;

    /// <summary>What the picture leaves out, with all under it: the one holding the camera, who may stand in its view.</summary>
    public Scenes.Transform? LeaveOut { get; set; }

    /// <summary>Whether <paramref name="t"/> is <see cref="LeaveOut"/> or under it.</summary>
    public bool LeavesOut(Scenes.Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == LeaveOut)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sets the pose it is taken from.</summary>
    public void Aim(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float near, float far)
    {
        Eye = eye;
        Forward = Vector3.Normalize(forward);
        Up = Vector3.Normalize(up);
        FieldOfView = fieldOfView;
        Near = near;
        Far = far;
    }

    /// <summary>The pixels have been filled: the one who took it says so.</summary>
    public void MarkTaken() => Version++;

    /// <summary>The direction from the eye through the middle of pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Vector3 RayThrough(int x, int y)
    {
        var aspect = (float)Width / Height;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = ((x + 0.5f) / Width * 2f) - 1f;
        var ndcY = 1f - ((y + 0.5f) / Height * 2f);
        var right = Vector3.Normalize(Vector3.Cross(Forward, Up));
        var up = Vector3.Cross(right, Forward);
        return Vector3.Normalize(Forward + (right * (ndcX * tan * aspect)) + (up * (ndcY * tan)));
    }
}
