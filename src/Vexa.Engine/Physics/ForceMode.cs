/*
 * Selects how a push is applied; Force is zero, so a default value means Force.
 */
namespace Vexa.Engine.Physics;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
