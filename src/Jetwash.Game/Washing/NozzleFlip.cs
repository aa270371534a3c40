using System.Numerics;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// The gun animator's clip: with "nozelflip" set the nozzle turns a quarter turn about the jet, so the fan
/// stands upright; cleared, it lies flat again. The turn is eased over a fifth of a second.
/// </summary>
public sealed class NozzleFlip(Transform nozzle)
{
    private const float TurnDegreesPerSecond = 450f;
    private float roll;

    /// <summary>The nozzle's turn now, in degrees (0 flat, 90 upright).</summary>
    public float Roll => roll;

    /// <summary>The clip, to be set as the animator's motion.</summary>
    public void Play(Animator animator, float dt)
    {
        var target = animator.GetBool(WashTags.NozzleFlip) ? 90f : 0f;
        var step = TurnDegreesPerSecond * dt;
        roll = MathF.Abs(target - roll) <= step ? target : roll + MathF.Sign(target - roll) * step;
        nozzle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
    }
}
