/*
 * Advances a sine phase each frame and blends the image's colour by it; without an Image on the
 * object, only the phase moves.
 */
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>The colour pulse of <see cref="ColorLerp"/> on a UI image.</summary>
public class ColorLerpUI : Script
{
    public Color col1;
    public Color col2;
    /// <summary>
    /// Radians of phase per second, not cycles: 1 gives one pulse about every 6.28 s.
    /// </summary>
    public float Hz;
    public Image? thisRender;
    public float Count;

    protected override void Start() => thisRender = GetComponent<Image>();

    protected override void Update()
    {
        Count += Time.deltaTime * Hz;
        if (Count > Config.TwoPi) Count = 0f;
        if (thisRender is not null) thisRender.color = Color.Lerp(col1, col2, CosSinFast.Sine(Count));
    }
}
