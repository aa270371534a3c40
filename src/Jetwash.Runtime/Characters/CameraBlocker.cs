using System.Numerics;

namespace Jetwash.Runtime.Characters;

/// <summary>
/// A round thing the walker's camera must not enter though nothing collides with it, such as a tree's crown: the
/// camera stays in front of it as in front of a wall.
/// </summary>
/// <param name="Centre">Its middle, in the world.</param>
/// <param name="Radius">Its radius in metres.</param>
public readonly record struct CameraBlocker(Vector3 Centre, float Radius);
