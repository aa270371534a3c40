using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>A place on the ground and a heading: yaw in degrees about the up axis (0 faces the runtime's forward, -z).</summary>
public readonly record struct CityPose(Vector3 Position, float Yaw)
{
    /// <summary>The yaw that turns the runtime's forward (-z) towards <paramref name="direction"/> on the ground.</summary>
    public static float YawTowards(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
}
