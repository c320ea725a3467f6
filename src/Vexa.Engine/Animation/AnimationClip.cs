namespace Vexa.Engine.Animation;

/// <summary>A named call made when a clip's play time passes <see cref="time"/> seconds.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

/// <summary>
/// Key frames of one bone: local rotations and, optionally, local positions. Between keys rotations are
/// spherically interpolated and positions linearly; a smooth track eases in and out of every key.
/// </summary>
public sealed class BoneTrack
{
    public string bone { get; }
    public bool smooth;
    internal readonly List<(float t, Quaternion q)> rotations = new();
    internal readonly List<(float t, Vector3 p)> positions = new();

    public BoneTrack(string bone) { this.bone = bone; }

    public bool HasRotation => rotations.Count > 0;
    public bool HasPosition => positions.Count > 0;

    public BoneTrack Rotation(float t, Quaternion q) { Insert(rotations, (t, Quaternion.Normalize(q)), k => k.t); return this; }
    public BoneTrack Position(float t, Vector3 p) { Insert(positions, (t, p), k => k.t); return this; }

    static void Insert<T>(List<T> list, T key, Func<T, float> time)
    {
        int i = list.Count;
        while (i > 0 && time(list[i - 1]) > time(key)) i--;
        if (i > 0 && time(list[i - 1]) == time(key)) list[i - 1] = key;
        else list.Insert(i, key);
    }

    public Quaternion SampleRotation(float t)
    {
        int hi = Segment(rotations, t, out float s);
        return hi == 0 ? rotations[0].q : Quaternion.Slerp(rotations[hi - 1].q, rotations[hi].q, s);
    }

    public Vector3 SamplePosition(float t)
    {
        int hi = Segment(positions, t, out float s);
        return hi == 0 ? positions[0].p : Vector3.Lerp(positions[hi - 1].p, positions[hi].p, s);
    }

    /// <summary>The key ending the segment that holds <paramref name="t"/> (0 before the first key), and how far along it is.</summary>
    int Segment<T>(List<(float t, T v)> keys, float t, out float s)
    {
        s = 1f;
        if (t <= keys[0].t) return 0;
        if (t >= keys[^1].t) return keys.Count - 1;
        int hi = 1;
        while (keys[hi].t < t) hi++;
        s = Fraction(keys[hi - 1].t, keys[hi].t, t);
        return hi;
    }

    float Fraction(float a, float b, float t)
    {
        float s = b > a ? (t - a) / (b - a) : 1f;
        return smooth ? s * s * (3f - 2f * s) : s;
    }
}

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
