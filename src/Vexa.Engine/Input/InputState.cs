namespace Vexa.Engine.Input;

/// <summary>
/// The input of one frame. A backend fills the raw values between <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>; EndFrame derives what the game reads: pressed/released keys, touch phases, smoothed axes.
/// Positions are window pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    public const int MouseButtonCount = 3;

    public readonly HashSet<Key> Down = new();
    public readonly HashSet<Key> Pressed = new();
    public readonly HashSet<Key> Released = new();
    readonly HashSet<Key> previousDown = new();
    readonly HashSet<Key> taps = new();

    /// <summary>See <see cref="Input.windowKeysTaken"/>.</summary>
    public bool WindowKeysTaken;
    public Vector2 MousePosition;
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel movement this frame (y: notches away from the player).</summary>
    public Vector2 MouseScroll;
    readonly bool[] mouseDown = new bool[MouseButtonCount];
    readonly bool[] mousePrevious = new bool[MouseButtonCount];
    Vector2 mousePreviousPosition;
    bool mouseSeen;

    /// <summary>Left and right sticks, y up, each component -1..1.</summary>
    public Vector2 LeftStick, RightStick;
    /// <summary>Analogue triggers, 0..1.</summary>
    public float LeftTrigger, RightTrigger;
    /// <summary>The device's acceleration in g (z out of the screen); zero on a desktop.</summary>
    public Vector3 Acceleration;
    /// <summary>Stands in for the sensor when set (desktops have none).</summary>
    public Func<Vector3>? AccelerationSource;

    readonly (int id, Vector2 position)[] contacts = new (int, Vector2)[MaxTouches];
    int contactCount;
    bool cancelContacts;
    Touch[] touches = new Touch[MaxTouches];
    Touch[] spare = new Touch[MaxTouches];
    public int TouchCount { get; private set; }

    internal readonly InputAxes Axes = new();

    public void BeginFrame()
    {
        previousDown.Clear();
        previousDown.UnionWith(Down);
        Down.Clear();
        taps.Clear();
        Array.Copy(mouseDown, mousePrevious, MouseButtonCount);
        Array.Clear(mouseDown);
        MouseScroll = Vector2.Zero;
        contactCount = 0;
        cancelContacts = false;
    }

    public void SetKey(Key key, bool down) { if (down) Down.Add(key); }

    /// <summary>A key pressed and let go between two frames (a quick tap on a slow frame): it goes down and up this frame.</summary>
    public void TapKey(Key key) => taps.Add(key);
    public void SetMouseButton(int button, bool down) { if ((uint)button < MouseButtonCount) mouseDown[button] = down; }

    /// <summary>Reports a finger touching the screen this frame; fingers not reported again are lifted.</summary>
    public void AddContact(int fingerId, Vector2 position)
    {
        if (contactCount < MaxTouches) contacts[contactCount++] = (fingerId, position);
    }

    /// <summary>Lifted fingers end as cancelled this frame (the window lost the focus).</summary>
    public void CancelContacts() => cancelContacts = true;

    public void EndFrame(float deltaTime)
    {
        Pressed.Clear(); Released.Clear();
        foreach (var k in Down) if (!previousDown.Contains(k)) Pressed.Add(k);
        foreach (var k in previousDown) if (!Down.Contains(k)) Released.Add(k);
        foreach (var k in taps) if (!Down.Contains(k) && !previousDown.Contains(k)) { Pressed.Add(k); Released.Add(k); }

        MouseDelta = mouseSeen ? MousePosition - mousePreviousPosition : Vector2.Zero;
        mousePreviousPosition = MousePosition;
        mouseSeen = true;

        // Where the platform reports no fingers, the held left button is finger 0.
        if (contactCount == 0 && mouseDown[0]) contacts[contactCount++] = (0, MousePosition);
        UpdateTouches(deltaTime);
        Axes.Update(this, deltaTime);
    }

    void UpdateTouches(float dt)
    {
        int n = 0;
        // Fingers already down keep their order; a finger ended last frame is gone now.
        for (int i = 0; i < TouchCount; i++)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            int c = FindContact(t.fingerId);
            if (c < 0 || cancelContacts)
            {
                t.phase = cancelContacts ? TouchPhase.Canceled : TouchPhase.Ended;
                t.deltaPosition = Vector2.Zero;
            }
            else
            {
                var p = contacts[c].position;
                t.deltaPosition = p - t.position;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                t.position = p;
            }
            t.deltaTime = dt;
            spare[n++] = t;
        }
        if (!cancelContacts)
            for (int c = 0; c < contactCount && n < MaxTouches; c++)
            {
                int id = contacts[c].id;
                bool known = false;
                for (int i = 0; i < n; i++) if (spare[i].fingerId == id && spare[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) { known = true; break; }
                if (known) continue;
                spare[n++] = new Touch { fingerId = id, position = contacts[c].position, phase = TouchPhase.Began, deltaTime = dt, tapCount = 1 };
            }
        (touches, spare) = (spare, touches);
        TouchCount = n;
    }

    int FindContact(int id)
    {
        for (int i = 0; i < contactCount; i++) if (contacts[i].id == id) return i;
        return -1;
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds of the touches of this frame.");
        return touches[index];
    }

    public bool MouseHeld(int button) => (uint)button < MouseButtonCount && mouseDown[button];
    public bool MousePressed(int button) => (uint)button < MouseButtonCount && mouseDown[button] && !mousePrevious[button];
    public bool MouseReleased(int button) => (uint)button < MouseButtonCount && !mouseDown[button] && mousePrevious[button];
}
