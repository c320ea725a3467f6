namespace Vexa.Engine.Rendering;

/// <summary>A simpler stand-in for a mesh seen from at least <paramref name="distance"/> metres; a null mesh draws nothing.</summary>
public readonly record struct LodLevel(float distance, Mesh? mesh);
