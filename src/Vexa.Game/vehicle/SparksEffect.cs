using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>Switches the sparks' sound on and off.</summary>
public class SparksEffect : Script
{
    public void ActiveSparks() => GetComponent<AudioSource>()?.Play();
    public void DesactiveSparks() => GetComponent<AudioSource>()?.Stop();
}
