namespace Vexa.Engine.Input;

/// <summary>
/// The system calls the pad's rumble makes on Linux, one method each. Calls return what the system call returns,
/// or minus the error number when it fails (as the kernel does), so callers never read errno separately.
/// </summary>
internal interface IEvdevCalls
{
    /// <summary>The kernel's list of input devices; empty when it cannot be read.</summary>
    string ReadDeviceList();
    /// <summary>Opens the input node <paramref name="node"/> ("event19") for reading and writing.</summary>
    int Open(string node);
    int Ioctl(int fd, nuint request, ref FfEffect effect);
    int Ioctl(int fd, nuint request, Span<byte> buffer);
    int Ioctl(int fd, nuint request, int value);
    /// <summary>Writes one event; the bytes written.</summary>
    int Write(int fd, in EvdevEvent e);
    int Close(int fd);
}
