/*
 * Names the axis and direction in which a slider's value grows.
 */
namespace Vexa.Engine.UI;

public enum SliderDirection { LeftToRight, BottomToTop }
