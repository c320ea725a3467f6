using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The steering wheel: circling the finger around the centre turns it (clockwise positive) up to
/// ±<see cref="maximumAngle"/>; near the centre the finger does not turn it. Released, it reports 0 at once
/// while the drawn wheel spins back at <see cref="wheelFreeSpeed"/>.
/// </summary>
public sealed class GuiSteerWheel : GuiCentredControl
{
    public float maximumAngle = 200f;
    public float wheelFreeSpeed = 800f;
    public Texture? wheelTexture;
    public float wheelAngle;
    /// <summary>Where the wheel is drawn, in GUI coordinates (origin top-left).</summary>
    public Rect wheelPosition;
    public float wheelTempAngle;
    public Vector2 wheelCenter;
    public float position;
    public Color colorAlpha;

    protected override void Awake() => colorAlpha = new Color(1f, 1f, 1f, 220f / 255f);

    public void StartMe()
    {
        PrepareZone();
        float screenHeight = Screen.height;
        wheelCenter = new Vector2(guiCenter.X, screenHeight - guiCenter.Y);
        wheelPosition = new Rect(touchZone.x, screenHeight - touchZone.y - touchZone.height, touchZone.width, touchZone.height);
        wheelAngle = 0f;
        position = 0f;
        if (myGui is not null)
        {
            wheelTexture = myGui.texture;
            myGui.enabled = false;
        }
    }

    protected override void OnLanding(in PadTouch touch) => wheelTempAngle = FingerAngle(touch.position);

    protected override void Follow(in PadTouch touch)
    {
        if (status == Config.touchMove)
        {
            float a = FingerAngle(touch.position);
            if (Vector2.Distance(touch.position, guiCenter) > 0.1f * touchZone.width)
            {
                // The angle from "up" is unsigned, so its change means clockwise on the right half, anticlockwise on the left.
                float change = a - wheelTempAngle;
                wheelAngle += touch.position.X > guiCenter.X ? change : -change;
            }
            wheelAngle = Mathf.Clamp(wheelAngle, -maximumAngle, maximumAngle);
            wheelTempAngle = a;
        }
        position = wheelAngle / maximumAngle;
    }

    /// <summary>Unsigned angle in degrees (0..180) between the screen's up and the centre-to-finger vector.</summary>
    float FingerAngle(Vector2 finger)
    {
        Vector2 d = finger - guiCenter;
        float len = d.Length();
        if (len < 1e-6f) return 0f;
        return MathF.Acos(Mathf.Clamp(d.Y / len, -1f, 1f)) * Mathf.Rad2Deg;
    }

    protected override void Update()
    {
        if (status == Config.touchNone && !Mathf.Approximately(wheelAngle, 0f))
            wheelAngle = Mathf.MoveTowards(wheelAngle, 0f, wheelFreeSpeed * Time.deltaTime);
    }

    protected override void OnGUI()
    {
        if (wheelTexture is null) return;
        var savedMatrix = GUI.matrix;
        var savedColor = GUI.color;
        GUIUtility.RotateAroundPivot(wheelAngle, wheelCenter);
        GUI.color = colorAlpha;
        GUI.DrawTexture(wheelPosition, wheelTexture);
        GUI.matrix = savedMatrix;
        GUI.color = savedColor;
    }

    public void ResetPad() => ResetState();

    // The angle is kept so the drawn wheel spins back on its own.
    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
        position = 0f;
    }
}
