using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Tweening;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Behaviours;

/// <summary>Slides a UI rectangle in from an offset to where the scene put it, when it first shows.</summary>
public sealed class SlideIn : Behaviour
{
    /// <summary>Where it starts, relative to its place, in reference pixels.</summary>
    public Vector2 From { get; set; }

    /// <summary>Seconds of the slide.</summary>
    public float Seconds { get; set; } = 0.5f;

    /// <summary>Seconds to wait before sliding.</summary>
    public float Delay { get; set; }

    protected override void Start()
    {
        var rect = GetComponent<UiRect>()!;
        var home = rect.AnchoredPosition;
        rect.AnchoredPosition = home + From;
        Engine.Tweens.MoveTo(rect, home, Seconds, Ease.OutBack).Delay = Delay;
    }
}
