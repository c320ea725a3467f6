namespace Vexa.Engine;

/// <summary>Timed calls in scaled time, owned by a behaviour and cancelled with it.</summary>
internal sealed class TimerQueue
{
    struct Entry
    {
        public Script Owner;
        public Action Action;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();
    readonly List<Entry> added = new();

    public void Add(Script owner, Action action, float delay, float rate) =>
        added.Add(new Entry { Owner = owner, Action = action, Due = Time.time + MathF.Max(0f, delay), Rate = rate });

    public void Cancel(Script owner, Action? action)
    {
        Mark(entries, owner, action);
        Mark(added, owner, action);
    }

    static void Mark(List<Entry> list, Script owner, Action? action)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Owner == owner && (action is null || e.Action == action)) { e.Cancelled = true; list[i] = e; }
        }
    }

    public bool Has(Script owner, Action? action)
    {
        foreach (var e in entries) if (!e.Cancelled && e.Owner == owner && (action is null || e.Action == action)) return true;
        foreach (var e in added) if (!e.Cancelled && e.Owner == owner && (action is null || e.Action == action)) return true;
        return false;
    }

    public void Tick()
    {
        if (added.Count > 0) { entries.AddRange(added); added.Clear(); }
        float now = Time.time;
        // Calls due this frame fire in the order they were scheduled; a call may schedule or cancel others.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; entries[i] = e; continue; }
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            entries[i] = e;
            e.Action();
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>The clock went back by <paramref name="elapsed"/>: every pending call keeps the time it had left.</summary>
    public void Rebase(float elapsed)
    {
        for (int i = 0; i < entries.Count; i++) { var e = entries[i]; e.Due -= elapsed; entries[i] = e; }
        for (int i = 0; i < added.Count; i++) { var e = added[i]; e.Due -= elapsed; added[i] = e; }
    }

    public void Clear() { entries.Clear(); added.Clear(); }
}
