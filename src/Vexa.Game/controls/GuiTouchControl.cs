using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// What every on-screen control shares: which finger owns it and the touch phase it reports. The newest finger
/// that lands in the zone takes the control over; any other finger is ignored until the owner resets it.
/// </summary>
public abstract class GuiTouchControl : Script
{
    public int lastFingerId = -1;
    public Rect touchZone;
    public int status = Config.touchNone;
    public bool isActive;

    /// <summary>Feeds one finger of this frame.</summary>
    public void UpdateMe(in PadTouch touch)
    {
        if (!isActive) return;
        if (touch.phase == PadPhase.Began && TakesLanding(touch))
        {
            status = Config.touchDown;
            lastFingerId = touch.fingerId;
            OnLanding(touch);
        }
        else if (touch.fingerId != lastFingerId) return;
        else if (touch.phase == PadPhase.Held) status = Config.touchMove;
        else if (touch.phase == PadPhase.Ended) status = Config.touchUp;
        Follow(touch);
    }

    /// <summary>Parks the control (touches ignored, state reset) or lets it take touches again.</summary>
    public void setActive(bool active)
    {
        isActive = active;
        if (!active) ResetState();
    }

    protected virtual bool TakesLanding(in PadTouch touch) => touchZone.Contains(touch.position);
    protected virtual void OnLanding(in PadTouch touch) { }
    /// <summary>Output from the tracked finger: on landing, while held (even outside the zone) and on lifting.</summary>
    protected abstract void Follow(in PadTouch touch);
    protected abstract void ResetState();

    /// <summary>Takes the zone from the image's pixel rectangle.</summary>
    protected static Rect ZoneOf(ScreenImage? image) => image?.pixelInset ?? default;
}
