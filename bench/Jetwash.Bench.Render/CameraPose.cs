using System.Numerics;

namespace Jetwash.Bench.Render;

/// <summary>Where the game's camera was in one measured frame, so the bare loop can look exactly the same way.</summary>
internal readonly record struct CameraPose(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far);
