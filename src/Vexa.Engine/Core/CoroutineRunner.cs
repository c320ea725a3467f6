/*
 * Drives coroutines by stepping their enumerators. Start runs a routine to its first yield and
 * parks it in added; Tick moves added into running, passes over routines whose wait has not ended
 * and advances the others to their next yield. Stopping only sets IsDone, and Tick drops finished
 * entries after its loop, so a routine may stop itself or others while the list is being walked.
 */
using System.Collections;

namespace Vexa.Engine;

/// <summary>Runs every coroutine once per frame, after Update.</summary>
internal sealed class CoroutineRunner
{
    readonly List<Coroutine> running = new();
    /// <summary>
    /// Keeps running from growing during Tick's loop: a routine started by another coroutine takes
    /// its second step in the next Tick, while one started in Update can take it in the same frame.
    /// </summary>
    readonly List<Coroutine> added = new();

    public Coroutine Start(Script owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // A routine runs to its first yield at once, as game scripts expect.
        if (Advance(c)) added.Add(c);
        return c;
    }

    public void Stop(Coroutine c) => c.IsDone = true;

    public void StopAll(Script owner)
    {
        foreach (var c in running) if (c.Owner == owner) c.IsDone = true;
        foreach (var c in added) if (c.Owner == owner) c.IsDone = true;
    }

    public void Tick()
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            // An inactive owner ends the routine for good rather than pausing it; switching the
            // object on again does not resume it.
            if (!c.Owner.IsAlive || !c.Owner.gameObject.activeInHierarchy) { c.IsDone = true; continue; }
            if (IsWaiting(c)) continue;
            Advance(c);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    /// <summary>The scaled clock went back by <paramref name="elapsed"/>: every timed wait keeps the time it had left.</summary>
    public void Rebase(float elapsed)
    {
        // With 10 seconds elapsed, a wait until 12.5 becomes 2.5. An unset wait is negative
        // infinity, which the subtraction leaves unchanged.
        foreach (var c in running) c.WaitUntilScaled -= elapsed;
        foreach (var c in added) c.WaitUntilScaled -= elapsed;
    }

    public void Clear() { running.Clear(); added.Clear(); }

    static bool IsWaiting(Coroutine c)
    {
        if (Time.time < c.WaitUntilScaled) return true;
        if (Time.realtimeSinceStartup < c.WaitUntilReal) return true;
        // A condition is cleared once met so that it is not tested again at later yields; the
        // timed waits above need no clearing, as a time that has passed stays passed.
        if (c.WaitCondition is not null) { if (!c.WaitCondition()) return true; c.WaitCondition = null; }
        if (c.WaitFor is not null) { if (!c.WaitFor.IsDone) return true; c.WaitFor = null; }
        if (c.WaitForLoad is not null) { if (!c.WaitForLoad.isDone) return true; c.WaitForLoad = null; }
        return false;
    }

    /// <summary>Steps the routine to its next yield; false once it has finished.</summary>
    static bool Advance(Coroutine c)
    {
        // The top of the stack is the innermost routine. A yielded enumerator is pushed and
        // stepped at once, and when it ends the loop pops it and resumes its parent in the same
        // call, so nesting costs no extra frame.
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            if (!top.MoveNext()) { c.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w: c.WaitUntilScaled = Time.time + w.Seconds; return true;
                case WaitForSecondsRealtime w: c.WaitUntilReal = Time.realtimeSinceStartup + w.Seconds; return true;
                case WaitUntil w: c.WaitCondition = w.Condition; return true;
                case Coroutine other: c.WaitFor = other; return true;
                case AsyncOperation op: c.WaitForLoad = op; return true;
                case IEnumerator nested: c.Stack.Push(nested); continue;
                default: return true;
            }
        }
        c.IsDone = true;
        return false;
    }
}
