using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Behaviours;

/// <summary>Rocks a band of the splash screen's water from side to side.</summary>
public sealed class SplashWave : Behaviour
{
    private Vector2 home;

    public float Phase { get; set; }

    protected override void Start() => home = GetComponent<UiRect>()!.AnchoredPosition;

    protected override void Update()
    {
        var t = (float)Time.UnscaledTime + Phase;
        GetComponent<UiRect>()!.AnchoredPosition = home + new Vector2(MathF.Sin(t * 0.9f) * 60f, MathF.Sin(t * 1.3f) * 8f);
    }
}
