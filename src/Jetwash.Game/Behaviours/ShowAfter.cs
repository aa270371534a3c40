using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>Switches an object on after a wait in game time. The results screen keeps its ways out hidden
/// until the level's pay is in, so that leaving early cannot lose it.</summary>
public sealed class ShowAfter : Behaviour
{
    /// <summary>What to switch on.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Seconds of game time after the scene starts.</summary>
    public float Seconds { get; set; }

    protected override void Start() => Invoke(nameof(Reveal), Seconds);

    /// <summary>Switches the target on.</summary>
    public void Reveal() => Target?.SetActive(true);
}
