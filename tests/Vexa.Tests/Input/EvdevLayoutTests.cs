using System.Runtime.InteropServices;
using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>
/// The kernel structures and ioctl requests the rumble hands to Linux, against the values a C program compiled with
/// the kernel's own linux/input.h prints on x86-64 (sizeof, offsetof, EVIOCSFF, ...). A wrong size is refused
/// by the kernel; a wrong offset plays a different effect than asked.
/// </summary>
public class EvdevLayoutTests
{
    public static TheoryData<string, int, int> Offsets() => new()
    {
        { "ff_effect size", Marshal.SizeOf<FfEffect>(), 48 },
        { "ff_effect.type", (int)Marshal.OffsetOf<FfEffect>(nameof(FfEffect.Type)), 0 },
        { "ff_effect.id", (int)Marshal.OffsetOf<FfEffect>(nameof(FfEffect.Id)), 2 },
        { "ff_effect.replay.length", (int)Marshal.OffsetOf<FfEffect>(nameof(FfEffect.ReplayLength)), 10 },
        { "ff_effect.u.rumble.strong_magnitude", (int)Marshal.OffsetOf<FfEffect>(nameof(FfEffect.StrongMagnitude)), 16 },
        { "ff_effect.u.rumble.weak_magnitude", (int)Marshal.OffsetOf<FfEffect>(nameof(FfEffect.WeakMagnitude)), 18 },
        { "input_event size", Marshal.SizeOf<EvdevEvent>(), 24 },
        { "input_event.type", (int)Marshal.OffsetOf<EvdevEvent>(nameof(EvdevEvent.Type)), 16 },
        { "input_event.code", (int)Marshal.OffsetOf<EvdevEvent>(nameof(EvdevEvent.Code)), 18 },
        { "input_event.value", (int)Marshal.OffsetOf<EvdevEvent>(nameof(EvdevEvent.Value)), 20 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Structures_match_the_kernel_layout(string field, int actual, int kernel) =>
        Assert.True(actual == kernel, $"{field}: {actual}, the kernel has {kernel}");

    public static TheoryData<string, ulong, ulong> Requests() => new()
    {
        { "EVIOCSFF", EvdevIoctl.UploadEffect, 0x40304580 },
        { "EVIOCRMFF", EvdevIoctl.RemoveEffect, 0x40044581 },
        { "EVIOCGBIT(EV_FF, 16)", EvdevIoctl.ReadFfMask, 0x80104535 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Ioctl_requests_match_the_kernel_macros(string name, ulong computed, ulong kernel) =>
        Assert.True(computed == kernel, $"{name}: {computed:x}, the kernel's is {kernel:x}");

    [Fact]
    public void The_rumble_bit_is_read_from_its_own_place_in_the_capability_mask()
    {
        Span<byte> mask = stackalloc byte[EvdevIoctl.FfMaskBytes];
        // FF_RUMBLE is bit 0x50: byte 10, lowest bit; its neighbours (FF_PERIODIC above, 0x4f below) are not rumble.
        mask[10] = 0b1111_1110;
        mask[9] = 0x80;
        Assert.False(EvdevIoctl.HasRumble(mask));
        mask[10] = 0x01;
        Assert.True(EvdevIoctl.HasRumble(mask));
    }
}
