using System.Numerics;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// The clean model's clip, played once when its animator is switched on: the model swells and settles with
/// a little overshoot, and a burst of sparkles flies off it.
/// </summary>
public sealed class CleanPop(Transform model, ParticleSystem? sparkle)
{
    private const float PopSeconds = 0.45f;
    private const float Swell = 0.1f;
    private readonly Vector3 restScale = model.LocalScale;
    private bool burst;

    /// <summary>The clip, to be set as the animator's motion.</summary>
    public void Play(Animator animator, float dt)
    {
        if (!burst)
        {
            burst = true;
            sparkle?.Emit(40);
        }

        var t = animator.StateTime / PopSeconds;
        var s = t >= 1f ? 1f : 1f + Swell * MathF.Sin(t * MathF.PI) * (1f - 0.4f * t);
        model.LocalScale = restScale * s;
    }
}
