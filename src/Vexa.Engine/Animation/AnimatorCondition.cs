namespace Vexa.Engine.Animation;

/// <summary>A test on one parameter; a trigger condition consumes the trigger when its transition fires.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
