/*
 * Turns a finger's place into a two-axis value and draws a knob under it. StartMe must come first,
 * as it measures the zone and the knob's resting corner that later calls reuse. Follow updates the
 * output and then the knob, whose position never feeds back into the output. A reset or disabling
 * zeroes the output and centres the knob.
 */
using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The character's stick. Output is the finger's offset from the centre in half-sizes of the zone, not
/// clamped (a finger dragged far out asks for more); the drawn knob stays inside its circle.
/// </summary>
public sealed class GuiPadXY : GuiCentredControl
{
    public Vector2 position;
    public Vector2 targetPosition;
    public ScreenImage? guiMobilePad;
    public float mobilePadWidth;
    public float mobilePadWidthDIV2;
    public float mobilePadYcenter;
    public float mobilePadXcenter;
    public Rect MobilePadRect;
    public Vector2 cercleMobilePad;
    public float cercleMobilePadRayon;
    public bool isCircle = true;

    public void StartMe(float sizePad)
    {
        PrepareZone();
        guiMobilePad = transform.Find("MobilePad")?.gameObject.GetComponent<ScreenImage>();
        mobilePadWidth = sizePad * 0.25f;
        mobilePadWidthDIV2 = mobilePadWidth * 0.5f;
        // These two are the resting knob's lower-left corner, not its centre, hence the half width
        // taken off.
        mobilePadXcenter = guiCenter.X - mobilePadWidthDIV2;
        mobilePadYcenter = guiCenter.Y - mobilePadWidthDIV2;
        // The circle follows the zone's height alone, so a wider zone does not enlarge it.
        cercleMobilePadRayon = touchZoneHDiv2;
        cercleMobilePad = Vector2.Zero;
        position = targetPosition = Vector2.Zero;
        PlaceKnob(new Vector2(mobilePadXcenter, mobilePadYcenter));
    }

    protected override void Follow(in PadTouch touch)
    {
        Vector2 t = touch.position;
        // With the centre at X 300 and a half-width of 100, a finger at 500 gives 2.
        position = new Vector2((t.X - guiCenter.X) / touchZoneWDiv2, (t.Y - guiCenter.Y) / touchZoneHDiv2);
        targetPosition = position;

        // On release only the knob returns here; position keeps the finger's last offset until
        // ResetState clears it.
        if (status == Config.touchUp) { CentreKnob(); return; }
        if (isCircle)
        {
            cercleMobilePad = t - guiCenter;
            if (cercleMobilePad.Length() > cercleMobilePadRayon)
            {
                // Shortens the offset but keeps its direction: (60, 80) with a radius of 50
                // becomes (30, 40).
                cercleMobilePad = Vector2.Normalize(cercleMobilePad) * cercleMobilePadRayon;
                PlaceKnob(new Vector2(mobilePadXcenter, mobilePadYcenter) + cercleMobilePad);
            }
            else PlaceKnob(t - new Vector2(mobilePadWidthDIV2));
        }
        else
        {
            // Clamping the finger keeps the knob's centre within the zone, though its edges can
            // overhang by half its width.
            var c = new Vector2(Mathf.Clamp(t.X, touchZone.xMin, touchZone.xMax), Mathf.Clamp(t.Y, touchZone.yMin, touchZone.yMax));
            PlaceKnob(c - new Vector2(mobilePadWidthDIV2));
        }
    }

    public void ResetPad() => ResetState();

    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
        position = targetPosition = Vector2.Zero;
        CentreKnob();
    }

    protected override void OnDisable() => ResetPad();

    void CentreKnob()
    {
        cercleMobilePad = Vector2.Zero;
        PlaceKnob(new Vector2(mobilePadXcenter, mobilePadYcenter));
    }

    void PlaceKnob(Vector2 corner)
    {
        MobilePadRect = new Rect(corner.X, corner.Y, mobilePadWidth, mobilePadWidth);
        if (guiMobilePad is not null) guiMobilePad.pixelInset = MobilePadRect;
    }
}
