using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>An effect that rides one metre ahead of the player's car, with its sound, while it is switched on.</summary>
public sealed class FollowPlayer : Script
{
    protected override void OnEnable()
    {
        GetComponent<ParticleSystem>()?.Play();
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnDisable() => GetComponent<ParticleSystem>()?.Stop();

    protected override void Update()
    {
        var car = Config.MyPlayer;
        if (car is null) return;
        transform.position = car.transform.position + car.transform.forward * 1f;
    }
}
