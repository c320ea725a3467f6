namespace Vexa.Engine.UI;

/// <summary>
/// A scrolling list: its <see cref="content"/> slides inside it (the visible window, which clips) when dragged
/// or wheeled, glides on after a flick and stops at the ends. A drag that starts on a button in the list scrolls
/// instead of clicking. A control in the list chosen with the keys or the pad is scrolled into view.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Design units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    public Vector2 velocity { get; private set; }
    bool dragging;
    GameObject? followed;

    internal override bool NeedsTick => true;

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;
    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; }
    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnDrag(PointerEventData e)
    {
        if (content is null) return;
        var units = e.delta / content.pixelScale;
        MoveBy(units);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, Mask(units) / dt, 0.5f);
    }

    public void OnScroll(PointerEventData e)
    {
        // Wheel away from the player moves the list's view up (the content down).
        var d = e.scrollDelta;
        var units = vertical ? new Vector2(0f, -d.Y * scrollSensitivity) : new Vector2(d.Y * scrollSensitivity, 0f);
        MoveBy(units);
    }

    Vector2 Mask(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    void MoveBy(Vector2 units)
    {
        if (content is null) return;
        units = Mask(units);
        if (units == Vector2.Zero) return;
        content.anchoredPosition += units;
        Clamp();
    }

    internal override void Tick(float dt)
    {
        if (content is null) return;
        var events = Runtime.Current.UI.EventSystem;
        var selected = events.currentSelectedGameObject;
        if (selected != followed)
        {
            followed = selected;
            if (events.navigating && selected is not null && InContent(selected.transform)) Reveal(selected);
        }
        if (!dragging && inertia && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            content.anchoredPosition += Mask(velocity) * dt;
        }
        Clamp();
    }

    bool InContent(Transform t)
    {
        for (var p = t; p is not null; p = p.parent) if (p == content!.transform) return true;
        return false;
    }

    /// <summary>Moves the content so that <paramref name="item"/> lies inside the window (its top first when it is taller).</summary>
    void Reveal(GameObject item)
    {
        if (item.GetComponent<RectTransform>() is not { } rt) return;
        var view = rectTransform.screenRect;
        var r = rt.screenRect;
        var scale = content!.pixelScale;
        float dx = 0f, dy = 0f;
        if (vertical) dy = r.yMax > view.yMax ? view.yMax - r.yMax : r.y < view.y ? MathF.Min(view.y - r.y, view.yMax - r.yMax) : 0f;
        if (horizontal) dx = r.x < view.x ? view.x - r.x : r.xMax > view.xMax ? MathF.Max(view.xMax - r.xMax, view.x - r.x) : 0f;
        if (dx == 0f && dy == 0f) return;
        velocity = Vector2.Zero;
        content.anchoredPosition += new Vector2(dx / scale.X, dy / scale.Y);
        Clamp();
    }

    /// <summary>Keeps the content covering the window: no gap at either end unless it is smaller than the window.</summary>
    void Clamp()
    {
        if (content is null) return;
        var view = rectTransform.screenRect;
        var c = content.screenRect;
        var scale = content.pixelScale;
        float dx = 0f, dy = 0f;
        if (horizontal) dx = Correction(c.x, c.xMax, view.x, view.xMax);
        if (vertical) dy = Correction(c.y, c.yMax, view.y, view.yMax);
        if (dx == 0f && dy == 0f) return;
        content.anchoredPosition += new Vector2(dx / scale.X, dy / scale.Y);
        if (dx != 0f) velocity = new Vector2(0f, velocity.Y);
        if (dy != 0f) velocity = new Vector2(velocity.X, 0f);
    }

    // Pixels to move the content so [lo, hi] covers [vlo, vhi]; shorter content keeps its start (top or left) at the window's.
    static float Correction(float lo, float hi, float vlo, float vhi)
    {
        if (hi - lo <= vhi - vlo) return 0f;
        if (lo > vlo) return vlo - lo;
        if (hi < vhi) return vhi - hi;
        return 0f;
    }

    /// <summary>0 at the top (or left) end, 1 at the bottom (or right) end.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content is null) return 0f;
            var view = rectTransform.screenRect; var c = content.screenRect;
            float range = c.height - view.height;
            return range <= 0f ? 0f : Math.Clamp((view.yMax - c.yMax) / -range, 0f, 1f);
        }
    }
}
