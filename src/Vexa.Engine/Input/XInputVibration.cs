using System.Runtime.InteropServices;

namespace Vexa.Engine.Input;

/// <summary>
/// Rumble on Windows through XInput (xinput1_4.dll, or xinput9_1_0.dll on systems without it). The window library
/// numbers XInput pads first, in XInput's own slot order, so the game's pad is the first connected slot. XInput
/// has no play length: a timer sets the motors back to zero when the request's time is up.
/// </summary>
internal sealed unsafe class XInputVibration : IVibrationBackend
{
    const uint Success = 0;
    const int Slots = 4;

    /// <summary>XINPUT_VIBRATION: the left (low-frequency, heavy) and right (high-frequency, light) motor speeds.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Motors { public ushort Left, Right; }

    readonly nint library;
    readonly delegate* unmanaged<uint, Motors*, uint> setState;
    /// <summary>XInputGetState; its XINPUT_STATE is 16 bytes, read here only to see whether a slot has a pad.</summary>
    readonly delegate* unmanaged<uint, byte*, uint> getState;
    readonly Timer stopTimer;
    readonly Lock gate = new();
    int slot = -1;
    long stopAt;

    /// <summary>Over XInputSetState and XInputGetState from <paramref name="library"/> (tests pass their own functions and no library).</summary>
    internal XInputVibration(nint library, nint setState, nint getState)
    {
        this.library = library;
        this.setState = (delegate* unmanaged<uint, Motors*, uint>)setState;
        this.getState = (delegate* unmanaged<uint, byte*, uint>)getState;
        stopTimer = new Timer(_ => StopWhenDue());
    }

    /// <summary>XInput's rumble, or null (said in the log) when neither library is there.</summary>
    public static XInputVibration? TryLoad()
    {
        foreach (var name in new[] { "xinput1_4.dll", "xinput9_1_0.dll" })
        {
            if (!NativeLibrary.TryLoad(name, out nint lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "XInputSetState", out nint set) && NativeLibrary.TryGetExport(lib, "XInputGetState", out nint get))
                return new XInputVibration(lib, set, get);
            NativeLibrary.Free(lib);
        }
        Log.Info("No XInput library on this system: the pad will not vibrate.");
        return null;
    }

    public void Vibrate(float strength, float seconds)
    {
        var wanted = RumbleEffect.From(strength, seconds);
        lock (gate)
        {
            if (wanted.IsStop) { StopNow(); return; }
            int pad = FirstConnectedSlot();
            if (pad < 0) return;
            if (pad != slot) StopNow();
            var m = new Motors { Left = wanted.Strong, Right = wanted.Weak };
            if (setState((uint)pad, &m) != Success) return;
            slot = pad;
            stopAt = Environment.TickCount64 + wanted.LengthMs;
            stopTimer.Change(wanted.LengthMs, Timeout.Infinite);
        }
    }

    int FirstConnectedSlot()
    {
        byte* state = stackalloc byte[16];
        for (int i = 0; i < Slots; i++) if (getState((uint)i, state) == Success) return i;
        return -1;
    }

    /// <summary>The timer's end of a request. A newer request moved the end later, and the tick count's coarse steps can
    /// make the timer look early: then it waits for the rest, so the motors never run on.</summary>
    void StopWhenDue()
    {
        lock (gate)
        {
            if (slot < 0) return;
            long left = stopAt - Environment.TickCount64;
            if (left > 0) stopTimer.Change(left, Timeout.Infinite);
            else StopNow();
        }
    }

    void StopNow()
    {
        if (slot < 0) return;
        var off = new Motors();
        setState((uint)slot, &off);
        slot = -1;
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopTimer.Dispose();
            StopNow();
        }
        if (library != 0) NativeLibrary.Free(library);
    }
}
