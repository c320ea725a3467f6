/*
 * Checks the generated click sound sample by sample, then checks that instantiating its registered
 * resource is enough to publish the audio source in Config and to place the object in the scene
 * that outlives loads.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Core;

public class ClickSoundTests
{
    [Fact]
    public void The_click_is_short_audible_and_free_of_pops()
    {
        var clip = ClickSound.Make();
        Assert.InRange(clip.length, 0.02f, 0.08f);
        var s = clip.Samples;
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        // Soft edges: no jump at the start, and it has died away by the end.
        Assert.True(MathF.Abs(s[0]) < 0.01f);
        // The limit for the last tenth is relative to the loudest sample: with a peak of 0.8 the
        // tail must stay below 0.04.
        Assert.True(s.TakeLast(s.Length / 10).Max(MathF.Abs) < 0.05f * peak);
    }

    [Fact]
    public void The_click_resource_registers_its_source_as_the_shared_click()
    {
        using var host = new HeadlessHost();
        FlowResources.Register();
        var made = EngineObject.Instantiate(Resources.Load(ResourceNames.ClicButton)!);
        var source = made.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Same(source, Config.MyAudioClic);
        Assert.NotNull(source.clip);
        Assert.Equal("DontDestroyOnLoad", made.Scene.name);
    }
}
