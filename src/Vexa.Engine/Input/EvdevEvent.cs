using System.Runtime.InteropServices;

namespace Vexa.Engine.Input;

/// <summary>
/// The Linux kernel's <c>struct input_event</c> on 64-bit machines: a 16-byte <c>struct timeval</c> (ignored when
/// written), then u16 type at 16, u16 code at 18, s32 value at 20; 24 bytes. Written to a pad's node with type
/// EV_FF, code the effect id and value 1 or 0, it starts or stops that effect.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
internal struct EvdevEvent
{
    [FieldOffset(16)] public ushort Type;
    [FieldOffset(18)] public ushort Code;
    [FieldOffset(20)] public int Value;
}
