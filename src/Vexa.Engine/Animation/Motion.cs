namespace Vexa.Engine.Animation;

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
