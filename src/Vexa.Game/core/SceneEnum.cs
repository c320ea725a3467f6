/*
 * StartUp records its scene's kind; only Game creates the car.
 */
namespace Vexa.Game;

public enum SceneEnum { Game = 0, Garage = 1 }
