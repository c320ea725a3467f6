namespace Vexa.Engine.Input;

/// <summary>
/// Input set by code (tests and the headless host). Whatever is held stays held until released; each
/// <see cref="Poll"/> turns it into one frame's input, so a change shows up on the next frame.
/// Positions are window pixels, origin bottom-left.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly HashSet<Key> held = new();
    readonly bool[] mouseHeld = new bool[InputState.MouseButtonCount];
    readonly List<(int id, Vector2 position)> fingers = new();
    Vector2 scrollOnce;
    bool cancelOnce;

    public Vector2 MousePosition { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public Vector3 Acceleration { get; set; }

    public void Hold(Key k) => held.Add(k);
    public void Release(Key k) => held.Remove(k);
    readonly HashSet<Key> tapOnce = new();
    /// <summary>A key pressed and released before the next frame: down and up on that frame.</summary>
    public void Tap(Key k) => tapOnce.Add(k);
    public void ReleaseAll() { held.Clear(); Array.Clear(mouseHeld); fingers.Clear(); }

    public void HoldMouse(int button = 0) => mouseHeld[button] = true;
    public void ReleaseMouse(int button = 0) => mouseHeld[button] = false;
    /// <summary>Wheel movement for the next frame only.</summary>
    public void Scroll(float notches) => scrollOnce.Y += notches;

    /// <summary>A finger lands (Began on the next frame) or, when already down, moves there.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].id == fingerId) { fingers[i] = (fingerId, position); return; }
        fingers.Add((fingerId, position));
    }
    public void TouchMove(int fingerId, Vector2 position) => TouchDown(fingerId, position);
    /// <summary>The finger is lifted (Ended on the next frame).</summary>
    public void TouchUp(int fingerId) { for (int i = fingers.Count - 1; i >= 0; i--) if (fingers[i].id == fingerId) fingers.RemoveAt(i); }
    /// <summary>Every finger ends as cancelled on the next frame.</summary>
    public void CancelTouches() { fingers.Clear(); cancelOnce = true; }

    public void Poll(InputState state)
    {
        state.BeginFrame();
        foreach (var k in held) state.SetKey(k, true);
        foreach (var k in tapOnce) state.TapKey(k);
        tapOnce.Clear();
        state.MousePosition = MousePosition;
        for (int b = 0; b < mouseHeld.Length; b++) state.SetMouseButton(b, mouseHeld[b]);
        state.MouseScroll = scrollOnce;
        scrollOnce = Vector2.Zero;
        state.LeftStick = LeftStick; state.RightStick = RightStick;
        state.LeftTrigger = LeftTrigger; state.RightTrigger = RightTrigger;
        state.Acceleration = Acceleration;
        foreach (var f in fingers) state.AddContact(f.id, f.position);
        if (cancelOnce) { state.CancelContacts(); cancelOnce = false; }
        state.EndFrame(Time.unscaledDeltaTime);
    }
}
