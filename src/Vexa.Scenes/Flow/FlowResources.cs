/*
 * Registers a factory for the button click under its resource name; the objects it builds share
 * one cached clip, so the samples are not generated again for each.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The named resources start-up creates: the shared button click.</summary>
public static class FlowResources
{
    public static void Register()
    {
        Resources.Register(ResourceNames.ClicButton, () =>
        {
            var go = new GameObject("ClicButton");
            go.AddComponent<AudioSource>().clip = ClickSound.Shared;
            go.AddComponent<AudioClic>();
            go.AddComponent<DontDestroy>();
            return go;
        });
    }
}
