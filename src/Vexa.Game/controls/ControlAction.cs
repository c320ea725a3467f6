namespace Vexa.Game;

/// <summary>What the player can bind a key to. On foot, throttle, brake and steering walk and turn the character.</summary>
public enum ControlAction
{
    Throttle, Brake, SteerLeft, SteerRight, Nitro, Pause,
    GetIn, GetOut, HandBack, Ragdoll, WinchExtend, WinchStop, WinchRetract,
}
