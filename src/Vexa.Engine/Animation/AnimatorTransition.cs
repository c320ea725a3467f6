namespace Vexa.Engine.Animation;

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
