namespace Vexa.Engine;

/// <summary>A loaded (or loading) set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string name { get; }
    /// <summary>True once activated: its objects wake and take part in the frame.</summary>
    public bool IsRunning { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal Scene(string name) { this.name = name; }

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    public override string ToString() => name;
}

/// <summary>An asynchronous scene load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal readonly string SceneName;
    internal readonly int RequestedFrame = Time.frameCount;
    internal Scene? Staged;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string scene) { SceneName = scene; }
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}

/// <summary>Game-facing scene calls.</summary>
public static class SceneManager
{
    /// <summary>Replaces the running scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.RequestLoad(name);
    public static AsyncOperation LoadSceneAsync(string name) => Runtime.Current.Scenes.RequestLoadAsync(name);
    public static Scene GetActiveScene() => Runtime.Current.Scenes.Active;
}
