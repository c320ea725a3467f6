namespace Vexa.Engine.Input;

/// <summary>The input of one frame, filled by the host's input backend at the start of the frame.</summary>
public sealed class InputState
{
    public readonly HashSet<Key> Down = new();
    public readonly HashSet<Key> Pressed = new();
    public readonly HashSet<Key> Released = new();
}

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Where a frame's input comes from: the window, or a script in tests.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}

/// <summary>Input set by code, frame by frame (tests and the headless host).</summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly HashSet<Key> held = new();
    public void Hold(Key k) => held.Add(k);
    public void Release(Key k) => held.Remove(k);

    public void Poll(InputState state)
    {
        state.Pressed.Clear(); state.Released.Clear();
        foreach (var k in held) if (!state.Down.Contains(k)) state.Pressed.Add(k);
        foreach (var k in state.Down) if (!held.Contains(k)) state.Released.Add(k);
        state.Down.Clear(); state.Down.UnionWith(held);
    }
}
