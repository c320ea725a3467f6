using Vexa.Engine;
using Vexa.Engine.Animation;

namespace Vexa.Game;

/// <summary>The seated driver turns the wheel with the car's steering.</summary>
public sealed class CharacterSteer : Script
{
    public float speedSteerLerp = 0.1f;
    public Animator? animator;

    protected override void Update()
    {
        if (Config.PlayerControl != PlayerControlEnum.Car || !animator.Exists() || Config.MyPlayer is not { } car) return;
        animator.SetFloat("Steering", car.currentSteer, speedSteerLerp, Time.deltaTime);
    }
}
