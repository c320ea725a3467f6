using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// Keeps the window library from writing files of its own. Its prebuilt native library has capture keys compiled in
/// (F12 writes "screenshot000.png" into the working directory, Ctrl+F12 records a GIF) that cannot be switched off;
/// every such file goes through its save-data hook, and the hook installed here refuses them all. The game never
/// asks the library to write a file: its screenshots and pictures are encoded and written by the game itself.
/// </summary>
static class RaylibFileWrites
{
    public static unsafe void Refuse() => Rl.SetSaveFileDataCallback(&RefuseWrite);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe CBool RefuseWrite(sbyte* fileName, void* data, int dataSize) => false;
}
