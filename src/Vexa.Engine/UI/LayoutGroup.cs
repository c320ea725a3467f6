namespace Vexa.Engine.UI;

/// <summary>
/// Stacks its active children in a column (top down) or a row (left to right) with even spacing, each at its own
/// size; optionally stretches them across the other axis and grows itself to fit them (the content of a scroll list).
/// </summary>
public sealed class LayoutGroup : UIBehaviour, IArranged
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    public float spacing = 8f;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    /// <summary>Children span the whole width of a column (height of a row).</summary>
    public bool stretchAcross = true;
    /// <summary>Grows or shrinks this rectangle along the axis to hold its children.</summary>
    public bool fitContent = true;
    /// <summary>Without <see cref="fitContent"/>: where the stack sits along the axis when it is shorter than the rectangle
    /// (start is the top of a column, the left of a row).</summary>
    public LayoutAlign alignment = LayoutAlign.Start;

    internal override bool NeedsTick => true;

    /// <summary>Places the children now (it also happens every frame before the UI is drawn or hit).</summary>
    public void Arrange()
    {
        var t = transform;
        float along = axis == LayoutAxis.Vertical ? paddingTop : paddingLeft;
        if (!fitContent && alignment != LayoutAlign.Start)
        {
            var r = rectTransform.rect;
            float room = (axis == LayoutAxis.Vertical ? r.height : r.width) - Length();
            if (room > 0f) along += alignment == LayoutAlign.Center ? room * 0.5f : room;
        }
        bool first = true;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (!first) along += spacing;
            first = false;
            var size = rt.sizeDelta;
            if (axis == LayoutAxis.Vertical)
            {
                Set(rt, stretchAcross ? new Vector2(0f, 1f) : new Vector2(0.5f, 1f), stretchAcross ? new Vector2(1f, 1f) : new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                    new Vector2(stretchAcross ? (paddingLeft - paddingRight) * 0.5f : 0f, -along),
                    new Vector2(stretchAcross ? -(paddingLeft + paddingRight) : size.X, size.Y));
                along += size.Y;
            }
            else
            {
                Set(rt, stretchAcross ? new Vector2(0f, 0f) : new Vector2(0f, 0.5f), stretchAcross ? new Vector2(0f, 1f) : new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                    new Vector2(along, stretchAcross ? (paddingBottom - paddingTop) * 0.5f : 0f),
                    new Vector2(size.X, stretchAcross ? -(paddingTop + paddingBottom) : size.Y));
                along += size.X;
            }
        }
        along += axis == LayoutAxis.Vertical ? paddingBottom : paddingRight;
        if (!fitContent) return;
        var me = rectTransform;
        var s = me.sizeDelta;
        var want = axis == LayoutAxis.Vertical ? new Vector2(s.X, along) : new Vector2(along, s.Y);
        if (want != s) me.sizeDelta = want;
    }

    // Children, spacing and padding along the axis: the length a fitted rectangle takes.
    float Length()
    {
        var t = transform;
        float len = axis == LayoutAxis.Vertical ? paddingTop + paddingBottom : paddingLeft + paddingRight;
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            len += axis == LayoutAxis.Vertical ? rt.sizeDelta.Y : rt.sizeDelta.X;
            n++;
        }
        return len + Math.Max(0, n - 1) * spacing;
    }

    static void Set(RectTransform rt, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        // Only write what changed: every write invalidates the frame's layout.
        if (rt.anchorMin != aMin) rt.anchorMin = aMin;
        if (rt.anchorMax != aMax) rt.anchorMax = aMax;
        if (rt.pivot != pivot) rt.pivot = pivot;
        if (rt.anchoredPosition != pos) rt.anchoredPosition = pos;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
    }
}
