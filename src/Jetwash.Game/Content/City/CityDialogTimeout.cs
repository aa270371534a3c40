using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Closes the instruction box after a while in game time, so a player who drives off without clicking it is not left
/// with it over the street; its button closes it sooner.
/// </summary>
internal sealed class CityDialogTimeout : Behaviour
{
    public float Seconds { get; set; }

    protected override void OnEnable() => Invoke(nameof(Close), Seconds);

    protected override void OnDisable() => CancelInvoke(nameof(Close));

    /// <summary>Hides the box.</summary>
    public void Close() => GameObject.SetActive(false);
}
