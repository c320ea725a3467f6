using System.Runtime.InteropServices;

namespace Vexa.Engine.Input;

/// <summary>
/// The rumble's system calls through the C library. ioctl is variadic in C; declaring it with one fixed third
/// argument is sound on the two machines rumble runs on: x86-64 and arm64 Linux pass a variadic argument in the
/// same register as a fixed one.
/// </summary>
internal sealed unsafe class LibcEvdevCalls(string deviceList = "/proc/bus/input/devices", string nodeFolder = "/dev/input") : IEvdevCalls
{
    /// <summary>O_RDWR | O_CLOEXEC on x86-64 and arm64 Linux.</summary>
    const int OpenFlags = 0x2 | 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    static extern int SysIoctl(int fd, nuint request, void* argument);
    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    static extern int SysIoctl(int fd, nuint request, nint value);
    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    static extern nint SysWrite(int fd, void* buffer, nuint count);
    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int SysClose(int fd);

    static int Result(long r) => r < 0 ? -Marshal.GetLastPInvokeError() : (int)r;

    public string ReadDeviceList()
    {
        try { return File.ReadAllText(deviceList); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ""; }
    }

    public int Open(string node) => Result(SysOpen(Path.Combine(nodeFolder, node), OpenFlags));

    public int Ioctl(int fd, nuint request, ref FfEffect effect)
    {
        fixed (FfEffect* p = &effect) return Result(SysIoctl(fd, request, p));
    }

    public int Ioctl(int fd, nuint request, Span<byte> buffer)
    {
        fixed (byte* p = buffer) return Result(SysIoctl(fd, request, p));
    }

    public int Ioctl(int fd, nuint request, int value) => Result(SysIoctl(fd, request, (nint)value));

    public int Write(int fd, in EvdevEvent e)
    {
        fixed (EvdevEvent* p = &e) return Result(SysWrite(fd, p, (nuint)sizeof(EvdevEvent)));
    }

    public int Close(int fd) => Result(SysClose(fd));
}
