using System.Globalization;

namespace Vexa.Engine.Input;

/// <summary>
/// Reads the kernel's list of input devices (the text of /proc/bus/input/devices) to find the event node of the
/// pad the window library reports, if that pad can rumble. Each device is a block of lines:
/// <code>
/// N: Name="Wireless Pad"
/// H: Handlers=event19 js0
/// B: FF=107030000 0
/// </code>
/// B: FF is the force-feedback mask as hexadecimal 64-bit words, the highest first, present only on devices with
/// force feedback.
/// </summary>
internal static class InputDeviceList
{
    /// <summary>The window library keeps a pad's name in 128 bytes: a name this long may have been cut short.</summary>
    const int CutNameLength = 127;

    /// <summary>
    /// The event node ("event19") of the first listed device named <paramref name="padName"/> that can play a
    /// rumble; null when there is none. Two identical pads cannot be told apart by name: the first one listed is used.
    /// </summary>
    public static string? FindRumbleNode(string devicesText, string padName)
    {
        string? name = null, node = null;
        bool rumble = false;
        foreach (var raw in devicesText.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0)
            {
                if (Fits(name, node, rumble, padName)) return node;
                name = node = null;
                rumble = false;
            }
            else if (line.StartsWith("N: Name=", StringComparison.Ordinal)) name = line["N: Name=".Length..].Trim('"');
            else if (line.StartsWith("H: Handlers=", StringComparison.Ordinal)) node = EventHandler(line["H: Handlers=".Length..]);
            else if (line.StartsWith("B: FF=", StringComparison.Ordinal)) rumble = MaskHasRumble(line["B: FF=".Length..]);
        }
        return Fits(name, node, rumble, padName) ? node : null;
    }

    static bool Fits(string? name, string? node, bool rumble, string padName) =>
        rumble && node is not null && name is not null
        && (name == padName || (padName.Length >= CutNameLength && name.StartsWith(padName, StringComparison.Ordinal)));

    /// <summary>The "eventN" handler among the device's handlers; only such names ever become a path.</summary>
    static string? EventHandler(string handlers)
    {
        foreach (var h in handlers.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (h.Length > "event".Length && h.StartsWith("event", StringComparison.Ordinal) && h.AsSpan("event".Length).IndexOfAnyExceptInRange('0', '9') < 0)
                return h;
        return null;
    }

    static bool MaskHasRumble(string words)
    {
        var w = words.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = w.Length - 1 - EvdevIoctl.FfRumble / 64;
        return index >= 0 && ulong.TryParse(w[index], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong bits)
            && (bits & (1UL << (EvdevIoctl.FfRumble % 64))) != 0;
    }
}
