namespace Vexa.Engine.Rendering;

/// <summary>What a camera does with its picture before drawing: sky gradient, a flat colour, depth only, or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
