using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The two steering buttons: the half under the finger sets the direction and the value ramps towards it
/// (about 0.45 s from rest to full lock); crossing the centre line snaps it to 0 first. Released, it
/// springs back to 0 five times faster.
/// </summary>
public sealed class GuiPadHorizontale : GuiCentredControl
{
    const float RampSpeed = 2.2f;
    const float ReturnSpeed = 10f;

    public Vector2 position;
    public Vector2 targetPosition;

    public void StartMe()
    {
        PrepareZone();
        position = targetPosition = Vector2.Zero;
    }

    protected override void Follow(in PadTouch touch)
    {
        targetPosition.X = Mathf.Sign(touch.position.X - guiCenter.X);
        if (Mathf.Sign(position.X) != targetPosition.X) position.X = 0f;
        position.X = Mathf.MoveTowards(position.X, targetPosition.X, RampSpeed * Time.deltaTime);
    }

    protected override void Update()
    {
        if (status == Config.touchNone && !Mathf.Approximately(position.X, 0f))
            position.X = Mathf.MoveTowards(position.X, 0f, ReturnSpeed * Time.deltaTime);
    }

    public void ResetPad() => ResetState();

    // The value itself is left to spring back in Update, so a released button eases off instead of cutting out.
    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
        targetPosition = Vector2.Zero;
    }

    protected override void OnDisable() => ResetPad();
}
