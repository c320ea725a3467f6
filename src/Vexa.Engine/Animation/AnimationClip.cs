namespace Vexa.Engine.Animation;

/// <summary>
/// A piece of animation as data: bone tracks, float curves that drive animator parameters of the same name
/// (a footstep curve inside a walk), events, and an optional root track whose motion is handed to the game
/// as position and rotation deltas instead of being applied to a bone.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    internal readonly List<BoneTrack> tracks = new();
    internal readonly List<(string name, AnimationCurve curve)> curves = new();
    internal readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than zero seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Root motion, in the animated object's own frame; null when the clip does not move its root.</summary>
    public BoneTrack? rootMotion { get; private set; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of <paramref name="bone"/>, created on first use. "" is the animated object itself.</summary>
    public BoneTrack Track(string bone)
    {
        foreach (var t in tracks) if (t.bone == bone) return t;
        var track = new BoneTrack(bone);
        tracks.Add(track);
        return track;
    }

    public BoneTrack RootMotion() => rootMotion ??= new BoneTrack("<root>");

    public AnimationClip Curve(string parameter, AnimationCurve curve) { curves.Add((parameter, curve)); return this; }

    public AnimationClip Event(float time, string functionName)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, new AnimationEvent(Mathf.Clamp(time, 0f, length), functionName));
        return this;
    }

    public AnimationCurve? FindCurve(string parameter)
    {
        foreach (var (n, c) in curves) if (n == parameter) return c;
        return null;
    }

    /// <summary>Clip time for a play time: wrapped for a loop, held at the end otherwise.</summary>
    public float WrapTime(float playTime) => loop ? Mathf.Repeat(playTime, length) : Mathf.Clamp(playTime, 0f, length);
}
