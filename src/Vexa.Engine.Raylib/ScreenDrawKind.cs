namespace Vexa.Engine.Raylib;

/// <summary>Which raylib call a queued 2-D draw makes.</summary>
internal enum ScreenDrawKind : byte { Rect, Texture, Text, Triangle, BeginClip, EndClip }
