using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Pulses its lens flare's brightness from <see cref="col1"/> to <see cref="col2"/> on the same half-rest sine as <see cref="ColorLerp"/>.</summary>
public class FlareLerp : Script
{
    public float col1;
    public float col2;
    public float Hz;
    public LensFlare? flare;
    public float Count;

    protected override void Start() => flare = GetComponent<LensFlare>();

    protected override void Update()
    {
        Count += Time.deltaTime * Hz;
        if (Count > Config.TwoPi) Count = 0f;
        if (flare is not null) flare.brightness = Mathf.Clamp01(Mathf.Lerp(col1, col2, CosSinFast.Sine(Count)));
    }
}
