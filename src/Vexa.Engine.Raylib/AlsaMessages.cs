using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexa.Engine.Raylib;

/// <summary>
/// On Linux the sound library prints a screenful of errors to the terminal when the machine has no sound card,
/// before the game has even decided to play silently. This routes those messages nowhere; the game reports
/// the missing sound device itself, in one line.
/// </summary>
public static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    /// <summary>Silences the sound library's own error printing; does nothing where that library is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
