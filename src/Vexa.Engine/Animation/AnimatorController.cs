namespace Vexa.Engine.Animation;

/// <summary>
/// The shared description of an animated model: parameters with their defaults, states with their motions,
/// transitions between them and from any state. Made once in code and used by many animators.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorState? defaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameters.Exists(p => p.name == name)) throw new ArgumentException($"Parameter {name} exists already.", nameof(name));
        parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, Motion motion)
    {
        if (FindState(name) is not null) throw new ArgumentException($"State {name} exists already.", nameof(name));
        var s = new AnimatorState(name, motion);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition taken from whichever state is playing (never into the state already playing).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Every distinct clip of every state, for binding bones once.</summary>
    internal IEnumerable<AnimationClip> AllClips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var s in states)
            for (int i = 0; i < s.motion.ChildCount; i++)
                if (seen.Add(s.motion.Child(i))) yield return s.motion.Child(i);
    }
}
