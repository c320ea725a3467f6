namespace Vexa.Engine.Rendering;

/// <summary>What a texture coordinate outside 0..1 reads: the texture again, or its edge.</summary>
public enum TextureWrapMode { Repeat, Clamp }
