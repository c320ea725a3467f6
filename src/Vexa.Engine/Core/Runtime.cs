using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Physics;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Engine;

/// <summary>
/// One running game: objects, scenes, clocks and the frame loop. Hosts own it and call <see cref="Frame"/>;
/// game code reaches it through the static facades (Time, Input, SceneManager, ...).
/// </summary>
public sealed class Runtime : IDisposable
{
    static Runtime? current;
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running.");
    public static bool HasCurrent => current is not null;

    /// <summary>At most this many physics steps per frame; the rest of a backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    public SceneSet Scenes { get; }
    public SettingsStore Settings { get; }
    public PhysicsWorld Physics { get; }
    public RenderSystem Rendering { get; }
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    public Animation.AnimationSystem Animation { get; } = new();
    public InputState InputState { get; } = new();
    public RuntimeBackends Backends { get; }
    internal FrameClock Clock { get; } = new();
    /// <summary>Every named prefab and asset of this run.</summary>
    public ResourceStore Resources { get; } = new();
    /// <summary>This run's platform services, made on first use and disposed with the run.</summary>
    public PlatformServices Platform => platform ??= new PlatformServices(this);
    PlatformServices? platform;
    static int stateTypes;
    object?[] states = new object?[16];
    public string DataFolder => Backends.DataFolder;
    /// <summary>Seeded randomness for anything that affects the simulation.</summary>
    public Random SimulationRandom { get; private set; } = new(12345);
    /// <summary>Randomness for looks only (particles, flicker), kept apart so visuals never change outcomes.</summary>
    public Random CosmeticRandom { get; } = new(777);
    public bool QuitRequested { get; internal set; }

    readonly DataFolderLock? folderLock;
    internal readonly TimerQueue Timers = new();
    internal readonly CoroutineRunner Coroutines = new();

    readonly List<Script?> live = new();
    bool liveDirty;
    readonly List<Script> startQueue = new();
    readonly List<(EngineObject obj, float due)> destroyQueue = new();
    int constructing;
    readonly List<GameObject> constructed = new();
    float fixedAccumulator;

    public Runtime(RuntimeBackends backends)
    {
        // One runtime at a time. One left running (a host that was never disposed, say a test whose set-up
        // failed) is shut down here so that it cannot leak into this one.
        if (current is not null)
        {
            Log.Warning("A runtime was still running and is shut down now.");
            current.Dispose();
        }
        current = this;
        Backends = backends;
        Directory.CreateDirectory(backends.DataFolder);
        folderLock = DataFolderLock.TryTake(backends.DataFolder, out var lockProblem);
        string? readOnly = backends.ReadOnlyReason;
        if (folderLock is null)
        {
            readOnly = "another copy of the game is using this data folder";
            Log.Warning($"The data folder {backends.DataFolder} is in use by another copy of the game ({lockProblem}); this copy plays on the settings as they are and saves nothing.");
        }
        Settings = new SettingsStore(Path.Combine(backends.DataFolder, "settings.json"), readOnly);
        Scenes = new SceneSet(this);
        Physics = new PhysicsWorld();
        Rendering = new RenderSystem(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(backends.Audio);
    }

    internal static int NextStateIndex() => Interlocked.Increment(ref stateTypes) - 1;

    /// <summary>
    /// This run's state of type <typeparamref name="T"/> (the game's shared record, a singleton's slot, ...), made on
    /// first use: what one run keeps there is never seen by the next.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        int i = StateIndex<T>.Value;
        if (i >= states.Length) Array.Resize(ref states, Math.Max(i + 1, states.Length * 2));
        return (T)(states[i] ??= new T());
    }

    public void SeedSimulation(int seed) => SimulationRandom = new Random(seed);

    internal bool IsConstructing => constructing > 0;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        Clock.frameCount++;
        Clock.unscaledDeltaTime = MathF.Min(realDelta, Time.MaximumDeltaTime);
        Clock.realtimeSinceStartup += realDelta;
        Clock.unscaledTime += Clock.unscaledDeltaTime;
        Clock.deltaTime = Clock.unscaledDeltaTime * Clock.timeScale;
        Clock.time += Clock.deltaTime;

        Backends.Input.Poll(InputState);
        UI.ProcessPointer();

        RunStarts();

        fixedAccumulator += Clock.deltaTime;
        int steps = 0;
        float fixedDt = Clock.fixedDeltaTime;
        while (fixedDt > 0f && fixedAccumulator >= fixedDt - 1e-7f && steps < MaxFixedStepsPerFrame)
        {
            FixedStep(fixedDt);
            fixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > fixedDt) fixedAccumulator = 0f;
        Clock.interpolationFactor = fixedDt > 0f ? Mathf.Clamp01(fixedAccumulator / fixedDt) : 1f;
        // Drawn poses are settled before Update, so cameras and followers in Update/LateUpdate see what is drawn.
        Physics.Interpolate(Clock.interpolationFactor);

        for (int i = 0; i < live.Count; i++) { var s = live[i]; if (s is not null && s.started) s.CallUpdate(); }
        Timers.Tick();
        Coroutines.Tick();
        Animation.Tick(Clock.deltaTime);
        for (int i = 0; i < live.Count; i++) { var s = live[i]; if (s is not null && s.started) s.CallLateUpdate(); }
        Audio.Update(Clock.unscaledDeltaTime);

        Scenes.ProcessPending();
        ProcessDestroyQueue();
        CompactLive();

        Backends.Render.BeginFrame();
        Rendering.Render();
        UI.Draw();
        for (int i = 0; i < live.Count; i++) { var s = live[i]; if (s is not null && s.started) s.CallOnGUI(); }
        Backends.Render.EndFrame();
    }

    void FixedStep(float dt)
    {
        Clock.inFixedTimeStep = true;
        float frameDelta = Clock.deltaTime;
        Clock.deltaTime = dt;
        Clock.fixedTime += dt;
        for (int i = 0; i < live.Count; i++) { var s = live[i]; if (s is not null && s.started) s.CallFixedUpdate(); }
        Physics.Step(dt);
        Clock.deltaTime = frameDelta;
        Clock.inFixedTimeStep = false;
    }

    void RunStarts()
    {
        // Start may enable further scripts; they start in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var s = startQueue[i];
            s.startQueued = false;
            if (s.started || !s.isActiveAndEnabled) continue;
            s.started = true;
            s.CallStart();
        }
        startQueue.Clear();
    }

    /// <summary>Tells every live script that the application lost or regained the focus.</summary>
    public void ApplicationPause(bool paused)
    {
        for (int i = 0; i < live.Count; i++) { var s = live[i]; if (s is not null && s.started) s.CallOnApplicationPause(paused); }
    }

    // ---- activation -------------------------------------------------------------------------

    bool ComputeActive(GameObject go)
    {
        if (!go.activeSelf || go.destroyed || !go.scene.IsRunning) return false;
        var p = go.transform.parent;
        return p is null || p.gameObject.activeInHierarchyCached;
    }

    /// <summary>Brings an object and its children in line with their active flags, firing wake/enable/disable.</summary>
    internal void RefreshActivation(GameObject go)
    {
        if (constructing > 0) return;
        bool now = ComputeActive(go);
        if (now != go.activeInHierarchyCached) SetActiveRecursive(go, now);
    }

    void SetActiveRecursive(GameObject go, bool active)
    {
        if (active)
        {
            if (!go.activeSelf) return;
            go.activeInHierarchyCached = true;
            // Awake may add components (they join this loop) or switch the object off again (then its children stay asleep).
            for (int i = 0; i < go.components.Count; i++) Activate(go.components[i]);
            if (!go.activeInHierarchyCached) return;
            var kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++)
                if (!kids[i].gameObject.activeInHierarchyCached) SetActiveRecursive(kids[i].gameObject, true);
        }
        else
        {
            go.activeInHierarchyCached = false;
            for (int i = 0; i < go.components.Count; i++) Deactivate(go.components[i]);
            if (go.activeInHierarchyCached) return;
            var kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++)
                if (kids[i].gameObject.activeInHierarchyCached) SetActiveRecursive(kids[i].gameObject, false);
        }
    }

    /// <summary>Wakes (once) and enables a component whose object is active.</summary>
    internal void Activate(Component c)
    {
        if (c.destroyed || !c.gameObject.activeInHierarchyCached) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.OnAttachedActive();
            if (c is Script s0) s0.CallAwake();
            if (c.destroyed || !c.gameObject.activeInHierarchyCached) return;
        }
        if (c is Behaviour b)
        {
            if (b.enabled && !b.enabledCallbacksFired) EnableBehaviour(b);
        }
        else c.OnEngineEnable();
    }

    void Deactivate(Component c)
    {
        if (!c.awoken) return;
        if (c is Behaviour b) { if (b.enabledCallbacksFired) DisableBehaviour(b); }
        else c.OnEngineDisable();
        if (c is Script s) Coroutines.StopAll(s);
    }

    void EnableBehaviour(Behaviour b)
    {
        b.enabledCallbacksFired = true;
        b.OnEngineEnable();
        if (b is Script s)
        {
            if (s.liveIndex < 0) { s.liveIndex = live.Count; live.Add(s); }
            s.CallOnEnable();
            if (!s.started && !s.startQueued) { s.startQueued = true; startQueue.Add(s); }
        }
    }

    void DisableBehaviour(Behaviour b)
    {
        b.enabledCallbacksFired = false;
        b.OnEngineDisable();
        if (b is Script s)
        {
            if (s.liveIndex >= 0) { live[s.liveIndex] = null; s.liveIndex = -1; liveDirty = true; }
            s.CallOnDisable();
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.destroyed || !b.awoken || !b.gameObject.activeInHierarchyCached) return;
        if (b.enabled && !b.enabledCallbacksFired) EnableBehaviour(b);
        else if (!b.enabled && b.enabledCallbacksFired) DisableBehaviour(b);
    }

    void CompactLive()
    {
        if (!liveDirty) return;
        int w = 0;
        for (int r = 0; r < live.Count; r++)
        {
            var s = live[r];
            if (s is null) continue;
            s.liveIndex = w;
            live[w++] = s;
        }
        live.RemoveRange(w, live.Count - w);
        liveDirty = false;
    }

    // ---- creation and destruction -----------------------------------------------------------

    internal GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose)
    {
        constructing++;
        GameObject root;
        try
        {
            root = prefab.Build();
            if (parent is not null) root.transform.SetParent(parent, false);
            if (worldPose || parent is null)
            {
                if (rotation.HasValue) root.transform.rotation = rotation.Value;
                if (position.HasValue) root.transform.position = position.Value;
            }
        }
        finally { constructing--; }
        if (constructing == 0)
        {
            // Wake in creation order once the whole tree is placed.
            var made = constructed.ToArray();
            constructed.Clear();
            foreach (var go in made) RefreshActivation(go);
            RefreshActivation(root);
        }
        return root;
    }

    internal void NoteCreated(GameObject go) { if (constructing > 0) constructed.Add(go); }

    /// <summary>
    /// The scaled clocks start again at zero as a scene becomes active (before its objects wake): what the scene times
    /// (timed calls, waits, delayed destroys, against <see cref="Time.time"/>) then rounds alike however long the game
    /// ran before, so a run recorded on one visit to a scene plays back bit for bit on another. What is still pending
    /// from before keeps the time it had left.
    /// </summary>
    internal void RestartSceneClock()
    {
        float elapsed = Clock.time;
        Clock.time = 0f;
        Clock.fixedTime = 0f;
        Timers.Rebase(elapsed);
        Coroutines.Rebase(elapsed);
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i] = (destroyQueue[i].obj, destroyQueue[i].due - elapsed);
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj.destroyQueued && delay <= 0f) return;
        if (delay <= 0f) obj.destroyQueued = true;
        destroyQueue.Add((obj, Time.time + delay));
    }

    void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        float now = Time.time;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (due > now) continue;
            destroyQueue.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go) DestroyGameObject(go);
        else if (obj is Component c) DestroyComponent(c, detach: true);
    }

    void DestroyGameObject(GameObject go)
    {
        if (go.activeInHierarchyCached) SetActiveRecursive(go, false);
        DestroyTree(go);
        var p = go.transform.parent;
        if (p is null) go.scene.RemoveRoot(go); else p.children.Remove(go.transform);
    }

    void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
        for (int i = go.components.Count - 1; i >= 0; i--) DestroyComponent(go.components[i], detach: false);
        go.destroyed = true;
    }

    void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Transform && detach) { DestroyGameObject(c.gameObject); return; }
        if (c.gameObject.activeInHierarchyCached) Deactivate(c);
        if (c.awoken)
        {
            if (c is Script s) { s.CallOnDestroy(); Timers.Cancel(s, null); Coroutines.StopAll(s); }
            c.OnEngineDestroy();
        }
        c.destroyed = true;
        if (detach) c.gameObject.components.Remove(c);
    }

    internal void OnSceneUnloaded()
    {
        Physics.OnSceneUnloaded();
        destroyQueue.RemoveAll(e => e.obj.destroyed);
    }

    public void Dispose()
    {
        foreach (var s in Scenes.RunningScenes.ToArray())
            foreach (var root in s.roots.ToArray()) DestroyNow(root);
        // Quitting keeps what the game set but did not save yet, as the store on a device does.
        if (Settings.IsDirty) Settings.Save();
        folderLock?.Dispose();
        Audio.StopAll();
        Physics.Dispose();
        platform?.Dispose();
        Timers.Clear();
        Coroutines.Clear();
        if (current == this) current = null;
    }
}
