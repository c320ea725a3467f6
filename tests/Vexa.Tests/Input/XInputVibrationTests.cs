using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>
/// The Windows rumble's handling of XInput, over stand-in XInput functions (this machine has no XInput): the first
/// connected slot rumbles, and its motors are set back to zero when the time is up, on a stop and on the way out;
/// XInput itself has no play length, so a missed stop would leave the pad shaking.
/// </summary>
public sealed unsafe class XInputVibrationTests : IDisposable
{
    static int connectedSlot;
    static readonly ConcurrentQueue<(uint slot, ushort left, ushort right)> sets = new();

    [UnmanagedCallersOnly]
    static uint SetState(uint slot, ushort* motors)
    {
        sets.Enqueue((slot, motors[0], motors[1]));
        return 0;
    }

    /// <summary>0 for the connected slot, ERROR_DEVICE_NOT_CONNECTED for the others.</summary>
    [UnmanagedCallersOnly]
    static uint GetState(uint slot, byte* state) => slot == connectedSlot ? 0u : 1167u;

    readonly XInputVibration rumble;

    public XInputVibrationTests()
    {
        connectedSlot = 1;
        sets.Clear();
        rumble = new XInputVibration(0, (nint)(delegate* unmanaged<uint, ushort*, uint>)&SetState, (nint)(delegate* unmanaged<uint, byte*, uint>)&GetState);
    }

    public void Dispose() => rumble.Dispose();

    static void WaitForCalls(int count)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (sets.Count < count && DateTime.UtcNow < until) Thread.Sleep(5);
    }

    [Fact]
    public void The_first_connected_pad_rumbles_and_is_stopped_when_the_time_is_up()
    {
        rumble.Vibrate(1f, 0.05f);
        WaitForCalls(2);
        Assert.Equal(new[] { (1u, (ushort)65535, (ushort)65535), (1u, (ushort)0, (ushort)0) }, sets.ToArray());
    }

    [Fact]
    public void A_longer_request_replacing_a_short_one_runs_its_full_time()
    {
        rumble.Vibrate(1f, 0.05f);
        rumble.Vibrate(0.5f, 0.4f);
        Thread.Sleep(150);
        Assert.Equal(new[] { (1u, (ushort)65535, (ushort)65535), (1u, (ushort)32768, (ushort)32768) }, sets.ToArray());
        WaitForCalls(3);
        Assert.Equal((1u, (ushort)0, (ushort)0), sets.Last());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stop_or_the_end_of_the_game_stops_the_motors_at_once(bool byStop)
    {
        rumble.Vibrate(1f, 30f);
        if (byStop) rumble.Vibrate(0f, 0f);
        else rumble.Dispose();
        Assert.Equal(new[] { (1u, (ushort)65535, (ushort)65535), (1u, (ushort)0, (ushort)0) }, sets.ToArray());
    }

    [Fact]
    public void With_no_pad_connected_nothing_is_set()
    {
        connectedSlot = -1;
        rumble.Vibrate(1f, 0.05f);
        rumble.Vibrate(0f, 0f);
        Thread.Sleep(100);
        Assert.Empty(sets);
    }
}
