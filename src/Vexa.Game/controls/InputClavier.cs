using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The keyboard, gamepad and mouse source: the bound keys (arrows/WASD unless rebound), the left stick and the
/// triggers drive, the nitro key (Space, pad A) boosts, a left-button drag in the middle of the screen or the pad's
/// right stick swings the view, and the bound keys (C, K, E, R) give control back to the car, kill the character, and get in and out of the car.
/// </summary>
public sealed class InputClavier : Script
{
    public float previousX;
    public float previousY;
    public bool leftClick;
    /// <summary>Degrees of camera swing per pixel of mouse drag.</summary>
    public float TOUCH_SCALE_FACTOR = 0.2f;
    public GuiPad? padCenterPad;
    /// <summary>Degrees per second the view swings with the pad's right stick pushed all the way.</summary>
    public float STICK_LOOK_SPEED = 150f;
    /// <summary>The right stick is holding the view away from its normal angle.</summary>
    public bool stickLook;
    InputGyro? inGyro;

    public void StartMe()
    {
        padCenterPad = Config.MyGUI?.padCenterPad;
        inGyro = GetComponent<InputGyro>();
    }

    public void UpdateMe(PlayerMove playerMove)
    {
        float vertical = Input.GetAxis("Vertical");
        float horizontal = Input.GetAxis("Horizontal");
        if (Config.PlayerControl != PlayerControlEnum.Car)
        {
            playerMove.CHAR_Forward(vertical);
            playerMove.CHAR_Turn(horizontal);
        }
        else
        {
            playerMove.CAR_Forward(vertical);
            playerMove.CAR_Turn(Steering(horizontal));
        }

        Vector3 mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0) && padCenterPad is not null && padCenterPad.touchZone.Contains(new Vector2(mouse.X, mouse.Y))
            && !(EventSystem.current?.IsPointerOverGameObject() ?? false))
        {
            leftClick = true;
            previousX = mouse.X;
            previousY = mouse.Y;
            playerMove.ResetView(false);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            leftClick = false;
            playerMove.ResetView(true);
        }
        if (leftClick)
        {
            if (previousY != 0f)
                playerMove.RotateView(-(mouse.Y - previousY) * TOUCH_SCALE_FACTOR, (mouse.X - previousX) * TOUCH_SCALE_FACTOR);
            previousX = mouse.X;
            previousY = mouse.Y;
        }

        StickLook(playerMove);

        if (Input.GetButtonDown("Brake")) playerMove.Breaks(true);
        if (Input.GetButtonUp("Brake")) playerMove.Breaks(false);

        var keys = Config.Bindings;
        if (keys.Pressed(ControlAction.HandBack)) playerMove.ChangePlayerControl();
        if (keys.Pressed(ControlAction.Ragdoll)) playerMove.CharacterRagdoll();
        if (keys.Pressed(ControlAction.GetIn)) playerMove.CharacterCarIn();
        if (keys.Pressed(ControlAction.GetOut)) playerMove.CharacterCarOut();
    }

    // The pad's right stick swings the view like a mouse drag; letting it go lets the view return.
    void StickLook(PlayerMove playerMove)
    {
        float x = Input.GetAxis("Right Horizontal"), y = Input.GetAxis("Right Vertical");
        bool pushed = x != 0f || y != 0f;
        if (pushed != stickLook && !leftClick)
        {
            stickLook = pushed;
            playerMove.ResetView(!pushed);
        }
        if (!pushed) return;
        float step = STICK_LOOK_SPEED * Time.unscaledDeltaTime;
        playerMove.RotateView(-y * step, x * step);
    }

    // In tilt mode a desktop steers with the mouse as the tilt (see InputGyro) while no steering key is held.
    float Steering(float horizontal)
    {
        if (Config.PadMode != 0 || inGyro is null || horizontal != 0f) return horizontal;
        inGyro.UpdateMe();
        return inGyro.pitch;
    }
}
