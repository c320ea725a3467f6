/*
 * Pairs a motion with its playback speed and its outgoing transitions, which AddTransition appends
 * in call order and returns so that conditions can be chained on.
 */
namespace Vexa.Engine.Animation;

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
