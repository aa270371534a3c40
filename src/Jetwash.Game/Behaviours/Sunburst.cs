using System.Numerics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>The sunburst behind the results: a fan of rays that turns slowly, whatever the time scale.</summary>
public sealed class Sunburst : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 9f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(Time.UnscaledTime * Speed * MathF.PI / 180.0));

    /// <summary>A flat fan of <paramref name="rays"/> wedges in the XY plane facing +Z, from the centre out to <paramref name="radius"/>.</summary>
    public static Mesh Fan(int rays, float radius)
    {
        var positions = new Vector3[rays * 3];
        var normals = new Vector3[rays * 3];
        var uvs = new Vector2[rays * 3];
        var indices = new ushort[rays * 3];
        var half = MathF.PI / rays / 2f;
        for (var r = 0; r < rays; r++)
        {
            var angle = r * 2f * MathF.PI / rays;
            positions[r * 3] = Vector3.Zero;
            positions[r * 3 + 1] = new Vector3(MathF.Cos(angle - half), MathF.Sin(angle - half), 0f) * radius;
            positions[r * 3 + 2] = new Vector3(MathF.Cos(angle + half), MathF.Sin(angle + half), 0f) * radius;
            for (var k = 0; k < 3; k++)
            {
                normals[r * 3 + k] = Vector3.UnitZ;
                uvs[r * 3 + k] = new Vector2(k == 0 ? 0f : 1f, k == 2 ? 1f : 0f);
                indices[r * 3 + k] = (ushort)(r * 3 + k);
            }
        }

        return new Mesh("results rays", positions, normals, uvs, indices);
    }
}
