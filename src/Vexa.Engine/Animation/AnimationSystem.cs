namespace Vexa.Engine.Animation;

/// <summary>Advances every enabled animator and legacy animation once per frame, in the order they were enabled.</summary>
public sealed class AnimationSystem
{
    readonly List<Animator?> animators = new();
    readonly List<LegacyAnimation?> legacy = new();
    bool dirty;

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) { int i = animators.IndexOf(a); if (i >= 0) { animators[i] = null; dirty = true; } }
    internal void Add(LegacyAnimation a) => legacy.Add(a);
    internal void Remove(LegacyAnimation a) { int i = legacy.IndexOf(a); if (i >= 0) { legacy[i] = null; dirty = true; } }

    internal void Tick(float dt)
    {
        // Handlers may enable or disable animators: a growing list is walked to its end, removals leave holes.
        for (int i = 0; i < animators.Count; i++) animators[i]?.Advance(dt);
        for (int i = 0; i < legacy.Count; i++) legacy[i]?.Advance(dt);
        if (!dirty) return;
        animators.RemoveAll(a => a is null);
        legacy.RemoveAll(a => a is null);
        dirty = false;
    }
}
