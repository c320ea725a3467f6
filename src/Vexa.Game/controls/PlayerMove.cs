using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The one way every input source reaches what the player controls. Movement only goes through while the run
/// is in play; while it waits for the player, the first real input starts it instead of moving anything.
/// </summary>
public sealed class PlayerMove : Script
{
    /// <summary>The steering buttons never steer more than this share of full lock.</summary>
    const float ButtonsSteerShare = 0.7f;

    public CameraMove? myCameraMove;
    public AnimationCurve? TURN_CURVE_WHEEL;
    public AnimationCurve? TURN_CURVE_TILT;
    public bool isUsingNos;
    /// <summary>Keeps the run's replay: sees every driving input (the throttle in the values a replay stores, the steering in its steps).</summary>
    public ReplayRecorder? recorder;

    public void StartMe()
    {
        myCameraMove = Camera.main?.GetComponent<CameraMove>();
        TURN_CURVE_WHEEL = Config.MyControlSetting?.TURN_CURVE_WHEEL;
        TURN_CURVE_TILT = Config.MyControlSetting?.TURN_CURVE_TILT;
        // Every scene starts with the handbrake on; the first throttle input releases it.
        Config.MyPlayer?.InputBreak(1f);
    }

    /// <summary>Throttle and brake: full gas, full brake/reverse or nothing; nitro held means full gas.</summary>
    public void CAR_Forward(float force)
    {
        if (recorder is not null) force = recorder.Forward(force);
        if (Config.Step == Config.stepInGame)
        {
            if (Mathf.Approximately(force, 0f) && !isUsingNos) Config.MyPlayer?.InputMotor(0f);
            else Config.MyPlayer?.InputMotor(Mathf.Sign(force));
        }
        else if (force != 0f && Config.Step == Config.stepInGameButNotReady)
        {
            Config.Step = Config.stepInGame;
            Config.MyPlayer?.InputBreak(0f);
        }
    }

    public void CAR_Turn(float force)
    {
        if (recorder is not null) force = recorder.Turn(force);
        if (Config.Step != Config.stepInGame) return;
        float steer = Config.PadMode switch
        {
            1 => force * ButtonsSteerShare,
            2 => Shaped(TURN_CURVE_WHEEL, force),
            _ => Shaped(TURN_CURVE_TILT, force),
        };
        Config.MyPlayer?.InputSteer(steer);
    }

    static float Shaped(AnimationCurve? curve, float force) =>
        (curve?.Evaluate(MathF.Abs(force)) ?? MathF.Abs(force)) * Mathf.Sign(force);

    public void CHAR_Forward(float force)
    {
        if (Config.Step == Config.stepInGame) Config.MyCharacter?.InputPadY(force);
        else if (force != 0f && Config.Step == Config.stepInGameButNotReady) Config.Step = Config.stepInGame;
    }

    public void CHAR_Turn(float force)
    {
        if (Config.Step == Config.stepInGame) Config.MyCharacter?.InputPadX(force);
        else if (force != 0f && Config.Step == Config.stepInGameButNotReady) Config.Step = Config.stepInGame;
    }

    public void ResetView(bool b)
    {
        if (Config.Step is Config.stepInGame or Config.stepInGameButNotReady) myCameraMove?.setResetView(b);
    }

    public void RotateView(float x, float y)
    {
        if (Config.Step is Config.stepInGame or Config.stepInGameButNotReady) myCameraMove?.setRotate(x, y, 0f);
    }

    /// <summary>The nitro input (pressed or released); only changes are acted on. Pressing it gives full gas at once.</summary>
    public void Breaks(bool nos)
    {
        recorder?.Nitro(nos);
        if (nos == isUsingNos) return;
        if (Config.Step != Config.stepInGame)
        {
            // Starting the run with nitro keeps the handbrake: only the throttle releases it.
            if (Config.Step == Config.stepInGameButNotReady && nos) Config.Step = Config.stepInGame;
            else return;
        }
        isUsingNos = nos;
        Config.MyPlayer?.InputNos(nos);
        if (nos) Config.MyPlayer?.InputMotor(1f);
    }

    public void ChangePlayerControl() => myCameraMove?.ChangeControlFocus(PlayerControlEnum.Car, false);

    public void CharacterRagdoll() => Config.MyCharacter?.InputKill();

    public void CharacterCarIn() => Config.MyManageDialog?.OnClickGetInCar();

    public void CharacterCarOut() => Config.MyManageDialog?.OnClickGetOutCar();
}
