using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>Offers its object's audio source as the click every button of the menu, garage and dialogs plays.</summary>
public class AudioClic : Script
{
    protected override void Awake() => Config.MyAudioClic = GetComponent<AudioSource>();
}
