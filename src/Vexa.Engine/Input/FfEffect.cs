using System.Runtime.InteropServices;

namespace Vexa.Engine.Input;

/// <summary>
/// The Linux kernel's <c>struct ff_effect</c> (linux/input.h) as laid out on 64-bit x86 and ARM, holding a rumble:
/// <code>
///  0 u16 type         2 s16 id            4 u16 direction
///  6 u16 trigger.button                   8 u16 trigger.interval
/// 10 u16 replay.length                   12 u16 replay.delay
/// 16 union u (32 bytes, 8-aligned: the periodic effect holds a pointer); its rumble is
/// 16 u16 strong_magnitude                18 u16 weak_magnitude
/// </code>
/// 48 bytes in all (44 on 32-bit machines, which get no rumble). The fields left out stay zero: no direction,
/// no trigger button, no delay. The kernel checks the size encoded in the upload request against its own.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 48)]
internal struct FfEffect
{
    [FieldOffset(0)] public ushort Type;
    /// <summary>-1 asks the kernel for a new effect; the upload writes back the id it gave.</summary>
    [FieldOffset(2)] public short Id;
    [FieldOffset(10)] public ushort ReplayLength;
    [FieldOffset(16)] public ushort StrongMagnitude;
    [FieldOffset(18)] public ushort WeakMagnitude;
}
