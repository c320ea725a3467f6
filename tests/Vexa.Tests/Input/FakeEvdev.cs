using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>
/// A kernel with force-feedback pads on their input nodes, standing in for the system calls (no pad on the
/// test machine). It keeps effects per open node as the kernel does (a new id on an upload with id -1, the same id
/// replaced otherwise) and writes down each call in a short form for the tests to compare.
/// </summary>
sealed class FakeEvdev : IEvdevCalls
{
    public string DeviceList = "";
    /// <summary>Error numbers the next open of a node fails with (13: no write access).</summary>
    public readonly Dictionary<string, int> OpenErrors = new();
    /// <summary>Nodes whose force feedback has no rumble.</summary>
    public readonly HashSet<string> NoRumble = new();
    /// <summary>When set, every upload and write fails with this error number (19: the pad was pulled out).</summary>
    public int? FailWith;
    public readonly List<string> Calls = new();
    readonly Dictionary<int, string> open = new();
    readonly Dictionary<int, HashSet<short>> effects = new();
    int nextFd = 3;
    short nextId = 4;

    public IReadOnlyCollection<int> OpenFds => open.Keys;

    public string ReadDeviceList() => DeviceList;

    public int Open(string node)
    {
        Calls.Add($"open {node}");
        if (OpenErrors.TryGetValue(node, out int error)) return -error;
        open[nextFd] = node;
        effects[nextFd] = new();
        return nextFd++;
    }

    public int Ioctl(int fd, nuint request, ref FfEffect effect)
    {
        Assert.Equal(EvdevIoctl.UploadEffect, request);
        Calls.Add($"upload id {effect.Id} type {effect.Type:x} strong {effect.StrongMagnitude} weak {effect.WeakMagnitude} {effect.ReplayLength} ms");
        if (FailWith is { } error) return -error;
        if (effect.Id == -1) effect.Id = nextId++;
        else if (!effects[fd].Contains(effect.Id)) return -22;
        effects[fd].Add(effect.Id);
        return 0;
    }

    public int Ioctl(int fd, nuint request, Span<byte> buffer)
    {
        Assert.Equal(EvdevIoctl.ReadFfMask, request);
        Assert.Equal(EvdevIoctl.FfMaskBytes, buffer.Length);
        buffer.Clear();
        if (!NoRumble.Contains(open[fd])) buffer[EvdevIoctl.FfRumble / 8] |= 1 << (EvdevIoctl.FfRumble % 8);
        return 0;
    }

    public int Ioctl(int fd, nuint request, int value)
    {
        Assert.Equal(EvdevIoctl.RemoveEffect, request);
        Calls.Add($"remove {value}");
        return effects[fd].Remove((short)value) ? 0 : -22;
    }

    public int Write(int fd, in EvdevEvent e)
    {
        Assert.Equal(EvdevIoctl.EvFf, e.Type);
        Calls.Add($"play {e.Code} {e.Value}");
        if (FailWith is { } error) return -error;
        return effects[fd].Contains((short)e.Code) ? 24 : -22;
    }

    public int Close(int fd)
    {
        Calls.Add($"close {open[fd]}");
        open.Remove(fd);
        effects.Remove(fd);
        return 0;
    }
}
