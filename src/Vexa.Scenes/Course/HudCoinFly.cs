using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Course;

/// <summary>A coin of the earn animation: flies in an arc from where it was made to the coin balance, then goes.</summary>
public sealed class HudCoinFly : Script
{
    /// <summary>Where it lands, in its anchor's design units.</summary>
    public Vector2 to;
    public float seconds = 0.7f;
    RectTransform? rt;
    Vector2 from;
    float age;

    protected override void Awake()
    {
        rt = GetComponent<RectTransform>();
        from = rt?.anchoredPosition ?? Vector2.Zero;
        Destroy(gameObject, seconds);
    }

    protected override void Update()
    {
        if (rt is null) return;
        age += Time.deltaTime;
        float k = Math.Clamp(age / seconds, 0f, 1f);
        float ease = 1f - (1f - k) * (1f - k);
        // A lift in the middle of the flight makes it an arc rather than a slide.
        rt.anchoredPosition = Vector2.Lerp(from, to, ease) + new Vector2(0f, 60f * MathF.Sin(k * MathF.PI));
        float s = 1f - 0.4f * k;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
