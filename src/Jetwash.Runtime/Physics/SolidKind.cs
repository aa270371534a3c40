namespace Jetwash.Runtime.Physics;

/// <summary>The shapes the physics library simulates. For a box the size is its full extent; for a sphere X is
/// the radius; for a capsule X is the radius and Y the length of its straight part, along its up axis.</summary>
internal enum SolidKind
{
    Box,
    Sphere,
    Capsule,
}
