namespace Vexa.Engine.Animation;

/// <summary>Handlers of named animation events, registered by the animated object's components.</summary>
internal sealed class EventTable
{
    readonly Dictionary<string, Action> handlers = new(StringComparer.Ordinal);
    readonly List<string> pending = new();

    public void Add(string name, Action handler) =>
        handlers[name] = handlers.TryGetValue(name, out var h) ? h + handler : handler;

    public void Remove(string name, Action handler)
    {
        if (!handlers.TryGetValue(name, out var h)) return;
        h -= handler;
        if (h is null) handlers.Remove(name); else handlers[name] = h;
    }

    /// <summary>Queues the events of <paramref name="clip"/> between play times <paramref name="from"/> (exclusive) and <paramref name="to"/> (inclusive).</summary>
    public void Collect(AnimationClip clip, float from, float to)
    {
        if (clip.events.Count == 0 || to <= from) return;
        float len = clip.length;
        if (!clip.loop)
        {
            if (from >= len) return;
            to = MathF.Min(to, len);
            foreach (var e in clip.events) if (e.time > from && e.time <= to) pending.Add(e.functionName);
            return;
        }
        float cycle = MathF.Floor(MathF.Max(from, 0f) / len) * len;
        if (from < 0f) cycle = 0f;
        for (; cycle <= to; cycle += len)
            foreach (var e in clip.events)
            {
                float at = cycle + e.time;
                if (at > from && at <= to) pending.Add(e.functionName);
            }
    }

    /// <summary>Calls the queued events in order; unknown names are ignored, as no component listens to them.</summary>
    public void Fire()
    {
        for (int i = 0; i < pending.Count; i++)
            if (handlers.TryGetValue(pending[i], out var h)) h();
        pending.Clear();
    }
}
