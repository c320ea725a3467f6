/*
 * Places a LayoutGroup's stack when fitContent is off: with 100 units spare, Center shifts it by
 * 50 and End by 100.
 */
namespace Vexa.Engine.UI;

public enum LayoutAlign { Start, Center, End }
