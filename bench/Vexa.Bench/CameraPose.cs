using System.Numerics;

namespace Vexa.Bench;

/// <summary>Where the benchmark camera stands: a position and a heading/pitch in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, float Yaw, float Pitch);
