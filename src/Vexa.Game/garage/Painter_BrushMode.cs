namespace Vexa.Game;

/// <summary>The painter's tools: free paint, a decal picture, one big repaint stamp, and two in which touches do nothing.</summary>
public enum Painter_BrushMode { PAINT = 0, DECAL = 1, REPAINT = 2, RENDER = 3, TEXTURE = 4 }
