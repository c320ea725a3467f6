namespace Vexa.Engine.Animation;

/// <summary>
/// The bones one animated object drives, with their rest pose, and a working pose that clips are blended
/// into. Bones are found by name below the object ("" is the object itself); a clip's track whose bone is
/// missing is skipped.
/// </summary>
internal sealed class Pose
{
    readonly Transform root;
    readonly List<Transform> bones = new();
    readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    readonly Dictionary<AnimationClip, int[]> clipMaps = new();
    Quaternion[] restRot = Array.Empty<Quaternion>();
    Vector3[] restPos = Array.Empty<Vector3>();
    bool[] drivesPosition = Array.Empty<bool>();
    Quaternion[] rot = Array.Empty<Quaternion>();
    Vector3[] pos = Array.Empty<Vector3>();
    float[] rotWeight = Array.Empty<float>();
    float[] posWeight = Array.Empty<float>();
    float total;

    public Pose(Transform root) { this.root = root; }

    /// <summary>Binds a clip's tracks to bones, capturing the rest pose of bones seen for the first time.</summary>
    public void Bind(AnimationClip clip)
    {
        if (clipMaps.ContainsKey(clip)) return;
        var map = new int[clip.tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var track = clip.tracks[i];
            map[i] = BoneIndex(track.bone);
            if (map[i] >= 0 && track.HasPosition) drivesPosition[map[i]] = true;
        }
        clipMaps[clip] = map;
    }

    int BoneIndex(string name)
    {
        if (index.TryGetValue(name, out int i)) return i;
        var t = name.Length == 0 ? root : root.FindDeep(name);
        if (t is null) { index[name] = -1; return -1; }
        i = bones.Count;
        bones.Add(t);
        index[name] = i;
        int n = bones.Count;
        Array.Resize(ref restRot, n); Array.Resize(ref restPos, n); Array.Resize(ref drivesPosition, n);
        Array.Resize(ref rot, n); Array.Resize(ref pos, n); Array.Resize(ref rotWeight, n); Array.Resize(ref posWeight, n);
        restRot[i] = t.localRotation;
        restPos[i] = t.localPosition;
        return i;
    }

    public void Begin()
    {
        Array.Clear(rotWeight);
        Array.Clear(posWeight);
        total = 0f;
    }

    /// <summary>Blends <paramref name="clip"/> at clip time <paramref name="t"/> into the working pose.</summary>
    public void Add(AnimationClip clip, float t, float weight)
    {
        if (weight <= 0f) return;
        total += weight;
        var map = clipMaps[clip];
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            var track = clip.tracks[i];
            if (track.HasRotation)
            {
                var q = track.SampleRotation(t);
                float w = rotWeight[b] + weight;
                rot[b] = rotWeight[b] == 0f ? q : Quaternion.Slerp(rot[b], q, weight / w);
                rotWeight[b] = w;
            }
            if (track.HasPosition)
            {
                var p = track.SamplePosition(t);
                float w = posWeight[b] + weight;
                pos[b] = posWeight[b] == 0f ? p : Vector3.Lerp(pos[b], p, weight / w);
                posWeight[b] = w;
            }
        }
    }

    /// <summary>Writes the working pose to the bones; weight a clip did not cover goes to the rest pose.</summary>
    public void Apply()
    {
        if (total <= 0f) return;
        for (int b = 0; b < bones.Count; b++)
        {
            var t = bones[b];
            float rest = 1f - rotWeight[b] / total;
            t.localRotation = rotWeight[b] == 0f ? restRot[b] : rest > 1e-5f ? Quaternion.Slerp(rot[b], restRot[b], rest) : rot[b];
            if (!drivesPosition[b]) continue;
            rest = 1f - posWeight[b] / total;
            t.localPosition = posWeight[b] == 0f ? restPos[b] : rest > 1e-5f ? Vector3.Lerp(pos[b], restPos[b], rest) : pos[b];
        }
    }
}
