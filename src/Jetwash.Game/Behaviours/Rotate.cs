using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>
/// Spins its object at a constant rate about one of its own axes, a step every physics step. With several
/// axes set the last wins (z over y over x); with none the object stays still.
/// </summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Spin about the object's own x axis.</summary>
    public bool x;

    /// <summary>Spin about the object's own y axis.</summary>
    public bool y;

    /// <summary>Spin about the object's own z axis.</summary>
    public bool z;

    /// <summary>Degrees per physics step.</summary>
    public float speed = 1.5f;

    private Vector3 vector;

    protected override void Start()
    {
        if (x)
        {
            vector = Vector3.UnitX;
        }

        if (y)
        {
            vector = Vector3.UnitY;
        }

        if (z)
        {
            vector = Vector3.UnitZ;
        }
    }

    protected override void FixedUpdate()
    {
        if (vector == Vector3.Zero)
        {
            return;
        }

        // The step is taken about the object's own axes, so it comes after the rotation it already has.
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(vector, speed * MathF.PI / 180f));
    }
}
