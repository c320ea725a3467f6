namespace Vexa.Engine.Animation;

public enum AnimatorParameterType { Float, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less }

/// <summary>A test on one parameter; a trigger condition consumes the trigger when its transition fires.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);

/// <summary>
/// What a state plays: one clip, or a one-dimensional blend of clips by a float parameter (idle to walk by speed,
/// steering left to right). Children of a blend play in step: their normalised times are kept equal.
/// </summary>
public sealed class Motion
{
    public const int MaxBlendClips = 16;
    public AnimationClip? clip { get; }
    public string? blendParameter { get; }
    internal readonly (float threshold, AnimationClip clip)[] children;

    public Motion(AnimationClip clip) { this.clip = clip; children = new[] { (0f, clip) }; }

    /// <param name="children">Clips with their parameter values, in increasing order of value.</param>
    public Motion(string blendParameter, params (float threshold, AnimationClip clip)[] children)
    {
        if (children.Length == 0 || children.Length > MaxBlendClips)
            throw new ArgumentException($"A blend has 1 to {MaxBlendClips} clips.", nameof(children));
        for (int i = 1; i < children.Length; i++)
            if (children[i].threshold < children[i - 1].threshold)
                throw new ArgumentException("Blend clips must be in increasing order of value.", nameof(children));
        this.blendParameter = blendParameter;
        this.children = children;
    }

    public static implicit operator Motion(AnimationClip clip) => new(clip);

    public int ChildCount => children.Length;
    public AnimationClip Child(int i) => children[i].clip;

    /// <summary>Weights of the children for parameter value <paramref name="v"/> (two neighbours share it linearly).</summary>
    internal void Weights(float v, Span<float> weights)
    {
        weights.Clear();
        var c = children;
        if (c.Length == 1 || v <= c[0].threshold) { weights[0] = 1f; return; }
        if (v >= c[^1].threshold) { weights[c.Length - 1] = 1f; return; }
        int hi = 1;
        while (c[hi].threshold < v) hi++;
        float span = c[hi].threshold - c[hi - 1].threshold;
        float s = span > 0f ? (v - c[hi - 1].threshold) / span : 1f;
        weights[hi - 1] = 1f - s;
        weights[hi] = s;
    }
}

public sealed class AnimatorTransition
{
    public AnimatorState destination { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration;
    /// <summary>With an exit time the transition waits until the source state's normalised time reaches it.</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination, float duration) { this.destination = destination; this.duration = duration; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition ExitAt(float normalizedTime) { hasExitTime = true; exitTime = normalizedTime; return this; }
}

public sealed class AnimatorState
{
    public string name { get; }
    public Motion motion { get; }
    public float speed = 1f;
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, Motion motion) { this.name = name; this.motion = motion; }

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        transitions.Add(t);
        return t;
    }
}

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
