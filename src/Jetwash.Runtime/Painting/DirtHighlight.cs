using Jetwash.Runtime.Effects;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// An animator clip that shows off a surface's remaining dirt: when its trigger fires, the mask's
/// <see cref="DirtMask.Highlight"/> rises quickly, holds, and fades out over the last second. The host's
/// shader turns the highlight into a pulse and an outline round every remaining speck, so the last bits are
/// found by shape and movement, not by colour alone. The surface's
/// <see cref="PaintableSurface.HighlightPeak"/> sets how bright it gets. Use <see cref="Play"/> as the animator's motion.
/// </summary>
public sealed class DirtHighlight(PaintableSurface surface, string trigger, float seconds = 3.5f)
{
    private const float RiseSeconds = 0.25f;
    private const float FadeSeconds = 1f;
    private bool showing;

    /// <summary>How long one highlight lasts, in seconds.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>The clip; runs on unscaled time, so it works in a paused game too.</summary>
    public void Play(Animator animator, float dt)
    {
        if (animator.ConsumeTrigger(trigger))
        {
            showing = true;
        }

        if (!showing || surface.Mask is not { } mask)
        {
            return;
        }

        var t = animator.StateTime;
        if (t >= Seconds)
        {
            showing = false;
            mask.Highlight = 0f;
            return;
        }

        var rise = Math.Clamp(t / RiseSeconds, 0f, 1f);
        var fade = Math.Clamp((Seconds - t) / FadeSeconds, 0f, 1f);
        mask.Highlight = MathF.Min(rise, fade) * Math.Clamp(surface.HighlightPeak, 0f, 1f);
    }
}
