using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A push button on a screen image that also says which quarter it was pressed in.</summary>
public sealed class GuiButton : GuiTouchControl
{
    public ScreenImage? myGui;
    public bool left;
    public bool up;

    public GuiButton() => isActive = true;

    /// <summary>The zone is the image's rectangle moved by the object's own placement, given in screen fractions.</summary>
    public void StartMe()
    {
        Rect r = ZoneOf(myGui);
        Vector3 p = transform.position;
        touchZone = new Rect(r.x + p.X * Screen.width, r.y + p.Y * Screen.height, r.width, r.height);
        isActive = true;
    }

    protected override void OnLanding(in PadTouch touch) => SetQuarter(this, touch, out left, out up);

    protected override void Follow(in PadTouch touch) { }

    public void ResetButton() => ResetState();

    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
    }

    /// <summary>Left half and lower half (screen y grows upwards) of the zone where the finger landed.</summary>
    internal static void SetQuarter(GuiTouchControl c, in PadTouch touch, out bool left, out bool up)
    {
        left = touch.position.X - c.touchZone.x < c.touchZone.width * 0.5f;
        up = touch.position.Y - c.touchZone.y < c.touchZone.height * 0.5f;
    }
}
