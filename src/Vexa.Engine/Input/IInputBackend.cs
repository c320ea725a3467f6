namespace Vexa.Engine.Input;

/// <summary>Where a frame's input comes from: the window, or a script in tests.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="state"/> for this frame: BeginFrame, the raw values, EndFrame.</summary>
    void Poll(InputState state);
}
