/*
 * Copies raylib's current device state into an InputState on each call to Poll, between that
 * state's BeginFrame and EndFrame. Held keys come from walking a fixed table of key pairs, while
 * raylib's queue of presses goes through a reverse lookup built from the same table. Mouse, pad
 * and touches follow, and the window's focus is compared with that of the previous poll. The
 * tables are static and built once; only the focus flag is carried from poll to poll.
 */
using Raylib_cs;
using Vexa.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The window's keyboard, mouse, first gamepad and (where the platform has them) touches. Positions are turned
/// to the engine's bottom-left origin here. Losing the focus cancels the fingers down.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// Must stay above KeyOf: static initialisers run in textual order, and BuildKeyOf walks this
    /// array.
    /// </summary>
    static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, Key> KeyOf = BuildKeyOf();
    /// <summary>
    /// The shoulders are raylib's Trigger1 buttons; the analogue triggers are absent here because
    /// Poll reads them as axes.
    /// </summary>
    static readonly (Key key, GamepadButton rl)[] PadButtons =
    [
        (Key.GamepadSouth, GamepadButton.RightFaceDown), (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft), (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadSelect, GamepadButton.MiddleLeft), (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp), (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadLeftStick, GamepadButton.LeftThumb), (Key.GamepadRightStick, GamepadButton.RightThumb),
    ];
    const int Pad = 0;
    /// <summary>
    /// Focus as of the last poll. Starting at true means a window that is unfocused at its first
    /// poll counts as having just lost it.
    /// </summary>
    bool focused = true;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding offsets works only while both enums keep these runs in the same unbroken order:
        // Key.C is 2 past Key.A, so it pairs with KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        ]);
        // A second row for Enter, so either physical key holds it down. Poll only ever passes true
        // for a key, so the row that is up cannot undo the other.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        return list.ToArray();
    }

    static Dictionary<KeyboardKey, Key> BuildKeyOf()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // Several raylib keys may lead to one Key, as both Enters do; if a raylib key were listed
        // twice, its first row would win.
        foreach (var (key, rl) in Keys) map.TryAdd(rl, key);
        return map;
    }

    public void Poll(InputState state)
    {
        state.BeginFrame();
        foreach (var (key, rl) in Keys) if (Rl.IsKeyDown(rl)) state.SetKey(key, true);
        // Raylib queues every press: one that is already over by now was a tap shorter than a frame.
        for (int k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)k, out var tapped)) state.TapKey(tapped);

        // Height for flipping y, read anew each poll so it follows a resize: at 720 high, a mouse
        // y of 20 becomes 700.
        float h = Rl.GetScreenHeight();
        var m = Rl.GetMousePosition();
        state.MousePosition = new Vector2(m.X, h - m.Y);
        state.SetMouseButton(0, Rl.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));
        state.MouseScroll = Rl.GetMouseWheelMoveV();

        // With no pad, the else branch zeroes sticks and triggers, so unplugging one mid-push
        // leaves no stale deflection.
        if (Rl.IsGamepadAvailable(Pad))
        {
            foreach (var (key, rl) in PadButtons) if (Rl.IsGamepadButtonDown(Pad, rl)) state.SetKey(key, true);
            // Raylib's sticks read y down and its triggers rest at -1.
            state.LeftStick = new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            state.RightStick = new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
            // Maps -1..1 to 0..1: rest at -1 gives 0, halfway at 0 gives 0.5, full pull gives 1.
            state.LeftTrigger = Math.Clamp((Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
            state.RightTrigger = Math.Clamp((Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        }
        else { state.LeftStick = state.RightStick = Vector2.Zero; state.LeftTrigger = state.RightTrigger = 0f; }

        // Desktops report no touch points (raylib's touch position then follows the mouse, which the state already maps to finger 0).
        int n = Rl.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            var p = Rl.GetTouchPosition(i);
            // Passes raylib's point id rather than the loop index, since a finger's index can
            // shift when another lifts.
            state.AddContact(Rl.GetTouchPointId(i), new Vector2(p.X, h - p.Y));
        }

        bool nowFocused = Rl.IsWindowFocused();
        // Fires only on the poll where focus goes from held to lost, after this poll's touches
        // were added.
        if (focused && !nowFocused) state.CancelContacts();
        focused = nowFocused;
        state.EndFrame(Time.unscaledDeltaTime);
    }
}
