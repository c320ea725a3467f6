using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class CarPhysics : Script
{
    public bool isGrounded = true;
    public bool isMovingPlatform;
    public void InputMotor(float value) { }
    public void InputSteer(float value) { }
    public void InputBreak(float value) { }
    public void InputNos(bool nos) { }
    public void InputReset(bool turn) { }
    public void InputStartEngine(bool start) { }
    public void ActiveCollider(bool yes) { }
    public float currentSteer;
    public bool isDoorLeftDestroyed() => false;
}
