using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>Places one copy of <see cref="Coins"/> at its own position and rotation, with no parent, when it starts.</summary>
public sealed class CoinsSpowner : Behaviour
{
    /// <summary>The coin to copy.</summary>
    public GameObject? Coins;

    protected override void Start()
    {
        if (Coins is null)
        {
            Log.Warning($"{Name} has no coin to place");
            return;
        }

        var copy = Engine.Instantiate(Coins);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
    }
}
