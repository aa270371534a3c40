using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>
/// Soft blob shadows under small objects: a dark dot laid on the ground straight below each one that casts
/// a shadow, fainter and wider the higher it stands. Large things get none; their own shading reads better.
/// </summary>
internal sealed class ShadowPass
{
    private const float ShadowMaxFootprint = 3f;
    private const float ShadowMaxHeight = 4f;

    private readonly Engine engine;
    private readonly Texture2D dot;
    private readonly Dictionary<MeshRenderer, ShadowSpot> shadowSpots = [];

    /// <param name="engine">Whose scene casts the shadows.</param>
    /// <param name="dot">A round dot, opaque in the middle and fading to nothing at its rim.</param>
    public ShadowPass(Engine engine, Texture2D dot)
    {
        this.engine = engine;
        this.dot = dot;
    }

    /// <summary>
    /// Forgets where the shadows fell (after a scene change, whose objects are new), with room for the spots
    /// of <paramref name="renderers"/> renderers.
    /// </summary>
    public void Forget(int renderers)
    {
        shadowSpots.Clear();
        shadowSpots.EnsureCapacity(renderers);
    }

    /// <summary>
    /// Draws the shadows of this frame's small objects; inside the 3D view, after the opaque surfaces. A shadow fades
    /// into the fog as the ground under it does, seen from <paramref name="eye"/> (the fog's reach as the lit shader has it).
    /// </summary>
    public void Draw(Vector3 eye, float fogStart, float fogEnd)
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
                // Past its own collider and, for a vehicle's body, past the body's others: the ground under the whole of it.
                var found = engine.Physics.Raycast(from, -Vector3.UnitY, ShadowMaxHeight, out var ground, ignore: r.GameObject.GetComponent<Collider>(),
                    ignoreBody: r.ShadowPastBody ? r.GameObject.GetComponentInParent<Rigidbody>() : null);
                spot = new ShadowSpot(centre, found, ground.Point, ground.Normal);
                shadowSpots[r] = spot;
            }

            if (!spot.Found)
            {
                continue;
            }

            var hit = spot;
            var height = bottom - hit.Point.Y;
            var strength = Math.Clamp(1f - height / ShadowMaxHeight, 0f, 1f) * Math.Clamp(r.ShadowStrength, 0f, 1f)
                * (1f - Fog(Vector3.Distance(eye, hit.Point), fogStart, fogEnd));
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

    /// <summary>How far into the fog a point this far from the eye is, 0 to 1, on the lit shader's curve.</summary>
    private static float Fog(float distance, float start, float end)
    {
        var f = Math.Clamp((distance - start) / MathF.Max(end - start, 0.001f), 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    private readonly record struct ShadowSpot(Vector3 From, bool Found, Vector3 Point, Vector3 Normal);
}
