namespace Vexa.Engine.UI;

/// <summary>
/// A second place for this element, taken while its canvas shows fewer design units than <see cref="narrowerThan"/>
/// across or <see cref="lowerThan"/> down (a large interface size in the window): the screen is re-arranged rather
/// than its parts pushed into each other. The element keeps the placement it was built with while there is room.
/// </summary>
public sealed class CompactPlacement : UIBehaviour, IArranged
{
    /// <summary>Canvas widths and heights (design units) below which the compact place is taken; zero leaves that side out.</summary>
    public float narrowerThan, lowerThan;
    /// <summary>The compact place: the point of the parent it hangs from (its pivot too) and the offset from it.</summary>
    public Vector2 anchor, position;
    /// <summary>The compact size; zero keeps the size the element has.</summary>
    public Vector2 size;
    /// <summary>A strip along the window's bottom, in design units at the designed interface size, that the compact
    /// place stays above however large the interface grows (an overlay there keeps its size); zero for none.</summary>
    public float keepClearBelow;

    bool captured;
    Vector2 wideMin, wideMax, widePivot, widePosition, wideSize;
    Vector2 placed;
    Canvas? canvas;

    internal override bool NeedsTick => true;

    /// <summary>Whether the compact place is the one taken now.</summary>
    public bool compact { get; private set; }

    public void Arrange()
    {
        var rt = rectTransform;
        if (!captured)
        {
            (wideMin, wideMax, widePivot, widePosition, wideSize) = (rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);
            captured = true;
        }
        canvas ??= RootCanvas();
        if (canvas is null) return;
        float s = canvas.scaleFactor;
        if (s <= 0f) return;
        float w = Screen.width / s, h = Screen.height / s;
        bool now = (narrowerThan > 0f && w < narrowerThan) || (lowerThan > 0f && h < lowerThan);
        if (now == compact)
        {
            // The interface size can change while the place stays compact: the strip below is then taller or lower.
            if (compact && keepClearBelow > 0f)
            {
                var p = CompactPosition(canvas);
                if (p != placed) rt.anchoredPosition = placed = p;
            }
            return;
        }
        compact = now;
        if (compact)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
            rt.anchoredPosition = placed = CompactPosition(canvas);
            if (size != Vector2.Zero) { wideSize = rt.sizeDelta; rt.sizeDelta = size; }
        }
        else
        {
            rt.anchorMin = wideMin; rt.anchorMax = wideMax; rt.pivot = widePivot;
            rt.anchoredPosition = widePosition;
            if (size != Vector2.Zero) rt.sizeDelta = wideSize;
        }
    }

    Vector2 CompactPosition(Canvas c) =>
        keepClearBelow > 0f ? position with { Y = MathF.Max(position.Y, keepClearBelow / c.interfaceScale) } : position;

    Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
