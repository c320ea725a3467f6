/*
 * Checks InputDeviceList.FindRumbleNode on device list texts put together from sample blocks. A
 * node is expected only when one block has the pad's name, an event handler and the rumble bit in
 * its FF mask; otherwise the result is null. The rows vary the order of blocks, the line ends and
 * the length of the name around that rule.
 */
using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>Finding the pad's input node in the kernel's device list, from copies of that list's text.</summary>
public class InputDeviceListTests
{
    /// <summary>
    /// Has an event handler but neither a js handler nor an FF line, so it must be passed over
    /// wherever it stands in the list.
    /// </summary>
    const string Keyboard = """
        I: Bus=0011 Vendor=0001 Product=0001 Version=ab41
        N: Name="AT Translated Set 2 keyboard"
        P: Phys=isa0060/serio0/input0
        S: Sysfs=/devices/platform/i8042/serio0/input/input0
        U: Uniq=
        H: Handlers=sysrq kbd event0 leds
        B: PROP=0
        B: EV=120013
        B: KEY=402000000 3803078f800d001 feffffdfffefffff fffffffffffffffe
        B: MSC=10
        B: LED=7
        """;

    /// <summary>
    /// The FF words are hexadecimal with the lowest last, so bit 0x50 (80) is bit 80 - 64 = 16 of
    /// the first word: 0x10000, set in 107030000.
    /// </summary>
    const string RumblePad = """
        I: Bus=0003 Vendor=1234 Product=5678 Version=0110
        N: Name="Wireless Pad"
        P: Phys=usb-0000:00:14.0-2/input0
        S: Sysfs=/devices/pci0000:00/0000:00:14.0/usb1/1-2/1-2:1.0/input/input20
        U: Uniq=
        H: Handlers=event19 js0
        B: PROP=0
        B: EV=20000b
        B: KEY=7cdb000000000000 0 0 0 0
        B: ABS=3003f
        B: FF=107030000 0
        """;

    /// <summary>The same pad's second device: another name, no motors.</summary>
    const string RumblePadSensors = """
        I: Bus=0003 Vendor=1234 Product=5678 Version=0110
        N: Name="Wireless Pad Motion Sensors"
        H: Handlers=event20
        B: PROP=40
        B: EV=19
        B: ABS=3f
        """;

    /// <summary>
    /// No FF line at all, and js1 comes before event21, the other way round from the pad above.
    /// </summary>
    const string PadWithoutMotors = """
        I: Bus=0003 Vendor=0079 Product=0006 Version=0110
        N: Name="Budget USB Pad"
        H: Handlers=js1 event21
        B: PROP=0
        B: EV=1b
        B: KEY=fff00000000 0 0 0 0
        B: ABS=3003f
        """;

    /// <summary>A wheel with force feedback but only a constant force (bit 0x52), no rumble.</summary>
    const string WheelWithoutRumble = """
        I: Bus=0003 Vendor=0aaa Product=0bbb Version=0111
        N: Name="Racing Wheel"
        H: Handlers=event22 js2
        B: EV=20001b
        B: FF=300040000 0
        """;

    /// <summary>A second pad whose driver plays rumble only (one mask bit, the rest of the word zero).</summary>
    const string SecondPad = """
        I: Bus=0005 Vendor=0ccc Product=0ddd Version=8111
        N: Name="Bluetooth Pad"
        H: Handlers=event23 js3
        B: EV=20001b
        B: FF=10000 0
        """;

    /// <summary>
    /// Longer than the 127 characters at which the cut name in the table ends.
    /// </summary>
    static readonly string LongName = new string('L', 140);

    /// <summary>The list as the kernel prints it: each device's block followed by an empty line.</summary>
    static string List(params string[] devices) => string.Concat(devices.Select(d => d + "\n\n"));

    /// <summary>
    /// Columns are the case, the list text, the pad name asked for and the node expected, null for
    /// none. A shortened name matches only at the cut length: 127 of the 140 letters find the pad,
    /// while "Wireless" does not find "Wireless Pad". The handler must be digits to its end, so
    /// event19x is no node. With two identical pads nothing tells them apart, and the first listed
    /// wins. The block without its empty line ends right on its FF line, so a parser that finishes
    /// a block only at an empty line would lose it.
    /// </summary>
    public static TheoryData<string, string, string, string?> Lists() => new()
    {
        { "the pad with motors", List(Keyboard, RumblePad, RumblePadSensors), "Wireless Pad", "event19" },
        { "a pad without force feedback", List(Keyboard, PadWithoutMotors), "Budget USB Pad", null },
        { "force feedback without rumble", List(WheelWithoutRumble), "Racing Wheel", null },
        { "two pads: the second named", List(Keyboard, RumblePad, PadWithoutMotors, SecondPad), "Bluetooth Pad", "event23" },
        { "two pads: the first named", List(Keyboard, SecondPad, RumblePad), "Wireless Pad", "event19" },
        { "two identical pads: the first listed", List(RumblePad, RumblePad.Replace("event19", "event24")), "Wireless Pad", "event19" },
        { "no pad at all", List(Keyboard), "Wireless Pad", null },
        { "an empty list (no input devices visible)", "", "Wireless Pad", null },
        { "the last block without its empty line", Keyboard + "\n\n" + RumblePad, "Wireless Pad", "event19" },
        { "a name is not a prefix", List(RumblePad), "Wireless", null },
        { "a name cut short by the window library", List(RumblePad.Replace("Wireless Pad", LongName)), LongName[..127], "event19" },
        { "a handler that only looks like a node", List(RumblePad.Replace("event19", "event19x")), "Wireless Pad", null },
        { "Windows line ends", List(RumblePad).Replace("\n", "\r\n"), "Wireless Pad", "event19" },
    };

    /// <summary>
    /// Compares inside Assert.True so that a failure names the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void Finds_the_node_of_the_named_pad_only_when_it_can_rumble(string why, string devices, string padName, string? node) =>
        Assert.True(InputDeviceList.FindRumbleNode(devices, padName) == node, $"{why}: expected {node ?? "none"}");
}
