using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>An invisible boundary and its push along the world x and z axes.</summary>
public sealed record BoundaryVolume(GameObject Volume, int X, int Z, float Force);
