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
    public static bool GetButton(string buttonName) { foreach (var k in S.Axes.ButtonKeys(buttonName)) if (S.Down.Contains(k)) return true; return false; }
    public static bool GetButtonDown(string buttonName) => AnyEdge(buttonName, S.Pressed, S.Down);
    public static bool GetButtonUp(string buttonName) => AnyEdge(buttonName, S.Released, null);

    // A button goes down when one of its keys does while none of the others was already held (and up alike).
    static bool AnyEdge(string name, HashSet<Key> edge, HashSet<Key>? down)
    {
        var keys = S.Axes.ButtonKeys(name);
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

    /// <summary>While true the window's own keys (F3 frame times, F11 full screen, F12 screenshot) reach the game only:
    /// a page waiting for whatever key comes next sets it, so a key it refuses does nothing else either.</summary>
    public static bool windowKeysTaken { get => S.WindowKeysTaken; set => S.WindowKeysTaken = value; }

    /// <summary>Rebinds the keys (and pad buttons) that push "Horizontal" or "Vertical" towards -1 and +1, for this run.
    /// The arrays are kept as given: pass new ones to change them again.</summary>
    public static void SetAxisKeys(string axisName, Key[] negative, Key[] positive) => S.Axes.SetAxisKeys(axisName, negative, positive);
    /// <summary>Rebinds the keys of the "Brake" button for this run.</summary>
    public static void SetButtonKeys(string buttonName, Key[] keys) => S.Axes.SetButtonKeys(buttonName, keys);

    /// <summary>
    /// Anything from the player this frame: a key or pad button held or tapped, a mouse button, the mouse moved or its wheel
    /// turned, a stick past its dead zone, a trigger pulled, or a finger on the screen.
    /// </summary>
    public static bool anyInput
    {
        get
        {
            var s = S;
            if (anyKey || anyKeyDown || s.MouseDelta != Vector2.Zero || s.MouseScroll != Vector2.Zero || s.TouchCount > 0) return true;
            float dead = InputAxes.StickDeadZone;
            return s.LeftStick.Length() > dead || s.RightStick.Length() > dead || s.LeftTrigger > 0.05f || s.RightTrigger > 0.05f;
        }
    }

    /// <summary>Asks the gamepad to rumble at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>;
    /// nothing happens where there is no pad or it cannot vibrate.</summary>
    public static void Vibrate(float strength, float seconds) =>
        Runtime.Current.Backends.Vibration.Vibrate(Math.Clamp(strength, 0f, 1f), MathF.Max(0f, seconds));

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
