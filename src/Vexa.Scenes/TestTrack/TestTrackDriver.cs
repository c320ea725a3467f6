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
        var keys = Runtime.Current.InputState.Down;
        float motor = (keys.Contains(Key.W) || keys.Contains(Key.Up) ? 1f : 0f) - (keys.Contains(Key.S) || keys.Contains(Key.Down) ? 1f : 0f);
        float steer = (keys.Contains(Key.D) || keys.Contains(Key.Right) ? 1f : 0f) - (keys.Contains(Key.A) || keys.Contains(Key.Left) ? 1f : 0f);
        car.InputMotor(motor);
        car.InputSteer(steer);
        car.InputBreak(keys.Contains(Key.Space) ? 1f : 0f);
        bool nos = keys.Contains(Key.LeftShift) || keys.Contains(Key.RightShift);
        if (nos != car.wantToUseNos) car.InputNos(nos);
        if (Runtime.Current.InputState.Pressed.Contains(Key.R))
        {
            transform.SetPositionAndRotation(TestTrackScene.Start, System.Numerics.Quaternion.Identity);
            car.thisRigidbody!.velocity = System.Numerics.Vector3.Zero;
            car.thisRigidbody.angularVelocity = System.Numerics.Vector3.Zero;
        }
    }
}
