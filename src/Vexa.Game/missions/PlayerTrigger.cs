using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>Who the course's triggers react to.</summary>
public static class PlayerTrigger
{
    /// <summary>The player: the car and its broken-off parts, or the character on foot.</summary>
    public static bool IsPlayer(Collider other) => other.gameObject.layer is Layers.Car or Layers.Character;

    /// <summary>The car alone (water, tunnels and boundaries ignore the character).</summary>
    public static bool IsCar(Collider other) => other.gameObject.layer == Layers.Car;
}
