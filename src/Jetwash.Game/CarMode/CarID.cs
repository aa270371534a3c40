using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>Tags a vehicle of the city with a number, set in the scene; nothing in the game reads it.</summary>
public sealed class CarID : Behaviour
{
    /// <summary>The vehicle's number.</summary>
    public int Car_ID;
}
