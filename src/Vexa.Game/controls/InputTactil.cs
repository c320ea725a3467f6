using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The touch source: hands every finger of the frame to the on-screen pads (each pad decides alone whether a
/// finger is its own, so one finger can drive the pedals while another steers or looks around) and turns the
/// pads' results into calls on the router.
/// </summary>
public sealed class InputTactil : Script
{
    public GuiPadVertical? padLeftPad;
    public GuiPadHorizontale? padRightPad;
    public GuiSteerWheel? padSteerPad;
    public GuiPadXY? padCharPad;
    public GuiPad? padCenterPad;
    public float previousX;
    public float previousY;
    /// <summary>Degrees of camera swing per pixel of look-around drag.</summary>
    public float TOUCH_SCALE_FACTOR = 0.2f;
    public InputGyro? inGyro;

    readonly PadTouch[] frameTouches = new PadTouch[InputState.MaxTouches];

    public void StartMe()
    {
        var gui = Config.MyGUI;
        padLeftPad = gui?.padLeftPad;
        padRightPad = gui?.padRightPad;
        padSteerPad = gui?.padSteerPad;
        padCharPad = gui?.padCharPad;
        padCenterPad = gui?.padCenterPad;
        inGyro = GetComponent<InputGyro>();
    }

    /// <summary>One frame of touch input from the engine's fingers (the held left mouse button is finger 0).</summary>
    public void UpdateMe(PlayerMove playerMove)
    {
        var es = EventSystem.current;
        UpdateMe(playerMove, ReadTouches(), es?.currentSelectedGameObject is not null);
    }

    /// <summary>One frame of touch input from <paramref name="touches"/>, in the engine's finger order.</summary>
    public void UpdateMe(PlayerMove playerMove, ReadOnlySpan<PadTouch> touches, bool uiSelected)
    {
        bool car = Config.PlayerControl == PlayerControlEnum.Car;
        foreach (ref readonly var t in touches)
        {
            if (!car) padCharPad?.UpdateMe(t);
            else
            {
                padLeftPad?.UpdateMe(t);
                if (Config.PadMode == 1) padRightPad?.UpdateMe(t);
                else if (Config.PadMode == 2) padSteerPad?.UpdateMe(t);
            }
            padCenterPad?.UpdateMe(t);
        }

        if (car && Config.PadMode == 0) inGyro?.UpdateMe();

        if (car) DriveCar(playerMove);
        else if (padCharPad is not null && padCharPad.status != Config.touchNone)
        {
            if (padCharPad.status == Config.touchUp) padCharPad.ResetPad();
            playerMove.CHAR_Forward(padCharPad.position.Y);
            playerMove.CHAR_Turn(padCharPad.position.X);
        }

        LookAround(playerMove, uiSelected);
    }

    void DriveCar(PlayerMove playerMove)
    {
        if (padLeftPad is not null && padLeftPad.status != Config.touchNone)
        {
            if (padLeftPad.status == Config.touchUp)
            {
                playerMove.Breaks(false);
                padLeftPad.ResetPad();
            }
            playerMove.CAR_Forward(padLeftPad.position.Y);
            playerMove.Breaks(padLeftPad.position.X > 0f);
        }

        switch (Config.PadMode)
        {
            case 1 when padRightPad is not null:
                if (padRightPad.status == Config.touchUp) padRightPad.ResetPad();
                playerMove.CAR_Turn(padRightPad.position.X);
                break;
            case 2 when padSteerPad is not null && padSteerPad.status != Config.touchNone:
                if (padSteerPad.status == Config.touchUp) padSteerPad.ResetPad();
                playerMove.CAR_Turn(padSteerPad.position);
                break;
            case 0:
                playerMove.CAR_Turn(inGyro?.pitch ?? 0f);
                break;
        }
    }

    void LookAround(PlayerMove playerMove, bool uiSelected)
    {
        var pad = padCenterPad;
        if (pad is null) return;
        if (pad.status == Config.touchDown && !uiSelected)
        {
            previousX = pad.position.X;
            previousY = pad.position.Y;
            playerMove.ResetView(false);
        }
        else if (pad.status == Config.touchUp)
        {
            playerMove.ResetView(true);
            pad.ResetPad();
        }
        else if (pad.status == Config.touchMove)
        {
            if (previousY != 0f)
                playerMove.RotateView(-(pad.position.Y - previousY) * TOUCH_SCALE_FACTOR, (pad.position.X - previousX) * TOUCH_SCALE_FACTOR);
            previousX = pad.position.X;
            previousY = pad.position.Y;
        }
    }

    /// <summary>Whether a finger lands on one of the driving or walking pads this frame: the touch source then takes over.</summary>
    public bool LandsOnPad()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Began) continue;
            if (Hit(padLeftPad, t) || Hit(padRightPad, t) || Hit(padSteerPad, t) || Hit(padCharPad, t)) return true;
        }
        return false;
    }

    static bool Hit(GuiTouchControl? pad, in Touch t) =>
        pad is not null && pad.isActive && pad.isActiveAndEnabled && pad.touchZone.Contains(t.position);

    /// <summary>Lets go of every pad (the keyboard takes over): nitro off, pads idle.</summary>
    public void ReleasePads(PlayerMove playerMove)
    {
        playerMove.Breaks(false);
        padLeftPad?.ResetPad();
        padRightPad?.ResetPad();
        padSteerPad?.ResetPad();
        padCharPad?.ResetPad();
        if (padCenterPad is not null && padCenterPad.status != Config.touchNone)
        {
            playerMove.ResetView(true);
            padCenterPad.ResetPad();
        }
    }

    ReadOnlySpan<PadTouch> ReadTouches()
    {
        var es = EventSystem.current;
        int n = Math.Min(Input.touchCount, frameTouches.Length);
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            var phase = t.phase switch
            {
                TouchPhase.Began => PadPhase.Began,
                TouchPhase.Ended or TouchPhase.Canceled => PadPhase.Ended,
                _ => PadPhase.Held,
            };
            frameTouches[i] = new PadTouch(t.fingerId, phase, t.position, es?.IsPointerOverGameObject(t.fingerId) ?? false);
        }
        return frameTouches.AsSpan(0, n);
    }
}
