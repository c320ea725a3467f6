using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// Keyboard driving on the test track: arrows or WASD, Space for the handbrake, Shift for nitro, R to put the
/// car back at the start.
/// </summary>
public sealed class TestTrackDriver : Script
{
    CarPhysics car = null!;

    protected override void Start()
    {
        car = GetComponent<CarPhysics>()!;
        Config.Step = Config.stepInGame;
        car.SetDefaultMaxspeed();
        car.InputBreak(0f);
        car.InputStartEngine(true);
    }

    protected override void Update()
    {
        // The router passes whole throttle steps (-1, 0, 1); steering is the smoothed axis.
        float motor = Input.GetAxisRaw("Vertical");
        car.InputMotor(MathF.Abs(motor) < 0.1f ? 0f : MathF.Sign(motor));
        car.InputSteer(Input.GetAxis("Horizontal"));
        car.InputBreak(Input.GetKey(Key.Space) ? 1f : 0f);
        bool nos = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (nos != car.wantToUseNos) car.InputNos(nos);
        if (Input.GetKeyDown(Key.R))
        {
            transform.SetPositionAndRotation(TestTrackScene.Start, System.Numerics.Quaternion.Identity);
            car.thisRigidbody!.velocity = System.Numerics.Vector3.Zero;
            car.thisRigidbody.angularVelocity = System.Numerics.Vector3.Zero;
        }
    }
}
