/*
 * Tells apart three kinds of animator parameter, Float being the default.
 */
namespace Vexa.Engine.Animation;

public enum AnimatorParameterType { Float, Bool, Trigger }
