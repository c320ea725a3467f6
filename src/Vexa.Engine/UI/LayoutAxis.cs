/*
 * Picks whether LayoutGroup advances by each child's height, downwards, or by its width,
 * rightwards.
 */
namespace Vexa.Engine.UI;

public enum LayoutAxis { Vertical, Horizontal }
