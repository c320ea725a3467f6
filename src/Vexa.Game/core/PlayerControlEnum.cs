/*
 * Names who has control; a new run starts with Car.
 */
namespace Vexa.Game;

public enum PlayerControlEnum { Car = 0, Character = 1, Ragdoll = 2, None = 3 }
