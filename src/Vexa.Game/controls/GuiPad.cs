using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The look-around area: reports the finger's screen position in pixels (or, with <see cref="Normalize"/>,
/// its offset from the centre in half-sizes, clamped to -1..1). A finger landing over a menu element is
/// left to the menu.
/// </summary>
public sealed class GuiPad : GuiCentredControl
{
    public Vector2 position;
    public bool Normalize;

    public void StartMe()
    {
        PrepareZone();
        position = Vector2.Zero;
    }

    protected override bool TakesLanding(in PadTouch touch) => !touch.overUI && base.TakesLanding(touch);

    protected override void Follow(in PadTouch touch)
    {
        Vector2 t = touch.position;
        position = Normalize
            ? new Vector2(Mathf.Clamp((t.X - guiCenter.X) / touchZoneWDiv2, -1f, 1f), Mathf.Clamp((t.Y - guiCenter.Y) / touchZoneHDiv2, -1f, 1f))
            : t;
    }

    public void ResetPad() => ResetState();

    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
        position = Vector2.Zero;
    }
}
