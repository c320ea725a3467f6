namespace Vexa.Engine.Raylib;

/// <summary>The corners of a queued triangle, wound counter-clockwise on screen, with their texture coordinates.</summary>
internal readonly record struct ScreenTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 UvA, Vector2 UvB, Vector2 UvC);
