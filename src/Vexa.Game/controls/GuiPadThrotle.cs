using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// A vertical throttle slider: the upper 80 % of the image sets 0..1 and the value follows the finger
/// smoothly; the lower part (and a band below the image) can be held without changing it. The value stays
/// when the finger lifts.
/// </summary>
public sealed class GuiPadThrotle : GuiTouchControl
{
    public ScreenImage? myGui;
    public Vector2 position;
    public Vector2 targetPosition;
    public ScreenImage? guiMobilePad;
    public Texture? PadGround;
    public Texture? PadFly;
    public float mobilePadHeight;
    public float mobilePadHeightDIV2;
    public float mobilePadYcenter;
    public Rect MobilePadRect;
    public float PositionY0;
    public float SizeYTop;
    public float SizeYBot;
    public Rect VirtualTouchRect;

    public void StartMe()
    {
        Rect r = ZoneOf(myGui);
        VirtualTouchRect = new Rect(r.x, r.y - 0.2f * r.height, r.width, 1.2f * r.height);
        touchZone = VirtualTouchRect;
        SizeYTop = 0.8f * r.height;
        SizeYBot = r.height - SizeYTop;
        PositionY0 = r.y + SizeYBot;
        guiMobilePad = transform.Find("MobilePad")?.gameObject.GetComponent<ScreenImage>();
        mobilePadHeight = 0.086f * r.height;
        mobilePadHeightDIV2 = mobilePadHeight * 0.5f;
        mobilePadYcenter = PositionY0 - mobilePadHeightDIV2;
        MobilePadRect = new Rect(r.x, mobilePadYcenter, r.width, mobilePadHeight);
        if (guiMobilePad is not null) guiMobilePad.pixelInset = MobilePadRect;
        isActive = true;
    }

    protected override void Follow(in PadTouch touch)
    {
        if (status is Config.touchDown or Config.touchMove) PlaceKnob(position.Y);
        if (touch.position.Y >= PositionY0) targetPosition.Y = Mathf.Clamp01((touch.position.Y - PositionY0) / SizeYTop);
        position.Y = Utils.SmoothFollow(position.Y, targetPosition.Y, 3f * Time.deltaTime);
    }

    /// <summary>Shows the ground or the flying slider picture.</summary>
    public void ThrottleCmdSwitch(bool ground)
    {
        if (myGui is not null) myGui.texture = ground ? PadGround : PadFly;
    }

    public void ThrottleCmdSet(float y)
    {
        position.Y = y;
        PlaceKnob(y);
    }

    // At or above 0 the knob sits on the slider's scale; a negative value parks it in the lower part.
    void PlaceKnob(float v)
    {
        float centre = v >= 0f ? PositionY0 + SizeYTop * v : PositionY0 - 0.5f * SizeYBot;
        MobilePadRect = new Rect(MobilePadRect.x, centre - mobilePadHeightDIV2, MobilePadRect.width, mobilePadHeight);
        if (guiMobilePad is not null) guiMobilePad.pixelInset = MobilePadRect;
    }

    public void ResetPad() => ResetState();

    // The throttle holds its value after the finger lifts.
    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
    }
}
