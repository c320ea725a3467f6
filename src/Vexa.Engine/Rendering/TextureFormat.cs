namespace Vexa.Engine.Rendering;

/// <summary>Pixel layouts a CPU texture can hold. RGB24 keeps alpha at 255.</summary>
public enum TextureFormat { RGBA32, RGB24 }
