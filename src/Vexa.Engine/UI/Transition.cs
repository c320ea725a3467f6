/*
 * Flags that combine: ColorTint with SpriteSwap is 3, giving both.
 */
namespace Vexa.Engine.UI;

[Flags]
public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2 }
