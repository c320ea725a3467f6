namespace Vexa.Engine.Input;

/// <summary>
/// Rumble on Linux through the kernel's force feedback: the pad's input node (found by the name the window library
/// gives the pad) gets one rumble effect, uploaded on the first request and replaced under the same id on the next
/// ones, each then started; the kernel stops it when its length is over. A pad that cannot rumble here (no motors,
/// no write access to its node) stays still, said once in the log, until another pad is plugged in.
/// </summary>
internal sealed class EvdevVibration(IEvdevCalls os, Func<string?> padName) : IVibrationBackend
{
    const int NoSuchDevice = 19, AccessDenied = 13;

    int fd = -1;
    string? node;
    FfEffect effect = NewEffect();
    /// <summary>The pad the open node, or the refusal, belongs to.</summary>
    string? pad;
    bool refused;

    static FfEffect NewEffect() => new() { Type = EvdevIoctl.FfRumble, Id = -1 };

    public void Vibrate(float strength, float seconds)
    {
        string? name = padName();
        if (name != pad)
        {
            Close();
            pad = name;
            refused = false;
        }
        if (name is null || refused) return;
        var wanted = RumbleEffect.From(strength, seconds);
        if (wanted.IsStop)
        {
            if (fd >= 0 && effect.Id >= 0) Play(0);
            return;
        }
        if (fd < 0 && !TryOpen(name)) { refused = true; return; }
        effect.StrongMagnitude = wanted.Strong;
        effect.WeakMagnitude = wanted.Weak;
        effect.ReplayLength = wanted.LengthMs;
        int r = os.Ioctl(fd, EvdevIoctl.UploadEffect, ref effect);
        if (r < 0) Fail("loading the rumble", r);
        else Play(1);
    }

    bool TryOpen(string name)
    {
        node = InputDeviceList.FindRumbleNode(os.ReadDeviceList(), name);
        if (node is null)
        {
            Log.Info($"The pad \"{name}\" has no rumble the system can drive: it will not vibrate.");
            return false;
        }
        int r = os.Open(node);
        if (r < 0)
        {
            Log.Info(r == -AccessDenied
                ? $"The pad \"{name}\" will not vibrate: this user may not write to /dev/input/{node}."
                : $"The pad \"{name}\" will not vibrate: /dev/input/{node} could not be opened (error {-r}).");
            return false;
        }
        fd = r;
        Span<byte> mask = stackalloc byte[EvdevIoctl.FfMaskBytes];
        if (os.Ioctl(fd, EvdevIoctl.ReadFfMask, mask) < 0 || !EvdevIoctl.HasRumble(mask))
        {
            Log.Info($"The pad \"{name}\" will not vibrate: /dev/input/{node} does not take rumble effects.");
            Close();
            return false;
        }
        return true;
    }

    void Play(int value)
    {
        var e = new EvdevEvent { Type = EvdevIoctl.EvFf, Code = (ushort)effect.Id, Value = value };
        int r = os.Write(fd, in e);
        if (r < 0) Fail(value == 0 ? "stopping the rumble" : "starting the rumble", r);
    }

    /// <summary>A pad pulled out is closed quietly and found again on the next request; any other failure turns its rumble off.</summary>
    void Fail(string what, int error)
    {
        if (error != -NoSuchDevice)
        {
            Log.Info($"The pad \"{pad}\" will not vibrate: {what} on /dev/input/{node} failed (error {-error}).");
            refused = true;
        }
        Close();
    }

    /// <summary>Removes the effect (which stops it) and closes the node.</summary>
    void Close()
    {
        if (fd < 0) return;
        if (effect.Id >= 0) os.Ioctl(fd, EvdevIoctl.RemoveEffect, effect.Id);
        os.Close(fd);
        fd = -1;
        effect = NewEffect();
    }

    public void Dispose() => Close();
}
