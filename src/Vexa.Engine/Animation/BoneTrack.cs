namespace Vexa.Engine.Animation;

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
