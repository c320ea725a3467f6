/*
 * Turns a key code into the text shown to the player and tells pad buttons from keyboard keys,
 * both purely from the value passed in, with no state kept.
 */
using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>How keys and pad buttons are named to the player (pads by the usual letters of their face buttons).</summary>
public static class KeyNames
{
    /// <summary>
    /// Relies on the order of the Key enum: GamepadSouth and every value above it count as pad
    /// buttons, so a keyboard key placed after it would be misreported.
    /// </summary>
    public static bool IsGamepad(Key key) => key >= Key.GamepadSouth;

    /// <summary>
    /// Digits are computed from their distance to Alpha0, so Alpha3 gives '0' + 3, "3"; this needs
    /// Alpha0 to Alpha9 to stay consecutive and ascending. A key with no arm falls through to its
    /// enum member name, so renaming such a member changes the text the player sees.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "none",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backquote => "`",
        Key.GamepadSouth => "Pad A",
        Key.GamepadEast => "Pad B",
        Key.GamepadWest => "Pad X",
        Key.GamepadNorth => "Pad Y",
        Key.GamepadLeftShoulder => "Pad LB",
        Key.GamepadRightShoulder => "Pad RB",
        Key.GamepadSelect => "Pad Back",
        Key.GamepadStart => "Pad Start",
        Key.GamepadDpadUp => "D-pad Up",
        Key.GamepadDpadDown => "D-pad Down",
        Key.GamepadDpadLeft => "D-pad Left",
        Key.GamepadDpadRight => "D-pad Right",
        Key.GamepadLeftStick => "Left Stick Press",
        Key.GamepadRightStick => "Right Stick Press",
        _ => key.ToString(),
    };
}
