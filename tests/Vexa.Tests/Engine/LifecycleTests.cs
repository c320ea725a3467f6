/*
 * Pins down when the engine calls a script and in which order. Probe scripts write their callbacks
 * into a shared list, a HeadlessHost advances the frames, and the tests compare the whole list, so
 * a missing, extra or misplaced call fails. Clearing the list between steps separates the calls
 * made at once, such as Awake on adding a component, from those made by the next frame. The later
 * tests use Timed to cover delayed calls, coroutines and delayed destruction, which depend on the
 * clock.
 */
using System.Collections;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

public class LifecycleTests
{
    sealed class Probe : Script
    {
        /// <summary>
        /// Has to be set before the component is added, because Awake already writes to it.
        /// </summary>
        public List<string> Log = null!;
        public string Tag = "";
        /// <summary>
        /// Lets a test act in the middle of the Update phase; it runs after the Update entry is
        /// written.
        /// </summary>
        public Action<Probe>? OnUpdate;
        protected override void Awake() => Log.Add(Tag + ".Awake");
        protected override void OnEnable() => Log.Add(Tag + ".OnEnable");
        protected override void Start() { Log.Add(Tag + ".Start"); }
        protected override void FixedUpdate() => Log.Add(Tag + ".FixedUpdate");
        protected override void Update() { Log.Add(Tag + ".Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Log.Add(Tag + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Tag + ".OnDestroy");
    }

    /// <summary>
    /// Fills the probe before attaching it: on an active object AddComponent runs Awake and
    /// OnEnable before it returns, and both need the log and the tag.
    /// </summary>
    static Probe Add(GameObject go, List<string> log, string tag)
    {
        var p = new Probe { Log = log, Tag = tag };
        go.AddComponent(p);
        return p;
    }

    /// <summary>
    /// Awake and OnEnable belong to adding the component, Start to the first frame after it, ahead
    /// of that frame's FixedUpdate.
    /// </summary>
    [Fact]
    public void Frame_calls_run_in_documented_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new GameObject("root");
        Add(root, log, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void Objects_created_in_update_start_next_frame_and_destroy_is_deferred()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new GameObject("root");
        GameObject? spawned = null;
        var a = Add(root, log, "a");
        a.OnUpdate = _ =>
        {
            // Keeps the spawn to a single time, should this Update run again.
            if (spawned is not null) return;
            spawned = new GameObject("spawned");
            Add(spawned, log, "b");
            EngineObject.Destroy(root);
            log.Add("destroy-requested");
        };
        log.Clear();
        host.Frame();
        // The new object wakes inside the Update that creates it but gets no Start, Update or
        // LateUpdate in this frame. Destroy only makes a request: a still has its LateUpdate, and
        // its OnDisable and OnDestroy come at the end of the frame.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "destroy-requested", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, log);
        Assert.False(root.IsAlive);
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "b.Start", "b.FixedUpdate", "b.Update", "b.LateUpdate" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_inactive_objects_wake_late()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var hidden = new GameObject("hidden");
        // Switched off before its probe is added, so that the probe is attached without being
        // woken.
        hidden.SetActive(false);
        Add(hidden, log, "h");
        Add(child, log, "c");
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched by its parent; only the combined state in the
        // hierarchy turns false. That is how it comes back with the parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        log.Clear();
        host.Frame();
        Assert.Empty(log);

        hidden.SetActive(true);
        parent.SetActive(true);
        // h wakes for the first time and gets Awake as well, while c was awake before and is only
        // enabled again.
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "c.OnEnable" }, log);
    }

    sealed class HidesItself : Script
    {
        protected override void Awake() => gameObject.SetActive(false);
    }

    /// <summary>
    /// The label is never switched off itself; it sleeps because its parent went inactive during
    /// the parent's own Awake. Waking children without checking the parent's state again would put
    /// entries in the log.
    /// </summary>
    [Fact]
    public void An_object_that_switches_itself_off_in_Awake_leaves_its_children_asleep()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var prefab = new Prefab("panel", () =>
        {
            var panel = new GameObject("panel");
            panel.AddComponent<HidesItself>();
            var label = new GameObject("label");
            label.transform.SetParent(panel.transform);
            Add(label, log, "label");
            return panel;
        });
        var made = EngineObject.Instantiate(prefab);
        Assert.False(made.activeInHierarchy);
        Assert.False(made.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.Empty(log);
        // Awake must not run again on HidesItself here, or the panel would hide itself once more.
        made.SetActive(true);
        Assert.Equal(new[] { "label.Awake", "label.OnEnable" }, log);
    }

    [Fact]
    public void A_disabled_script_wakes_but_only_enables_and_starts_when_switched_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("go");
        // The object is off while the probe is added and disabled, otherwise OnEnable would run
        // before enabled could be set to false.
        go.SetActive(false);
        var p = Add(go, log, "p");
        p.enabled = false;
        go.SetActive(true);
        host.Frame();
        // Waking depends on the object being active, enabling and starting on the script as well.
        // The frame that has passed therefore added no Start.
        Assert.Equal(new[] { "p.Awake" }, log);
        log.Clear();

        p.enabled = true;
        Assert.Equal(new[] { "p.OnEnable" }, log);
        host.Frame();
        // The log was not cleared after the line above, so OnEnable is still the earlier entry and
        // not a second call.
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log);
        log.Clear();

        p.enabled = false;
        p.enabled = true;
        host.Frame();
        // Start runs once in a script's life, however often it is switched.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log);
    }

    [Fact]
    public void Destroyed_objects_finish_the_frame_and_take_their_children_with_them()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var first = new GameObject("first");
        var a = Add(first, log, "a");
        var second = new GameObject("second");
        var b = Add(second, log, "b");
        var child = new GameObject("child");
        child.transform.SetParent(second.transform);
        Add(child, log, "c");
        var third = new GameObject("third");
        var d = Add(third, log, "d");
        // Gets the Start calls out of the way, so the next frame shows only the regular phases and
        // the destruction.
        host.Frame();
        log.Clear();

        // The first script to run removes a later object and just a component of another.
        a.OnUpdate = _ => { EngineObject.Destroy(second); EngineObject.Destroy(d); a.OnUpdate = null; };
        host.Frame();
        // Although a asks for the destruction in its Update, b, c and d still finish both
        // remaining phases. Then the requests are carried out in the order they were made. Within
        // second, disabling goes from parent to child and destroying from child to parent: b and c
        // are disabled, then c is destroyed before b.
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate", "d.FixedUpdate",
            "a.Update", "b.Update", "c.Update", "d.Update",
            "a.LateUpdate", "b.LateUpdate", "c.LateUpdate", "d.LateUpdate",
            "b.OnDisable", "c.OnDisable", "c.OnDestroy", "b.OnDestroy", "d.OnDisable", "d.OnDestroy",
        }, log);
        Assert.False(child.IsAlive);
        Assert.True(third.IsAlive);
        // Destroying d removed just the component; its object third lives on without it.
        Assert.Null(third.GetComponent<Probe>());
        Assert.Null(GameObject.Find("child"));
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    /// <summary>
    /// Offers the same one second wait on two clocks: WaitForSeconds follows Time.timeScale,
    /// WaitForSecondsRealtime does not.
    /// </summary>
    sealed class Timed : Script
    {
        public readonly List<string> Log = new();
        public IEnumerator Scaled() { yield return new WaitForSeconds(1f); Log.Add("scaled"); }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); Log.Add("real"); }
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_but_not_real_time_ones()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(() => t.Log.Add("invoke"), 1f);
        t.StartCoroutine(t.Scaled());
        t.StartCoroutine(t.Real());
        Time.timeScale = 0f;
        // RunSeconds counts real time, so it ends even with the scale at zero. 3 s are enough for
        // the real wait, while the invoke and the scaled wait have not moved at all.
        host.RunSeconds(3f);
        Assert.Equal(new[] { "real" }, t.Log);
        Time.timeScale = 1f;
        // The scaled waits still have their full second ahead of them, so 1.1 s is just enough for
        // both.
        host.RunSeconds(1.1f);
        Assert.Equal(new[] { "real", "invoke", "scaled" }, t.Log);
    }

    [Fact]
    public void Cancel_invoke_and_destroy_stop_pending_calls()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(() => t.Log.Add("cancelled"), 0.5f);
        t.CancelInvoke();
        var u = new GameObject("u").AddComponent<Timed>();
        // Writes to t's log, which belongs to an object that stays alive; the coroutine of u
        // writes to its own log, so both are checked at the end.
        u.Invoke(() => t.Log.Add("destroyed"), 0.5f);
        u.StartCoroutine(u.Scaled());
        EngineObject.Destroy(u.gameObject);
        // Longer than the 0.5 s and 1 s delays, so anything still pending would have run by now.
        host.RunSeconds(2f);
        Assert.Empty(t.Log);
        Assert.Empty(u.Log);
    }

    [Fact]
    public void Delayed_destroy_waits_in_scaled_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("go");
        EngineObject.Destroy(go, 1f);
        // 0.9 s stays short of the delay of 1 s, and the 0.2 s that follow go past it.
        host.RunSeconds(0.9f);
        Assert.True(go.IsAlive);
        host.RunSeconds(0.2f);
        Assert.False(go.IsAlive);
    }
}
