namespace Vexa.Engine.UI;

/// <summary>One pointer (a finger, or the mouse as finger 0) as the UI sees it. Positions: window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The raycast target under the pointer (null when over no UI).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    public GameObject? pointerEnter { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Cleared by a drag handler (a slider) that wants drags to start without the usual threshold.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool eligibleForClick { get; internal set; }
    internal GameObject? clickTarget;
    internal bool pressed;
    internal bool seenThisFrame;
}
