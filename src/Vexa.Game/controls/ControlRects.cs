using Vexa.Engine;

namespace Vexa.Game;

/// <summary>The five control rectangles of one layout, in screen pixels from the bottom-left corner.</summary>
public readonly record struct ControlRects(Rect pedalPad, Rect steeringButtons, Rect steeringWheel, Rect characterStick, Rect lookAround);
