using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// Pulses its renderer's colour from <see cref="col1"/> to <see cref="col2"/> and back on a sine; while the sine is
/// negative the colour rests at <see cref="col1"/>, so each period is half rest, half pulse.
/// </summary>
public class ColorLerp : Script
{
    public Color col1;
    public Color col2;
    public float Hz;
    public Renderer? thisRender;
    public float Count;

    protected override void Start() => thisRender = GetComponent<Renderer>();

    protected override void Update()
    {
        Count += Time.deltaTime * Hz;
        if (Count > Config.TwoPi) Count = 0f;
        if (thisRender is not null) thisRender.material.color = Color.Lerp(col1, col2, CosSinFast.Sine(Count));
    }
}
