namespace Vexa.Engine.UI;

/// <summary>
/// 2-D placement of a UI element relative to its parent's rectangle, in design units (the 800x480 design
/// screen, scaled to the window by the canvas). Anchors and pivot are fractions of the parent (0,0 bottom-left);
/// <see cref="anchoredPosition"/> moves the pivot from the anchors' reference point, y up.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 aMin = new(0.5f, 0.5f), aMax = new(0.5f, 0.5f), piv = new(0.5f, 0.5f), pos, size = new(100f, 100f);

    public Vector2 anchorMin { get => aMin; set { aMin = value; UISystem.InvalidateLayout(); } }
    public Vector2 anchorMax { get => aMax; set { aMax = value; UISystem.InvalidateLayout(); } }
    public Vector2 pivot { get => piv; set { piv = value; UISystem.InvalidateLayout(); } }
    public Vector2 anchoredPosition { get => pos; set { pos = value; UISystem.InvalidateLayout(); } }
    /// <summary>Size beyond the anchors' span: the full size when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => size; set { size = value; UISystem.InvalidateLayout(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => pos - size * piv;
        set { var d = value - offsetMin; size -= d; pos += d * (Vector2.One - piv); UISystem.InvalidateLayout(); }
    }
    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => pos + size * (Vector2.One - piv);
        set { var d = value - offsetMax; size += d; pos += d * piv; UISystem.InvalidateLayout(); }
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> design units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        aMin = Vector2.Zero; aMax = Vector2.One; piv = new(0.5f, 0.5f);
        pos = Vector2.Zero; size = new(-2f * inset, -2f * inset);
        UISystem.InvalidateLayout();
    }

    /// <summary>Anchors and pivot at one point of the parent (0,0 bottom-left .. 1,1 top-right), placed at <paramref name="position"/> from it with <paramref name="newSize"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 newSize)
    {
        aMin = aMax = piv = anchor; pos = position; size = newSize;
        UISystem.InvalidateLayout();
    }

    // ---- computed placement, cached until anything in the UI layout changes ---------------------------

    int stamp = -1;
    RectTransform? cachedParent;
    Rect screen;
    Vector2 pixelsPerUnit = Vector2.One;

    /// <summary>Window pixels, origin bottom-left (the space of touches and the mouse).</summary>
    public Rect screenRect { get { Refresh(); return screen; } }

    /// <summary>Window pixels per design unit for this element's children (canvas scale times local scales).</summary>
    public Vector2 pixelScale { get { Refresh(); return pixelsPerUnit; } }

    /// <summary>The rectangle in this element's own design units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            Refresh();
            float w = screen.width / pixelsPerUnit.X, h = screen.height / pixelsPerUnit.Y;
            return new Rect(-piv.X * w, -piv.Y * h, w, h);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// <summary>A screen point in this element's design units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Refresh();
        var pivotPx = new Vector2(screen.x + screen.width * piv.X, screen.y + screen.height * piv.Y);
        return (screenPoint - pivotPx) / pixelsPerUnit;
    }

    RectTransform? ParentRect()
    {
        var p = transform.parent;
        if (p is null) return null;
        // A canvas or graphic whose rectangle nobody asked for yet still has one.
        return p.gameObject.GetComponent<RectTransform>() ?? p.gameObject.GetComponent<UIBehaviour>()?.rectTransform;
    }

    void Refresh()
    {
        var parentRt = ParentRect();
        if (stamp == UISystem.LayoutStamp && parentRt == cachedParent) return;
        cachedParent = parentRt;

        Rect p;
        Vector2 parentScale;
        if (parentRt is null)
        {
            // A root: the whole window, at its canvas's scale. A root canvas ignores its own anchors.
            p = new Rect(0f, 0f, Screen.width, Screen.height);
            var canvas = gameObject.GetComponent<Canvas>();
            float s = canvas?.scaleFactor ?? 1f;
            parentScale = new Vector2(s, s);
            if (canvas is not null)
            {
                screen = p; pixelsPerUnit = parentScale; stamp = UISystem.LayoutStamp;
                return;
            }
        }
        else
        {
            p = parentRt.screenRect;
            parentScale = parentRt.pixelScale;
        }

        var ls = transform.localScale;
        var local = new Vector2(ls.X, ls.Y);
        var lo = new Vector2(p.x + p.width * aMin.X, p.y + p.height * aMin.Y);
        var hi = new Vector2(p.x + p.width * aMax.X, p.y + p.height * aMax.Y);
        var sz = (hi - lo + size * parentScale) * local;
        var pivotAt = lo + (hi - lo) * piv + pos * parentScale;
        var min = pivotAt - sz * piv;
        screen = new Rect(min.X, min.Y, sz.X, sz.Y);
        pixelsPerUnit = parentScale * local;
        stamp = UISystem.LayoutStamp;
    }
}
