namespace Vexa.Engine.Rendering;

/// <summary>A decoded picture: <see cref="Pixels"/> holds <see cref="Width"/> x <see cref="Height"/> colours, rows top to bottom.</summary>
public sealed record DecodedImage(int Width, int Height, Color32[] Pixels);
