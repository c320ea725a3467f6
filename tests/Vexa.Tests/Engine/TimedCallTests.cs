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

        public IEnumerator EveryFrame() { while (true) { Log.Add("frame"); yield return null; } }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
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
        host.RunSeconds(2f);
        Assert.Equal(2, c.TickTimes.Count);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_do_not_come_back()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Clock>();
        c.StartCoroutine(c.EveryFrame());
        Assert.Equal(new[] { "frame" }, c.Log);
        host.RunFrames(2);
        Assert.Equal(3, c.Log.Count);

        c.gameObject.SetActive(false);
        host.RunFrames(2);
        c.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(3, c.Log.Count);

        var stopped = c.StartCoroutine(c.EveryFrame());
        c.StopCoroutine(stopped);
        host.RunFrames(2);
        Assert.Equal(4, c.Log.Count);
    }

    [Fact]
    public void A_routine_that_waits_for_another_resumes_when_it_ends()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Clock>();
        c.StartCoroutine(c.Outer());
        Assert.Equal(new[] { "outer-start" }, c.Log);
        host.RunSeconds(0.4f);
        Assert.Single(c.Log);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "outer-start", "inner-done", "outer-end" }, c.Log);
    }
}
