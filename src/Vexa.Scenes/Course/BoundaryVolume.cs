using Vexa.Engine;

namespace Vexa.Scenes.Course;

/// <summary>An invisible boundary and its push along the world x and z axes.</summary>
public sealed record BoundaryVolume(GameObject Volume, int X, int Z, float Force);
