/*
 * Tests delayed and repeating calls, coroutines and the scaled game clock by running a headless
 * host for a set number of frames or seconds. Small scripts record what ran, and some also when,
 * by Time.time. Scheduled work must follow game time: it stands still while timeScale is zero,
 * ends with its object, and keeps its remaining wait when a scene change sets the clock back to
 * zero.
 */
using System.Collections;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.Engine;

public class TimedCallTests
{
    sealed class Clock : Script
    {
        public readonly List<string> Log = new();
        public readonly List<float> TickTimes = new();
        public void Tick() => TickTimes.Add(Time.time);

        /// <summary>
        /// Never ends by itself, so any stop seen in the log was caused from outside.
        /// </summary>
        public IEnumerator EveryFrame() { while (true) { Log.Add("frame"); yield return null; } }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Waiting on the routine that StartCoroutine returns holds Outer until Inner has
            // finished, which puts "inner-done" ahead of "outer-end".
            yield return StartCoroutine(Inner());
            Log.Add("outer-end");
        }

        IEnumerator Inner() { yield return new WaitForSeconds(0.5f); Log.Add("inner-done"); }
    }

    [Fact]
    public void Repeating_calls_hold_still_while_time_is_stopped_and_resume_on_their_rhythm()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var c = new GameObject("c").AddComponent<Clock>();
        // Ticks fall due at 0.5, 1.5 and 2.5 seconds of game time. The first second brings one,
        // the five stopped seconds none, and the second after the pause brings the tick at 1.5.
        c.InvokeRepeating(c.Tick, 0.5f, 1f);
        host.RunSeconds(1.0f);
        Time.timeScale = 0f;
        host.RunSeconds(5f);
        Assert.Single(c.TickTimes);
        Time.timeScale = 1f;
        host.RunSeconds(1.0f);
        // Game time stood still for the pause, so the second call comes one game second after the first (to a frame).
        Assert.Equal(2, c.TickTimes.Count);
        Assert.InRange(c.TickTimes[0], 0.5f, 0.5f + 0.05f);
        Assert.InRange(c.TickTimes[1] - c.TickTimes[0], 1f - 0.05f, 1f + 0.05f);
        c.CancelInvoke(c.Tick);
        Assert.False(c.IsInvoking());
        // Long enough for the ticks due at 2.5 and 3.5 to show up if the cancel had not worked.
        host.RunSeconds(2f);
        Assert.Equal(2, c.TickTimes.Count);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_do_not_come_back()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Clock>();
        c.StartCoroutine(c.EveryFrame());
        // StartCoroutine runs the body up to its first yield at once, so one entry is there before
        // any frame; two frames then make three.
        Assert.Equal(new[] { "frame" }, c.Log);
        host.RunFrames(2);
        Assert.Equal(3, c.Log.Count);

        c.gameObject.SetActive(false);
        host.RunFrames(2);
        // Making the object active again does not revive the routine, so the count stays at three.
        c.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(3, c.Log.Count);

        var stopped = c.StartCoroutine(c.EveryFrame());
        c.StopCoroutine(stopped);
        host.RunFrames(2);
        // The fourth entry comes from the immediate first step of the new routine; after
        // StopCoroutine no more follow.
        Assert.Equal(4, c.Log.Count);
    }

    [Fact]
    public void A_routine_that_waits_for_another_resumes_when_it_ends()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Clock>();
        c.StartCoroutine(c.Outer());
        Assert.Equal(new[] { "outer-start" }, c.Log);
        // 0.4 seconds is short of Inner's half second, and the next 0.2 takes the total past it.
        host.RunSeconds(0.4f);
        Assert.Single(c.Log);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "outer-start", "inner-done", "outer-end" }, c.Log);
    }

    sealed class Kept : Script
    {
        public readonly List<(string what, float at)> Fired = new();
        public IEnumerator Wait() { yield return new WaitForSeconds(3f); Fired.Add(("wait", Time.time)); }
        public void Call() => Fired.Add(("call", Time.time));
    }

    sealed class Waking : Script
    {
        /// <summary>
        /// Starts as NaN so that a missed Awake cannot pass for waking at time 0.
        /// </summary>
        public float awokeAt = float.NaN;
        protected override void Awake() => awokeAt = Time.time;
    }

    /// <summary>
    /// The scaled clock starts at zero as each scene becomes active (its objects wake at 0), so a scene's timing does
    /// not depend on how long the game ran before; a kept object's timed call, wait and delayed destroy keep the time
    /// they had left across the change.
    /// </summary>
    [Fact]
    public void Each_scene_starts_its_clock_at_zero_and_what_was_pending_keeps_its_time_left()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        Waking? woken = null;
        host.Runtime.Scenes.Register("A", () => { });
        host.Runtime.Scenes.Register("B", () => woken = new GameObject("woken").AddComponent<Waking>());
        host.Runtime.Scenes.LoadNow("A");
        var kept = new GameObject("kept").AddComponent<Kept>();
        var doomed = new GameObject("doomed");
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        EngineObject.DontDestroyOnLoad(doomed);
        host.RunSeconds(7f);
        // Asked for at about 7 seconds with a 3-second delay, so two seconds later about one
        // second is left for the call, the wait and the destroy.
        kept.Invoke(kept.Call, 3f);
        kept.StartCoroutine(kept.Wait());
        EngineObject.Destroy(doomed, 3f);
        host.RunSeconds(2f);
        Assert.InRange(Time.time, 8.9f, 9.1f);

        host.Runtime.Scenes.LoadNow("B");
        Assert.Equal(0f, woken!.awokeAt);
        Assert.Equal(0f, Time.time);
        // On the new clock the remaining second ends near 1.0: nothing may happen by 0.9, and
        // everything must have happened by 1.1. If the old due time of 10 had been kept, nothing
        // would fire here.
        host.RunSeconds(0.9f);
        Assert.Empty(kept.Fired);
        Assert.True(doomed.IsAlive);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "call", "wait" }, kept.Fired.Select(f => f.what));
        Assert.All(kept.Fired, f => Assert.InRange(f.at, 0.95f, 1.1f));
        Assert.False(doomed.IsAlive);
    }
}
