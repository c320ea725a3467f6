/*
 * Feeds rumble requests to an EvdevVibration over a fake kernel and compares the exact, ordered
 * list of calls it makes. A test plugs pads in and out by changing the connected name, which the
 * rumble reads through a callback, and makes the system refuse by setting errors on the fake. Log
 * messages are collected from construction until Dispose, so the tests can also check what was
 * said, or that nothing was.
 */
using Vexa.Engine;
using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>
/// The Linux rumble's conversation with the kernel, against a stand-in kernel (<see cref="FakeEvdev"/>): one
/// effect per pad, replaced under its id, started, stopped, removed on the way out; pads that cannot rumble stay
/// still with one line in the log.
/// </summary>
public sealed class EvdevVibrationTests : IDisposable
{
    const string Pad = "Wireless Pad";
    /// <summary>
    /// Both pads have the rumble bit 0x50: the last FF word holds bits 0 to 63, so it is bit 16 of
    /// the word before, 0x10000, which is set in 107030000 as well as in 10000.
    /// </summary>
    const string Devices = """
        N: Name="Wireless Pad"
        H: Handlers=event19 js0
        B: FF=107030000 0

        N: Name="Other Pad"
        H: Handlers=event23 js1
        B: FF=10000 0

        """;

    readonly FakeEvdev kernel = new() { DeviceList = Devices };
    readonly List<string> log = new();
    /// <summary>
    /// Name of the pad plugged in now, null for none; it must match an N: line above for a node to
    /// be found.
    /// </summary>
    string? connected = Pad;
    readonly EvdevVibration rumble;

    public EvdevVibrationTests()
    {
        rumble = new EvdevVibration(kernel, () => connected);
        Log.AddSink(Sink);
    }

    /// <summary>
    /// The lock keeps the list whole should a message be logged from another thread.
    /// </summary>
    void Sink(LogLevel level, string message) { lock (log) log.Add(message); }

    public void Dispose() => Log.RemoveSink(Sink);

    /// <summary>
    /// An upload with id -1 asks for a new effect, and the fake hands out ids from 4. Half strength
    /// is 0.5 * 65535 = 32767.5, rounded to 32768. Playing with value 1 starts the effect and 0
    /// stops it, and the effect is removed before its node is closed.
    /// </summary>
    [Fact]
    public void The_first_request_uploads_an_effect_and_later_ones_replace_it_under_the_same_id()
    {
        rumble.Vibrate(1f, 0.35f);
        rumble.Vibrate(0.5f, 0.2f);
        rumble.Vibrate(0f, 0f);
        rumble.Dispose();

        Assert.Equal(new[]
        {
            "open event19",
            "upload id -1 type 50 strong 65535 weak 65535 350 ms", "play 4 1",
            "upload id 4 type 50 strong 32768 weak 32768 200 ms", "play 4 1",
            "play 4 0",
            "remove 4", "close event19",
        }, kernel.Calls);
        Assert.Empty(kernel.OpenFds);
        Assert.Empty(log);
    }

    /// <summary>
    /// Zero strength is a stop whatever its length, and it must not open a node just to stop
    /// nothing; Dispose then has nothing to remove or close.
    /// </summary>
    [Fact]
    public void A_stop_before_any_rumble_touches_nothing()
    {
        rumble.Vibrate(0f, 1f);
        rumble.Dispose();
        Assert.Empty(kernel.Calls);
    }

    /// <summary>
    /// The request made with no pad connected is the one that removes the effect and closes the
    /// node. The other pad then starts from id -1 again; its effect is number 5 because the fake
    /// goes on counting across nodes.
    /// </summary>
    [Fact]
    public void A_pad_unplugged_is_let_go_and_one_plugged_in_is_found_again()
    {
        rumble.Vibrate(1f, 0.35f);
        connected = null;
        rumble.Vibrate(1f, 0.35f);
        connected = "Other Pad";
        rumble.Vibrate(1f, 0.35f);

        Assert.Equal(new[]
        {
            "open event19", "upload id -1 type 50 strong 65535 weak 65535 350 ms", "play 4 1",
            "remove 4", "close event19",
            "open event23", "upload id -1 type 50 strong 65535 weak 65535 350 ms", "play 5 1",
        }, kernel.Calls);
    }

    [Fact]
    public void A_pad_pulled_out_between_requests_is_closed_quietly_and_its_node_opened_again()
    {
        rumble.Vibrate(1f, 0.35f);
        // 19 is ENODEV. The refused upload leads to remove and close without a play and without a
        // log line, since unplugging is no failure to report. The connected name stays the same,
        // so the next request opens the node afresh.
        kernel.FailWith = 19;
        rumble.Vibrate(1f, 0.35f);
        kernel.FailWith = null;
        rumble.Vibrate(1f, 0.35f);

        Assert.Equal(new[]
        {
            "open event19", "upload id -1 type 50 strong 65535 weak 65535 350 ms", "play 4 1",
            "upload id 4 type 50 strong 65535 weak 65535 350 ms", "remove 4", "close event19",
            "open event19", "upload id -1 type 50 strong 65535 weak 65535 350 ms", "play 5 1",
        }, kernel.Calls);
        Assert.Empty(log);
    }

    /// <summary>
    /// Each row holds the fault, the calls a single attempt makes under it, and a part of the
    /// expected log message. A refused upload gives no id, so its row closes the node with no
    /// remove before it.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals() => new()
    {
        { "no write access", new[] { "open event19" }, "may not write to /dev/input/event19" },
        { "open fails otherwise", new[] { "open event19" }, "could not be opened (error 2)" },
        { "the node takes no rumble", new[] { "open event19", "close event19" }, "does not take rumble effects" },
        { "the pad is not in the list", Array.Empty<string>(), "has no rumble the system can drive" },
        { "the effect is refused", new[] { "open event19", "upload id -1 type 50 strong 65535 weak 65535 350 ms", "close event19" },
            "loading the rumble on /dev/input/event19 failed (error 22)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_pad_that_cannot_rumble_is_tried_once_said_once_and_tried_again_when_plugged_in_again(string why, string[] firstCalls, string message)
    {
        // The fault is picked by the row's name, so a renamed row needs its case renamed too, or
        // the fake would work normally.
        switch (why)
        {
            case "no write access": kernel.OpenErrors["event19"] = 13; break;
            case "open fails otherwise": kernel.OpenErrors["event19"] = 2; break;
            case "the node takes no rumble": kernel.NoRumble.Add("event19"); break;
            case "the pad is not in the list": kernel.DeviceList = ""; break;
            case "the effect is refused": kernel.FailWith = 22; break;
        }
        // Three requests, yet only the first may reach the kernel and the log: a pad that failed
        // is remembered, or each crash in a game would add a line.
        rumble.Vibrate(1f, 0.35f);
        rumble.Vibrate(0.8f, 0.2f);
        rumble.Vibrate(0f, 0f);

        Assert.True(firstCalls.SequenceEqual(kernel.Calls), $"{why}: {string.Join(" | ", kernel.Calls)}");
        Assert.Single(log);
        Assert.Contains(message, log[0]);
        Assert.Empty(kernel.OpenFds);

        // A request while no pad is connected lets the rumble see the pad gone and forget the
        // failure. The fault is still set on the fake, so the same calls follow once more, with a
        // second log line.
        connected = null;
        rumble.Vibrate(1f, 0.35f);
        connected = Pad;
        kernel.Calls.Clear();
        rumble.Vibrate(1f, 0.35f);
        Assert.True(firstCalls.SequenceEqual(kernel.Calls), $"{why}, plugged in again: {string.Join(" | ", kernel.Calls)}");
        Assert.Equal(2, log.Count);
    }
}
