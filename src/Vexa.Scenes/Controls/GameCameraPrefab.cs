using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The game's main camera: the follow camera with its fly-by whoosh, and the per-scene frame-rate and banner choice.</summary>
public static class GameCameraPrefab
{
    static AudioClip? whoosh;

    /// <summary>A new main camera made the game camera.</summary>
    public static CameraMove Build()
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        return Equip(go.AddComponent(new Camera { fieldOfView = 60f, farClipPlane = 1500f }));
    }

    /// <summary>Makes a scene's main camera the game camera.</summary>
    public static CameraMove Equip(Camera camera)
    {
        var go = camera.gameObject;
        go.AddComponent(new AudioSource { clip = whoosh ??= Whoosh(), volume = 0.8f });
        go.AddComponent(new CameraSize());
        return go.AddComponent(new CameraMove());
    }

    // A rush of air that swells and fades: noise, smoothed more as it fades so it darkens like a passing car.
    static AudioClip Whoosh()
    {
        const int rate = 22050;
        const float seconds = 1.4f;
        var samples = new float[(int)(rate * seconds)];
        var random = new Random(4242);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float envelope = MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f));
            float smoothing = 0.05f + 0.25f * (1f - t);
            low += ((float)random.NextDouble() * 2f - 1f - low) * smoothing;
            samples[i] = low * envelope * 0.9f;
        }
        return new AudioClip("camera-whoosh", samples, rate);
    }
}
