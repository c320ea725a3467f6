using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;

namespace Vexa.Engine;

/// <summary>What a host plugs into the runtime: drawing, input, sound and the pad's rumble, plus where files live and the window.</summary>
public sealed class RuntimeBackends
{
    public required IRenderBackend Render { get; init; }
    public required IInputBackend Input { get; init; }
    public required IAudioBackend Audio { get; init; }
    public IVibrationBackend Vibration { get; init; } = new NullVibration();
    public required string DataFolder { get; init; }
    /// <summary>Why this run must save no settings (a replay being watched); null saves as usual.</summary>
    public string? ReadOnlyReason { get; init; }
    /// <summary>The window, where there is one to resize.</summary>
    public IDisplayWindow? Window { get; init; }
}
