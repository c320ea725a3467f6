namespace Vexa.Engine;

/// <summary>The scenes of one runtime: the registered builders, the running scene and the persistent one.</summary>
public sealed class SceneSet
{
    readonly Runtime runtime;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    readonly Scene persistent = new("DontDestroyOnLoad") { IsRunning = true };
    Scene? building;
    string? pendingLoad;
    readonly List<AsyncOperation> pendingAsync = new();

    public Scene Active { get; private set; }
    public event Action<Scene>? Loaded;
    /// <summary>
    /// Called before a scene is built at once (not for loads staged in the background): a window draws a loading
    /// card here, so the player sees something while the scene builds instead of a black or frozen window.
    /// </summary>
    public Action<string>? BeforeBuildingNow;

    internal SceneSet(Runtime rt)
    {
        runtime = rt;
        Active = new Scene("Untitled") { IsRunning = true };
    }

    /// <param name="quick">
    /// The scene builds in a moment (a title card): it needs no loading card before it, which would only hold back its
    /// own first frame.
    /// </param>
    public void Register(string name, Action build, bool quick = false)
    {
        builders[name] = build;
        if (quick) quickScenes.Add(name); else quickScenes.Remove(name);
    }

    readonly HashSet<string> quickScenes = new(StringComparer.Ordinal);

    void AnnounceBuild(string name)
    {
        if (!quickScenes.Contains(name)) BeforeBuildingNow?.Invoke(name);
    }
    public bool Has(string name) => builders.ContainsKey(name);

    internal Scene SceneForNewObjects => building ?? Active;

    internal void RequestLoad(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error($"Scene not found: {name}"); return; }
        pendingLoad = name;
    }

    internal AsyncOperation RequestLoadAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!builders.ContainsKey(name)) { Log.Error($"Scene not found: {name}"); op.Complete(); return op; }
        pendingAsync.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once (hosts use this for the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Scene not found: {name}");
        AnnounceBuild(name);
        Activate(Stage(name));
    }

    /// <summary>End-of-frame work: stage held loads, swap in the scene whose time has come.</summary>
    internal void ProcessPending()
    {
        for (int i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            if (op.Staged is null)
            {
                // The frame that asked for the load is drawn first, so a loading screen opened with it shows
                // while the next frame does the work.
                if (op.RequestedFrame == Time.frameCount) continue;
                // Building the objects is the loading work; they stay asleep until activation.
                op.Staged = Stage(op.SceneName);
                op.progress = 0.9f;
            }
            else if (op.allowSceneActivation)
            {
                pendingAsync.RemoveAt(i);
                foreach (var other in pendingAsync) Discard(other);
                pendingAsync.Clear();
                pendingLoad = null;
                Activate(op.Staged);
                op.Complete();
                return;
            }
        }
        if (pendingLoad is not null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            foreach (var other in pendingAsync) Discard(other);
            pendingAsync.Clear();
            AnnounceBuild(name);
            Activate(Stage(name));
        }
    }

    Scene Stage(string name)
    {
        var scene = new Scene(name);
        var previous = building;
        building = scene;
        var runningLook = runtime.Rendering.BeginSceneBuild();
        try { builders[name](); }
        finally { building = previous; runtime.Rendering.EndSceneBuild(scene, runningLook); }
        return scene;
    }

    void Discard(AsyncOperation op)
    {
        if (op.Staged is null) return;
        foreach (var root in op.Staged.roots.ToArray()) runtime.DestroyNow(root);
    }

    void Activate(Scene next)
    {
        var old = Active;
        foreach (var root in old.roots.ToArray()) runtime.DestroyNow(root);
        old.IsRunning = false;
        runtime.OnSceneUnloaded();
        Active = next;
        runtime.RestartSceneClock();
        next.IsRunning = true;
        runtime.Rendering.SceneActivated(next);
        foreach (var root in next.roots.ToArray()) runtime.RefreshActivation(root);
        Loaded?.Invoke(next);
    }

    internal void MovePersistent(GameObject root)
    {
        if (root.scene == persistent) return;
        root.scene.RemoveRoot(root);
        root.transform.SetSceneRecursive(persistent);
        persistent.AddRoot(root);
        runtime.RefreshActivation(root);
    }

    IEnumerable<Scene> Running { get { yield return Active; yield return persistent; } }

    internal GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        foreach (var s in Running)
            foreach (var root in s.roots)
            {
                if (slash >= 0)
                {
                    if (root.name == name[..slash] && root.activeInHierarchy)
                    {
                        var t = root.transform.Find(name[(slash + 1)..]);
                        if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                    }
                    continue;
                }
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.children) { var f = FindIn(c.gameObject, name); if (f is not null) return f; }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllActive()) if (go.tag == tag) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag) => AllActive().Where(g => g.tag == tag).ToArray();

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllActive()) { var c = go.GetComponent<T>(); if (c is not null) return c; }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in AllActive()) foreach (var c in go.components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    IEnumerable<GameObject> AllActive()
    {
        var stack = new Stack<GameObject>();
        foreach (var s in Running)
            for (int i = s.roots.Count - 1; i >= 0; i--) stack.Push(s.roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.activeInHierarchy) continue;
            yield return go;
            for (int i = go.transform.children.Count - 1; i >= 0; i--) stack.Push(go.transform.children[i].gameObject);
        }
    }

    /// <summary>Every object of the running scenes, active or not, for systems that walk the world.</summary>
    internal IEnumerable<Scene> RunningScenes => Running;
}
