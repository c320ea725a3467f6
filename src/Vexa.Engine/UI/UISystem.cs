/*
 * Turns input into events on UI components and paints the canvases, using one sorted canvas list
 * for both. ProcessPointer refreshes the layout, raycasts each touch and the mouse, sends hover,
 * press, drag, click and scroll calls, then runs keyboard navigation and component ticks. DrawTo
 * refreshes the layout again and walks the same hierarchy in the opposite order to the hit test,
 * so what is drawn last is hit first. One PointerEventData per pointer id lives across frames and
 * carries the pressed, dragged and hovered objects from one phase to the next.
 */
using Vexa.Engine.Input;

namespace Vexa.Engine.UI;

/// <summary>
/// The canvases of the running game: pointer events at the start of the frame (after input), drawing after the
/// 3-D view. Draw order is canvas <see cref="Canvas.sortingOrder"/>, then hierarchy order; hits go the other way.
/// </summary>
public sealed class UISystem
{
    /// <summary>Bumped on any layout change; rectangles recompute when it moves on.</summary>
    internal static int LayoutStamp { get; private set; }
    internal static void InvalidateLayout() => LayoutStamp++;

    readonly Runtime rt;
    internal GuiState Gui { get; } = new();
    readonly List<Canvas> canvases = new();
    readonly List<UIBehaviour> ticking = new();
    readonly List<PointerEventData> pointers = new();
    readonly KeyboardNavigation navigation = new();
    /// <summary>
    /// Source of Canvas.order, the tie-break between equal sorting orders. It only counts up, so a
    /// canvas removed and added again goes behind none of its equals: it is drawn last among them.
    /// </summary>
    int canvasCounter;
    /// <summary>
    /// With clipRect, mirrors the clip now open on the painter, so that a nested clip can close it
    /// and reopen it afterwards.
    /// </summary>
    bool clipping;
    Rect clipRect;

    public EventSystem EventSystem { get; }

    /// <summary>The player's interface size: every canvas's scale is multiplied by it (1 is the designed size).</summary>
    public float scale { get => uiScale; set { uiScale = Math.Clamp(value, 0.25f, 4f); InvalidateLayout(); } }
    float uiScale = 1f;

    public UISystem(Runtime runtime)
    {
        rt = runtime;
        EventSystem = new EventSystem(this);
    }

    IScreenPainter Painter => rt.Backends.Render.Painter;

    internal void IgnoreHeldInput() => navigation.IgnoreHeld();

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) { c.order = canvasCounter++; canvases.Add(c); } }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    /// <summary>
    /// The flag on the component stands for membership of the list, so repeated adds and removes do
    /// nothing and need no search.
    /// </summary>
    internal void AddTicking(UIBehaviour b) { if (!b.ticking) { b.ticking = true; ticking.Add(b); } }
    internal void RemoveTicking(UIBehaviour b) { if (b.ticking) { b.ticking = false; ticking.Remove(b); } }

    /// <summary>
    /// Orders by sortingOrder, then by order of adding. Sorting orders 5, 0, 0 added in that
    /// sequence end as second, third, first, which leaves the first canvas on top.
    /// </summary>
    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && (canvases[j].sortingOrder > c.sortingOrder || (canvases[j].sortingOrder == c.sortingOrder && canvases[j].order > c.order)))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Places the children of arranging components. It has to run before raycasts and drawing,
    /// which read the resulting rectangles.
    /// </summary>
    void ArrangeLayouts()
    {
        for (int i = 0; i < ticking.Count; i++) if (ticking[i] is IArranged a) a.Arrange();
    }

    // ---- pointer events -----------------------------------------------------------------------------

    internal void ProcessPointer()
    {
        // Rectangles and canvas order must be current before the first raycast, or pointers would
        // hit last frame's layout.
        InvalidateLayout();
        ArrangeLayouts();
        SortCanvases();
        var input = rt.InputState;
        for (int i = 0; i < pointers.Count; i++) pointers[i].seenThisFrame = false;

        // Finger 0 and the mouse share pointer 0. While that finger is reported the mouse block is
        // skipped, otherwise one record would be updated twice in a frame.
        bool fingerZeroTouching = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == 0) fingerZeroTouching = true;
            var p = Pointer(t.fingerId);
            p.seenThisFrame = true;
            p.position = t.position;
            p.delta = t.deltaPosition;
            // Pointer 0 may still hold a wheel value from the mouse block, so a touch clears it.
            p.scrollDelta = Vector2.Zero;
            var hit = Raycast(t.position);
            p.pointerCurrentRaycast = hit;
            switch (t.phase)
            {
                case TouchPhase.Began:
                    // Hover goes first, so a control gets its enter call before its down call.
                    UpdateHover(p, hit);
                    Press(p, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    UpdateHover(p, hit);
                    // Dragging follows the object captured at the press, not the current hit, so
                    // it goes on when the finger leaves that object.
                    Drag(p);
                    break;
                default:
                    Release(p, hit, t.phase == TouchPhase.Canceled);
                    // A lifted finger no longer hovers anything; the mouse stays where it is.
                    if (t.fingerId != 0) UpdateHover(p, null);
                    break;
            }
        }

        // The mouse hovers (and wheels) even with no button held; it is pointer 0.
        if (!fingerZeroTouching)
        {
            var m = input.MousePosition;
            var p = Pointer(0);
            p.seenThisFrame = true;
            // Must be taken before position is overwritten: moving from (100, 50) to (104, 50)
            // gives (4, 0).
            p.delta = m - p.position;
            p.position = m;
            var hit = Raycast(m);
            p.pointerCurrentRaycast = hit;
            UpdateHover(p, hit);
            p.scrollDelta = input.MouseScroll;
            if (input.MouseScroll != Vector2.Zero && hit is not null)
            {
                // The wheel goes to the nearest scroll handler up the parents, so it works over an
                // item inside a list.
                var target = GetHandler<IScrollHandler>(hit);
                if (target is not null) Execute<IScrollHandler>(target, p, static (h, e) => h.OnScroll(e));
            }
        }

        // Records of lifted fingers stay for reuse when the id returns, but must stop reporting an
        // object under them.
        for (int i = 0; i < pointers.Count; i++)
            if (!pointers[i].seenThisFrame) pointers[i].pointerCurrentRaycast = null;

        // Runs after the pointers, so it sees the selection a press has made in this frame.
        navigation.Update(this, input, ticking);

        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < ticking.Count; i++)
        {
            var b = ticking[i];
            // Arranging components already had their turn in ArrangeLayouts; their Tick is not
            // called here.
            if (b is not IArranged) b.Tick(dt);
        }
    }

    /// <summary>
    /// Finds the record for an id or makes it on first use, so press and hover state survives
    /// between frames.
    /// </summary>
    PointerEventData Pointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].pointerId == id) return pointers[i];
        var p = new PointerEventData { pointerId = id };
        pointers.Add(p);
        return p;
    }

    /// <summary>
    /// Null means either an unknown pointer or one that is over nothing.
    /// </summary>
    internal GameObject? PointerOver(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].pointerId == id) return pointers[i].pointerCurrentRaycast;
        return null;
    }

    void Press(PointerEventData p, GameObject? hit)
    {
        p.pressed = true;
        EventSystem.navigating = false;
        p.pressPosition = p.position;
        p.dragging = false;
        // Reset before OnInitializePotentialDrag is sent below, so a handler can switch the
        // threshold off for this press alone.
        p.useDragThreshold = true;
        p.eligibleForClick = true;

        // A press anywhere moves the selection: to the control pressed, or to nothing.
        var select = hit is null ? null : GetHandler<ISelectHandler>(hit);
        if (select != EventSystem.currentSelectedGameObject) EventSystem.SetSelectedGameObject(select);

        GameObject? press = null;
        if (hit is not null)
        {
            press = GetHandler<IPointerDownHandler>(hit);
            if (press is not null) Execute<IPointerDownHandler>(press, p, static (h, e) => h.OnPointerDown(e));
            p.clickTarget = GetHandler<IPointerClickHandler>(hit);
            // Without a down handler the click target counts as the pressed object, so a drag
            // taken by something else can still cancel it.
            press ??= p.clickTarget;
            p.pointerDrag = GetHandler<IDragHandler>(hit);
            if (p.pointerDrag is not null) Execute<IInitializePotentialDragHandler>(p.pointerDrag, p, static (h, e) => h.OnInitializePotentialDrag(e));
        }
        else { p.clickTarget = null; p.pointerDrag = null; }
        p.pointerPress = press;
    }

    void Drag(PointerEventData p)
    {
        if (!p.pressed || p.pointerDrag is null) return;
        if (!p.dragging)
        {
            float threshold = EventSystem.pixelDragThreshold;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 7) gives 85
            // and waits, while (6, 8) gives 100 and starts the drag.
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < threshold * threshold) return;
            p.dragging = true;
            Execute<IBeginDragHandler>(p.pointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            // A drag taken by something other than what was pressed (a list under a button) cancels the press.
            if (p.pointerPress is not null && p.pointerPress != p.pointerDrag)
            {
                Execute<IPointerUpHandler>(p.pointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.pointerPress = null;
                p.eligibleForClick = false;
            }
        }
        // A finger at rest sends nothing. The first call carries only this frame's delta, not the
        // distance covered below the threshold.
        if (p.delta != Vector2.Zero) Execute<IDragHandler>(p.pointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerEventData p, GameObject? hit, bool cancelled)
    {
        // An end without a recorded press sends no events.
        if (!p.pressed) return;
        p.pressed = false;
        if (p.pointerPress is not null) Execute<IPointerUpHandler>(p.pointerPress, p, static (h, e) => h.OnPointerUp(e));
        // A click needs the release to resolve to the same handler as the press. Sliding from a
        // button's label to its icon still clicks; sliding off the button does not.
        if (!cancelled && p.eligibleForClick && p.clickTarget is not null && hit is not null && GetHandler<IPointerClickHandler>(hit) == p.clickTarget)
            Execute<IPointerClickHandler>(p.clickTarget, p, static (h, e) => h.OnPointerClick(e));
        if (p.dragging && p.pointerDrag is not null) Execute<IEndDragHandler>(p.pointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.dragging = false;
        p.pointerPress = null; p.pointerDrag = null; p.clickTarget = null;
        p.eligibleForClick = false;
    }

    /// <summary>
    /// Compares the handling objects, not the raw hits, so moving between children of one control
    /// sends no exit and enter pair.
    /// </summary>
    void UpdateHover(PointerEventData p, GameObject? hit)
    {
        var enter = hit is null ? null : GetHandler<IPointerEnterHandler>(hit);
        if (enter == p.pointerEnter) return;
        if (p.pointerEnter is not null && !p.pointerEnter.destroyed) Execute<IPointerExitHandler>(p.pointerEnter, p, static (h, e) => h.OnPointerExit(e));
        p.pointerEnter = enter;
        if (enter is not null) Execute<IPointerEnterHandler>(enter, p, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The nearest object, from <paramref name="go"/> up its parents, with an enabled component handling <typeparamref name="T"/>.</summary>
    internal static GameObject? GetHandler<T>(GameObject go) where T : class
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Live(comps[i])) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state, so it counts until it is
    /// destroyed.
    /// </summary>
    static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Sends an event to every enabled handler on one object.</summary>
    internal static void Execute<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        // Liveness is checked just before each call, so a handler that disables a later one on the
        // same object keeps it from being called.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && Live(comps[i])) call(h, e);
    }

    internal static void Execute<T>(GameObject go, Action<T> call) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && Live(comps[i])) call(h);
    }

    // ---- hit testing ----------------------------------------------------------------------------------

    /// <summary>The topmost active raycast target under a screen point (pixels, origin bottom-left).</summary>
    internal GameObject? Raycast(Vector2 point)
    {
        SortCanvases();
        // Walks backwards because the last canvas is drawn on top. Canvases that are not roots are
        // skipped here and reached through their parents.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var hit = RaycastNode(c.transform, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Tests children before the object itself, last child first, the reverse of DrawNode. A null
    /// from an early check rules out the whole subtree.
    /// </summary>
    static GameObject? RaycastNode(Transform t, Vector2 point)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.isActiveAndEnabled && (!group.blocksRaycasts || group.alpha <= 0f)) return null;
        var rt = go.GetComponent<RectTransform>() ?? go.GetComponent<Graphic>()?.rectTransform;
        // Clipping parents (scroll lists) hide what lies outside them from the pointer too.
        if (rt is not null && Clips(go) && !rt.screenRect.Contains(point)) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(t.GetChild(i), point);
            if (hit is not null) return hit;
        }
        // An object without a rectangle cannot be hit itself, though its children were still tried
        // above.
        if (rt is null) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && rt.screenRect.Contains(point)) return go;
        return null;
    }

    /// <summary>
    /// Used by both hit testing and drawing, so content that is cut off cannot be clicked either.
    /// </summary>
    static bool Clips(GameObject go) => go.GetComponent<ScrollRect>() is { } s && s.isActiveAndEnabled;

    // ---- drawing --------------------------------------------------------------------------------------

    internal void Draw() => DrawTo(Painter);

    internal void DrawTo(IScreenPainter painter)
    {
        // Repeats the preparation of the pointer pass, since positions and canvases may have
        // changed since then.
        InvalidateLayout();
        ArrangeLayouts();
        SortCanvases();
        int screenH = rt.Backends.Render.ScreenHeight;
        clipping = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            DrawNode(painter, c.transform, 1f, screenH);
        }
        if (clipping) { painter.EndClip(); clipping = false; }
        GUI.BeginFrame(painter);
    }

    void DrawNode(IScreenPainter painter, Transform t, float alpha, int screenH)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        // Group opacity multiplies down the tree: a group at 0.5 inside another at 0.5 draws at
        // 0.25.
        if (group is not null && group.isActiveAndEnabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0f) return;
        var rtf = go.GetComponent<RectTransform>();
        if (rtf is null && go.GetComponent<Graphic>() is { } lone) rtf = lone.rectTransform;
        if (rtf is not null)
        {
            var r = rtf.screenRect;
            // screenRect counts y from the bottom, the painter from the top. On a 1080 pixel high
            // screen, y 100 with height 50 becomes 930.
            var dest = new Rect(r.x, screenH - r.y - r.height, r.width, r.height);
            var shadow = go.GetComponent<Shadow>();
            if (shadow is not null && shadow.isActiveAndEnabled) shadow.DrawUnder(painter, dest, alpha, rtf.pixelScale);
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.isActiveAndEnabled) g.Draw(painter, dest, alpha);
        }
        if (t.childCount == 0) return;
        // The clip opens only after the object's own graphics are drawn, so it limits the children
        // alone.
        bool clip = rtf is not null && Clips(go);
        bool wasClipping = clipping;
        var outer = clipRect;
        if (clip)
        {
            var r = rtf!.screenRect;
            var mine = new Rect(r.x, screenH - r.y - r.height, r.width, r.height);
            // One clip is open at a time, so a nested one is cut to the outer rectangle here and
            // replaces it until the children are done.
            var inner = wasClipping ? Intersect(outer, mine) : mine;
            if (wasClipping) painter.EndClip();
            painter.BeginClip(inner);
            clipping = true; clipRect = inner;
        }
        for (int i = 0; i < t.childCount; i++) DrawNode(painter, t.GetChild(i), alpha, screenH);
        if (clip)
        {
            painter.EndClip();
            // Puts back the state found on entry, so siblings drawn next are clipped by the outer
            // rectangle again.
            clipping = wasClipping; clipRect = outer;
            if (wasClipping) painter.BeginClip(outer);
        }
    }

    /// <summary>
    /// Rectangles that do not meet give size zero, never negative: x ranges 0 to 10 and 20 to 30
    /// give x 20 and width 0.
    /// </summary>
    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
