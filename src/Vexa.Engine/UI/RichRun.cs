using Vexa.Engine.Rendering;


namespace Vexa.Engine.UI;

/// <summary>A stretch of text with one style. Null size or colour means the text component's own.</summary>
public readonly record struct RichRun(string text, float? size, Color? color, bool bold);
