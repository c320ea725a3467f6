namespace Vexa.Engine.Input;

/// <summary>
/// What the player is pressing this frame: keys, named axes and buttons, the mouse, touches and tilt.
/// Positions are window pixels with the origin at the bottom-left; the held left mouse button is finger 0
/// where the platform reports no touches.
/// </summary>
public static class Input
{
    static InputState S => Runtime.Current.InputState;

    public static bool GetKey(Key key) => S.Down.Contains(key);
    public static bool GetKeyDown(Key key) => S.Pressed.Contains(key);
    public static bool GetKeyUp(Key key) => S.Released.Contains(key);

    public static bool anyKey => S.Down.Count > 0 || S.MouseHeld(0) || S.MouseHeld(1) || S.MouseHeld(2);
    public static bool anyKeyDown => S.Pressed.Count > 0 || S.MousePressed(0) || S.MousePressed(1) || S.MousePressed(2);

    /// <summary>"Horizontal", "Vertical" (smoothed keys, or the left stick; triggers also drive "Vertical"),
    /// "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Right Horizontal", "Right Vertical", "Left Trigger", "Right Trigger".</summary>
    public static float GetAxis(string axisName) => S.Axes.Get(axisName, raw: false);
    /// <summary>The same axes without keyboard smoothing: keys give -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => S.Axes.Get(axisName, raw: true);

    /// <summary>"Brake" (Space, pad A), "Submit" (Enter, pad A), "Cancel" (Escape, pad B).</summary>
    public static bool GetButton(string buttonName) { foreach (var k in InputAxes.ButtonKeys(buttonName)) if (S.Down.Contains(k)) return true; return false; }
    public static bool GetButtonDown(string buttonName) => AnyEdge(buttonName, S.Pressed, S.Down);
    public static bool GetButtonUp(string buttonName) => AnyEdge(buttonName, S.Released, null);

    // A button goes down when one of its keys does while none of the others was already held (and up alike).
    static bool AnyEdge(string name, HashSet<Key> edge, HashSet<Key>? down)
    {
        var keys = InputAxes.ButtonKeys(name);
        bool any = false;
        foreach (var k in keys) if (edge.Contains(k)) any = true;
        if (!any) return false;
        var s = S;
        foreach (var k in keys)
        {
            if (down is not null && down.Contains(k) && !edge.Contains(k)) return false;
            if (down is null && s.Down.Contains(k)) return false;
        }
        return true;
    }

    /// <summary>The mouse in window pixels, origin bottom-left (z is always 0).</summary>
    public static Vector3 mousePosition { get { var p = S.MousePosition; return new Vector3(p.X, p.Y, 0f); } }
    public static Vector2 mouseScrollDelta => S.MouseScroll;
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.MouseHeld(button);
    public static bool GetMouseButtonDown(int button) => S.MousePressed(button);
    public static bool GetMouseButtonUp(int button) => S.MouseReleased(button);

    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>The device's acceleration in g, z out of the screen (lying face up reads z = -1).
    /// Desktops have no sensor: this is zero unless an emulation source is set.</summary>
    public static Vector3 acceleration => S.AccelerationSource is { } source ? source() : S.Acceleration;

    /// <summary>Replaces the sensor with <paramref name="source"/> (for example tilt driven by keys) for this run of the game; null restores it.</summary>
    public static void SetAccelerationSource(Func<Vector3>? source) => S.AccelerationSource = source;
}
