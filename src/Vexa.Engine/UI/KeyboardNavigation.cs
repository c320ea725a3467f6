using Vexa.Engine.Input;

namespace Vexa.Engine.UI;

/// <summary>
/// Menus without a mouse: arrows (WASD, the pad's d-pad or stick) move the selection to the nearest control in that
/// direction, Tab and Shift+Tab (the pad's right and left shoulder) step through them, Enter or pad A presses the selected one, and left/right move a
/// selected slider. Only controls of canvases with <see cref="Canvas.keyboardNavigation"/> that are visible and not
/// covered (a dialog over a menu keeps the selection inside the dialog) take part. While the selected control does not
/// show lit (the pointer was used last), the first arrow or Tab only lights it.
/// </summary>
internal sealed class KeyboardNavigation
{
    const float StickThreshold = 0.6f;
    const int StickLeft = 1, StickRight = 2, StickUp = 4, StickDown = 8;
    Vector2 previousStick;

    // Keys and stick directions that were down when a panel opened: they belong to what the player was doing before
    // (driving, say) and navigate only once let go and pressed again.
    readonly HashSet<Key> stale = new();
    int staleStick;
    bool ignoreHeld;

    /// <summary>From the next frame on, what is held then (or goes down on that frame, before the panel was first on
    /// screen) is ignored until released.</summary>
    public void IgnoreHeld() => ignoreHeld = true;

    public void Update(UISystem ui, InputState input, List<UIBehaviour> ticking)
    {
        var stick = input.LeftStick;
        int pushed = StickDirections(stick);
        if (stale.Count > 0) stale.IntersectWith(input.Down);
        staleStick &= pushed;
        if (ignoreHeld)
        {
            ignoreHeld = false;
            stale.UnionWith(input.Down);
            stale.UnionWith(input.Pressed);
            staleStick = pushed;
        }
        int dx = 0, dy = 0;
        if (Pressed(input, Key.Left, Key.A, Key.GamepadDpadLeft) || Crossed(-stick.X, -previousStick.X, StickLeft)) dx = -1;
        else if (Pressed(input, Key.Right, Key.D, Key.GamepadDpadRight) || Crossed(stick.X, previousStick.X, StickRight)) dx = 1;
        else if (Pressed(input, Key.Up, Key.W, Key.GamepadDpadUp) || Crossed(stick.Y, previousStick.Y, StickUp)) dy = 1;
        else if (Pressed(input, Key.Down, Key.S, Key.GamepadDpadDown) || Crossed(-stick.Y, -previousStick.Y, StickDown)) dy = -1;
        previousStick = stick;
        // The shoulders step like Tab, so a pad reaches canvases whose arrows (and so its d-pad) stay with the game.
        bool padBack = Fresh(input, Key.GamepadLeftShoulder);
        bool tab = padBack || Fresh(input, Key.Tab) || Fresh(input, Key.GamepadRightShoulder);
        bool back = padBack || (tab && (input.Down.Contains(Key.LeftShift) || input.Down.Contains(Key.RightShift)));
        bool submit = Fresh(input, Key.Enter) || Fresh(input, Key.GamepadSouth);
        if (dx == 0 && dy == 0 && !tab && !submit) return;
        bool arrows = !tab && !submit;

        var es = ui.EventSystem;
        var current = es.currentSelectedGameObject?.GetComponent<Selectable>();
        bool valid = current is not null && Candidate(ui, current, arrows);
        bool any = false;
        for (int i = 0; i < ticking.Count; i++) if (ticking[i] is Selectable s && Candidate(ui, s, arrows)) { any = true; break; }
        if (!any) return;
        bool lit = es.navigating;
        es.navigating = true;

        if (submit) { if (valid) current!.OnSubmit(); return; }
        if (valid && !lit) return;
        if (valid && dx != 0 && current!.OnMoveSideways(dx)) return;
        var next = !valid ? First(ui, ticking, arrows)
            : tab ? Step(ui, ticking, current!, back ? -1 : 1)
            : Nearest(ui, ticking, current!, new Vector2(dx, dy));
        if (next is not null) es.SetSelectedGameObject(next.gameObject);
    }

    bool Fresh(InputState s, Key k) => s.Pressed.Contains(k) && !stale.Contains(k);
    bool Pressed(InputState s, Key a, Key b, Key c) => Fresh(s, a) || Fresh(s, b) || Fresh(s, c);
    bool Crossed(float now, float before, int direction) => now > StickThreshold && before <= StickThreshold && (staleStick & direction) == 0;

    static int StickDirections(Vector2 s) =>
        (s.X < -StickThreshold ? StickLeft : 0) | (s.X > StickThreshold ? StickRight : 0) | (s.Y > StickThreshold ? StickUp : 0) | (s.Y < -StickThreshold ? StickDown : 0);

    /// <param name="arrows">The move comes from the arrows (or the pad's d-pad or stick), which some canvases leave to the game.</param>
    static bool Candidate(UISystem ui, Selectable s, bool arrows = false)
    {
        if (!s.isActiveAndEnabled || !s.IsInteractable()) return false;
        Canvas? root = null;
        for (Transform? t = s.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) root = c;
        if (root is null || !root.keyboardNavigation || (arrows && !root.arrowNavigation)) return false;
        // Visible and on top where it sits: what the pointer would press there is this control.
        var hit = ui.Raycast(s.rectTransform.screenRect.center);
        return hit is not null && UISystem.GetHandler<ISelectHandler>(hit) == s.gameObject;
    }

    static Vector2 Centre(Selectable s) => s.rectTransform.screenRect.center;

    // The top-left control: highest first, then leftmost.
    static Selectable? First(UISystem ui, List<UIBehaviour> ticking, bool arrows)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < ticking.Count; i++)
        {
            if (ticking[i] is not Selectable s || !Candidate(ui, s, arrows)) continue;
            var c = Centre(s);
            float score = -c.Y * 4f + c.X;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    // The closest control ahead, straight lines preferred over diagonal ones.
    static Selectable? Nearest(UISystem ui, List<UIBehaviour> ticking, Selectable from, Vector2 dir)
    {
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < ticking.Count; i++)
        {
            if (ticking[i] is not Selectable s || s == from || !Candidate(ui, s, arrows: true)) continue;
            var d = Centre(s) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    // The next (or previous) control in the order they were switched on, wrapping round.
    static Selectable? Step(UISystem ui, List<UIBehaviour> ticking, Selectable from, int step)
    {
        int at = ticking.IndexOf(from), n = ticking.Count;
        for (int k = 1; k < n; k++)
        {
            var b = ticking[((at + step * k) % n + n) % n];
            if (b is Selectable s && Candidate(ui, s)) return s;
        }
        return null;
    }
}
