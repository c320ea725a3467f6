/*
 * Registers a builder for the celebration, which assembles one object tree: a sound source, three
 * hidden particle shells and a canvas with two buttons. A single Achievement script ties them
 * together, holding the shells and handling the button clicks. The fanfare is synthesised on first
 * use and kept in a static field, so later builds share the clip. Register has to run before the
 * resource name is loaded.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>
/// The "Achievement" celebration the in-mission dialogs load: a fanfare, three firework shells bursting in front
/// of the camera, a banner and the back and garage buttons.
/// </summary>
public static class AchievementContent
{
    public static void Register() => Resources.Register(ResourceNames.Achievement, Build);

    static readonly Color[] ShellColours = { new(1f, 0.45f, 0.2f), new(0.35f, 0.8f, 1f), new(1f, 0.85f, 0.3f) };

    static GameObject Build()
    {
        var root = new GameObject("Achievement");
        var fanfare = root.AddComponent<AudioSource>();
        fanfare.clip = Fanfare;
        // Created before it is attached, so the buttons can bind to its methods and its shell
        // fields are filled by the time it joins the root.
        var achievement = new Achievement();

        // The shells hang in the air ahead of whatever the camera looks at.
        var cam = Camera.main?.transform;
        // The camera is read once, so the shells stay put if it moves later. With no main camera
        // they fall back to a fixed point.
        var ahead = cam is null ? new Vector3(0f, 10f, 30f) : cam.position + cam.forward * 30f + Vector3.UnitY * 6f;
        var right = cam is null ? Vector3.UnitX : cam.right;
        var shells = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var shell = new GameObject("Firework" + (i + 1));
            shell.transform.SetParent(root.transform, false);
            // Offsets along the camera's right are -12, 0 and 12, with the middle shell 4 higher.
            // This is a world position, so it is set after parenting.
            shell.transform.position = ahead + right * ((i - 1) * 12f) + Vector3.UnitY * (i == 1 ? 4f : 0f);
            var ps = shell.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.loop = false;
            ps.emissionRate = 0f;
            ps.maxParticles = 220;
            ps.shapeAngle = 180f;
            ps.startSpeed = 12f;
            ps.startLifetime = 1.6f;
            ps.startSize = 1.5f;
            ps.sizeOverLifetime = 0.3f;
            ps.gravityModifier = 0.25f;
            ps.damping = 1.2f;
            ps.randomness = 0.5f;
            ps.startColor = ShellColours[i];
            ps.endColor = ShellColours[i].WithAlpha(0f);
            shell.AddComponent<FireworkBurst>();
            // Stays off until switched on through the references handed to the script below.
            shell.SetActive(false);
            shells[i] = shell;
        }
        (achievement.Firework1, achievement.Firework2, achievement.Firework3) = (shells[0], shells[1], shells[2]);

        var canvas = UiKit.Canvas("AchievementCanvas", sortingOrder: 50, room: UiKit.CompactRoom);
        canvas.transform.SetParent(root.transform, false);
        UiKit.Title(canvas, "FANTASTIC!", UiKit.Top, new Vector2(0f, -50f), new Vector2(540f, 84f), 70);
        UiKit.Label(canvas, "You made it to the end of the course!", UiKit.Top, new Vector2(0f, -138f), new Vector2(540f, 32f), UiKit.HeadingSize - 6);
        UiKit.Button(canvas, "BACK", UiKit.Bottom, new Vector2(-110f, 60f), new Vector2(190f, 66f), UiKit.Blue, achievement.RetourBT);
        UiKit.Button(canvas, "GARAGE", UiKit.Bottom, new Vector2(110f, 60f), new Vector2(190f, 66f), UiKit.Green, achievement.GarageBT);

        root.AddComponent(achievement);
        return root;
    }

    static AudioClip? fanfare;

    /// <summary>A short brass-like rising arpeggio.</summary>
    static AudioClip Fanfare => fanfare ??= MakeFanfare();

    static AudioClip MakeFanfare()
    {
        const int rate = 22050;
        var s = new float[(int)(rate * 1.8f)];
        int[] notes = { 60, 64, 67, 72, 67, 72 };
        float[] starts = { 0f, 0.15f, 0.3f, 0.45f, 0.75f, 0.9f };
        float[] lengths = { 0.14f, 0.14f, 0.14f, 0.28f, 0.14f, 0.8f };
        for (int n = 0; n < notes.Length; n++)
        {
            // Equal temperament from note 69 at 440 Hz: 60 gives about 261.6 Hz, 72 about 523.3
            // Hz.
            float hz = 440f * MathF.Pow(2f, (notes[n] - 69) / 12f);
            // The extra 0.12 s is the fade-out. The last note would end at 1.82 s, past the 1.8 s
            // buffer, hence the bound in the loop.
            int from = (int)(starts[n] * rate), count = (int)((lengths[n] + 0.12f) * rate);
            for (int i = 0; i < count && from + i < s.Length; i++)
            {
                float t = i / (float)rate;
                // Rises over 10 ms, holds, then fades: a 0.14 s note is at half level at 0.2 s.
                float env = MathF.Min(1f, t / 0.01f) * (t < lengths[n] ? 1f : MathF.Max(0f, 1f - (t - lengths[n]) / 0.12f));
                // A few harmonics for a bright, brassy tone.
                float v = MathF.Sin(t * hz * MathF.Tau) + 0.5f * MathF.Sin(2f * t * hz * MathF.Tau) + 0.25f * MathF.Sin(3f * t * hz * MathF.Tau);
                // Added, not assigned, because a fading tail overlaps the next note. At most two
                // overlap, each peaking below 0.385, so the sum stays under 1.
                s[from + i] += v * env * 0.22f;
            }
        }
        return new AudioClip("Fanfare", s, rate);
    }
}
