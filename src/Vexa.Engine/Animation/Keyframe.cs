namespace Vexa.Engine.Animation;

/// <summary>One point of a curve: a value at a time with the slopes leaving it on either side.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
