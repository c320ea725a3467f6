using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Dialogs;

/// <summary>One coin of the win dialog's fly-in: rises from below into the reward block, shrinking, then goes.</summary>
public sealed class CoinFlight : Script
{
    public const float Seconds = 0.7f;

    public Vector2 from, to;
    float t;

    protected override void Update()
    {
        t += Time.deltaTime / Seconds;
        var rt = GetComponent<RectTransform>()!;
        float k = MathF.Min(t, 1f);
        // Eased out: fast off the bottom, settling into the block.
        float e = 1f - (1f - k) * (1f - k);
        rt.anchoredPosition = Vector2.Lerp(from, to, e);
        transform.localScale = new Vector3(1.4f - 0.6f * e, 1.4f - 0.6f * e, 1f);
        if (t >= 1f) Destroy(gameObject);
    }
}
