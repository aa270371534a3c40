using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Behaviours;

/// <summary>Fills the splash screen's loading bar over the splash's wait.</summary>
public sealed class SplashProgress : Behaviour
{
    private double started;

    public float Seconds { get; set; } = 5f;

    protected override void Start() => started = Time.Time;

    protected override void Update() =>
        GetComponent<UiImage>()!.FillAmount = Seconds <= 0f ? 1f : (float)((Time.Time - started) / Seconds);
}
