using System.Runtime.InteropServices;

namespace Vexa.Engine.Input;

/// <summary>
/// The ioctl requests and constants the pad's rumble uses on a Linux input node, computed as the kernel's _IOR/_IOW
/// macros do (asm-generic/ioctl.h, the encoding of x86-64 and arm64): bits 0-7 the number, 8-15 the type ('E' for
/// input devices), 16-29 the size of the argument, 30-31 the direction (1 the caller writes, 2 it reads).
/// </summary>
internal static class EvdevIoctl
{
    /// <summary>The event type of force feedback, and its rumble effect (linux/input-event-codes.h, linux/input.h).</summary>
    public const ushort EvFf = 0x15, FfRumble = 0x50;
    /// <summary>Bytes of the force-feedback capability mask: one bit per effect up to FF_MAX (0x7f).</summary>
    public const int FfMaskBytes = (0x7f + 1) / 8;

    const uint CallerWrites = 1, CallerReads = 2;

    /// <summary>EVIOCSFF, _IOW('E', 0x80, struct ff_effect): uploads an effect, or replaces one with the same id.</summary>
    public static readonly nuint UploadEffect = Request(CallerWrites, 0x80, Marshal.SizeOf<FfEffect>());
    /// <summary>EVIOCRMFF, _IOW('E', 0x81, int): removes an effect, stopping it; the id is passed as the argument itself.</summary>
    public static readonly nuint RemoveEffect = Request(CallerWrites, 0x81, sizeof(int));
    /// <summary>EVIOCGBIT(EV_FF, len), _IOC(_IOC_READ, 'E', 0x20 + EV_FF, len): the effects the device can play.</summary>
    public static readonly nuint ReadFfMask = Request(CallerReads, 0x20 + EvFf, FfMaskBytes);

    static nuint Request(uint direction, uint number, int size)
    {
        if ((uint)size >= 1 << 14) throw new ArgumentOutOfRangeException(nameof(size), "an ioctl's size field holds 14 bits");
        return (nuint)((direction << 30) | ((uint)size << 16) | ((uint)'E' << 8) | number);
    }

    /// <summary>Whether a capability mask read with <see cref="ReadFfMask"/> has the rumble effect.</summary>
    public static bool HasRumble(ReadOnlySpan<byte> mask) => (mask[FfRumble / 8] & (1 << (FfRumble % 8))) != 0;
}
