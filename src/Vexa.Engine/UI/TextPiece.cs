using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>One drawn piece of a laid-out text, placed from the rectangle's top-left corner in pixels.</summary>
internal readonly record struct TextPiece(string text, float x, float y, float pixelSize, Color? color, FontStyle style);
