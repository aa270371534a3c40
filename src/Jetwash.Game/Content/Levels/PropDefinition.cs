using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>A clean piece of scenery in a level: ground, walls, plants, the parts of an object that never get dirty.</summary>
public sealed record PropDefinition(string Name, Mesh Mesh, Material Material, Pose Pose, Vector3 Scale, bool Solid = true);
