/*
 * Exercises scene loading through a headless host whose frames are stepped by hand, so each test
 * can state in which frame a load takes effect. HostWithScenes registers two small scenes, each
 * spawning one object with a Recorder, and makes "First" the active one. Recorders write their
 * lifecycle calls to a static log, which tests clear just before the stretch they want to examine.
 * The tests cover plain and async loads, held activation, objects kept across loads, lookup by
 * name and path, and unknown scene names.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

public class SceneTests
{
    sealed class Recorder : Script
    {
        /// <summary>
        /// Static because the scene builders create recorders that the tests hold no reference to.
        /// It outlives a single test, so HostWithScenes empties it first.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Label = "";
        protected override void Awake() => Log.Add(Label + ".Awake");
        protected override void Start() => Log.Add(Label + ".Start");
        protected override void Update() => Log.Add(Label + ".Update");
        protected override void OnDestroy() => Log.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// Runs a delegate from inside Update, which lets a test make a request in the middle of a
    /// frame instead of between frames.
    /// </summary>
    sealed class Asker : Script
    {
        public Action? Ask;
        protected override void Update() => Ask?.Invoke();
    }

    static void Spawn(string name)
    {
        var go = new GameObject(name);
        // The label is set in the initializer, before AddComponent, so that Awake already logs
        // under the right name.
        go.AddComponent(new Recorder { Label = name });
    }

    /// <summary>
    /// Returns a host with "First" active and one frame already run, so its Start is over and later
    /// frames log just its Update. The caller owns the host and must dispose it.
    /// </summary>
    static HeadlessHost HostWithScenes()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("First", () => Spawn("first"));
        host.Runtime.Scenes.Register("Next", () => Spawn("next"));
        host.Runtime.Scenes.LoadNow("First");
        host.Frame();
        return host;
    }

    [Fact]
    public void Async_load_stays_at_0_9_asleep_until_activation_is_allowed()
    {
        using var host = HostWithScenes();
        // Asked for during a frame, as a loading screen's button does: that frame is drawn before the work starts.
        AsyncOperation? op = null;
        // The asker updates on each frame, so ??= is what keeps this to one load request.
        new GameObject("asker").AddComponent(new Asker { Ask = () => op ??= SceneManager.LoadSceneAsync("Next") });
        host.Frame();
        Assert.NotNull(op);
        Assert.Equal(0f, op.progress);
        Assert.Null(GameObject.Find("next"));
        op.allowSceneActivation = false;
        Recorder.Log.Clear();

        // Twenty frames are far more than the load needs, which shows that progress stops at 0.9
        // because activation is held and not because work is still going on.
        host.RunFrames(20);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("next"));
        Assert.NotNull(GameObject.Find("first"));
        Assert.DoesNotContain("next.Awake", Recorder.Log);
        Assert.Equal("First", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        // One frame is enough to swap the scenes and wake the new object; its Start comes in the
        // frame after that.
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("first"));
        Assert.Contains("first.OnDestroy", Recorder.Log);
        Assert.Contains("next.Awake", Recorder.Log);
        host.Frame();
        Assert.Contains("next.Start", Recorder.Log);
    }

    [Fact]
    public void A_plain_load_drops_a_held_async_load_without_waking_it()
    {
        using var host = HostWithScenes();
        var op = SceneManager.LoadSceneAsync("Next");
        op.allowSceneActivation = false;
        host.RunFrames(3);
        Assert.Equal(0.9f, op.progress);

        // Backing out of the loading screen reloads the scene the player is in.
        SceneManager.LoadScene("First");
        // LoadScene only queues the load, so clearing the log here still catches the first.Awake
        // that the reload produces in the next frame.
        Recorder.Log.Clear();
        host.Frame();
        // Allowing activation this late must do nothing: the plain load has already dropped the
        // operation, which therefore never reports done.
        op.allowSceneActivation = true;
        host.RunFrames(3);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("next"));
        Assert.DoesNotContain(Recorder.Log, e => e.StartsWith("next.", StringComparison.Ordinal));
        Assert.Contains("first.Awake", Recorder.Log);
    }

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_and_new_objects_start_the_next()
    {
        using var host = HostWithScenes();
        var first = GameObject.Find("first")!;
        first.GetComponent<Recorder>()!.Label = "first";
        Recorder.Log.Clear();
        SceneManager.LoadScene("Next");
        Assert.True(first.IsAlive);
        host.Frame();
        // The old scene gets its last Update before it is destroyed, and the new one wakes in that
        // same frame. Start and the first Update wait for the next frame.
        Assert.Equal(new[] { "first.Update", "first.OnDestroy", "next.Awake" }, Recorder.Log);
        Recorder.Log.Clear();
        host.Frame();
        Assert.Equal(new[] { "next.Start", "next.Update" }, Recorder.Log);
    }

    [Fact]
    public void Objects_kept_with_DontDestroyOnLoad_survive_loads_and_keep_running()
    {
        using var host = HostWithScenes();
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper-child");
        child.transform.SetParent(keeper.transform);
        var childScript = child.AddComponent(new Recorder { Label = "kept" });
        // Marking a component of a child keeps the whole tree, as the game's persistent objects expect.
        EngineObject.DontDestroyOnLoad(childScript);
        var dropped = new GameObject("dropped");

        SceneManager.LoadScene("Next");
        host.Frame();
        // Activation is allowed by default, so this load finishes without help and puts the kept
        // objects through a second change, this time an async one.
        var op = SceneManager.LoadSceneAsync("First");
        host.RunFrames(2);
        Assert.True(op.isDone);

        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Same(child, GameObject.Find("keeper/keeper-child"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Recorder.Log.Clear();
        host.Frame();
        Assert.Contains("kept.Update", Recorder.Log);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_follows_paths()
    {
        using var host = HostWithScenes();
        var car = new GameObject("car");
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(car.transform);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);

        Assert.Same(wheel, GameObject.Find("wheel"));
        Assert.Same(wheel, GameObject.Find("car/wheel"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.Find("car/nothing"));
        // The wheel itself is still active; it drops out of the search because its parent is not.
        car.SetActive(false);
        Assert.Null(GameObject.Find("wheel"));
    }

    [Fact]
    public void Loading_an_unknown_scene_keeps_the_running_one()
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        host.Frame();
        // An unknown name still yields an operation that completes, so code waiting on isDone does
        // not wait forever.
        Assert.True(op.isDone);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("first"));
    }
}
