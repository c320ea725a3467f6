/*
 * Keeps a number within two bounds and shows it by moving the anchors of a fill and a handle.
 * Presses and drags become a fraction of the track in SetFromPointer, then pass through
 * normalizedValue and value to Set, as sideways key moves do through value. Set is the one place
 * that stores the number, and it redraws before it notifies. The bounds are plain fields, so
 * changing one moves nothing until the next Set or enable.
 */
namespace Vexa.Engine.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along it.
/// The fill stretches from the start to the value and the handle sits on it.</summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float current;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // Equal bounds would divide by zero. Reversed bounds work: from 10 to 0, a value of 7.5
        // gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so reversed bounds are put in
        // order first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        // Stored and drawn before listeners run, so a listener that reads the slider sees the new
        // value. Setting an equal value redraws but does not notify.
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    internal override void OnUIEnable() => UpdateVisuals();

    void UpdateVisuals()
    {
        // Clamped again because the bounds may have changed since the value was stored.
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        int axis = direction == SliderDirection.LeftToRight ? 0 : 1;
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
        if (handleRect is not null)
        {
            // Both anchors get the same fraction along the sliding axis; the other axis keeps its
            // own.
            var a = axis == 0 ? new Vector2(n, handleRect.anchorMin.Y) : new Vector2(handleRect.anchorMin.X, n);
            var b = axis == 0 ? new Vector2(n, handleRect.anchorMax.Y) : new Vector2(handleRect.anchorMax.X, n);
            handleRect.anchorMin = a; handleRect.anchorMax = b;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    /// <summary>A tenth of the range per press (one step for whole numbers).</summary>
    public override bool OnMoveSideways(int direction)
    {
        // Returns true even at the end of the range, where clamping leaves the value unchanged, so
        // the selection does not move on.
        if (!IsInteractable() || direction == 0) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        value += direction * step;
        return true;
    }

    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e.position); }

    /// <summary>
    /// Looks for the track in the handle's parent, then the fill's parent, then its own rectangle.
    /// With a track at x 100 and 200 wide, a pointer at 150 gives 0.25, which is 2 on a range of 0
    /// to 8. A track with no extent gives 0.
    /// </summary>
    void SetFromPointer(Vector2 screenPoint)
    {
        // The handle's parent is the track it slides along; without one the slider's own rectangle.
        var area = handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
                   ?? fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;
        var r = area.screenRect;
        float n = direction == SliderDirection.LeftToRight
            ? (r.width > 0f ? (screenPoint.X - r.x) / r.width : 0f)
            : (r.height > 0f ? (screenPoint.Y - r.y) / r.height : 0f);
        normalizedValue = n;
    }
}
