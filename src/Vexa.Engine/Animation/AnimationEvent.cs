namespace Vexa.Engine.Animation;

/// <summary>A named call made when a clip's play time passes <see cref="time"/> seconds.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
