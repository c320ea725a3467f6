using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A push button on a rectangle given directly in screen pixels, with the quarter flags of <see cref="GuiButton"/>.</summary>
public sealed class GuiButtonRect : GuiTouchControl
{
    public Rect myRect;
    public bool left;
    public bool up;

    public GuiButtonRect() => isActive = true;

    public void StartMe()
    {
        touchZone = myRect;
        isActive = true;
    }

    protected override void OnLanding(in PadTouch touch) => GuiButton.SetQuarter(this, touch, out left, out up);

    protected override void Follow(in PadTouch touch) { }

    public void ResetButton() => ResetState();

    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
    }
}
