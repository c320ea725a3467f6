using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Attract;

/// <summary>Breathes a caption's opacity between <see cref="low"/> and full, once every <see cref="period"/> seconds of real time.</summary>
public sealed class CaptionPulse : Script
{
    public float period = 1.6f, low = 0.45f;
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text is null) return;
        float wave = 0.5f + 0.5f * MathF.Cos(MathF.Tau * Time.unscaledTime / period);
        text.color = text.color.WithAlpha(low + (1f - low) * wave);
    }
}
