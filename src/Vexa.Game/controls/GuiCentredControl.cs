using System.Numerics;

namespace Vexa.Game;

/// <summary>A control whose output is measured from the centre of its zone, in pixels or half-sizes.</summary>
public abstract class GuiCentredControl : GuiTouchControl
{
    public ScreenImage? myGui;
    public Vector2 guiCenter;
    public float touchZoneHDiv2;
    public float touchZoneWDiv2;

    /// <summary>Zone, half-sizes and centre from the image, which the layout has just placed.</summary>
    protected void PrepareZone()
    {
        touchZone = ZoneOf(myGui);
        touchZoneWDiv2 = touchZone.width * 0.5f;
        touchZoneHDiv2 = touchZone.height * 0.5f;
        guiCenter = touchZone.center;
        isActive = true;
    }
}
