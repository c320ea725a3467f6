/*
 * Selects how Animator.Try tests a parameter's stored float.
 */
namespace Vexa.Engine.Animation;

/// <summary>
/// Greater and Less are strict: equality fails both.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less }
