namespace Vexa.Engine.UI;

/// <summary>A list of listeners bound to a UI control (the bindings a scene makes between buttons and panels).</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke() { for (int i = 0; i < listeners.Count; i++) listeners[i](); }
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value) { for (int i = 0; i < listeners.Count; i++) listeners[i](value); }
}
