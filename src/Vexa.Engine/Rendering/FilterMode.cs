namespace Vexa.Engine.Rendering;

/// <summary>How a texture is sampled between texels: blocky, smooth, or smooth with mipmaps for distant ground.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }
