/*
 * Checks how AudioSource keeps its place in a clip, with no sound device, by running a headless
 * host in 0.02 s frames and reading isPlaying and time. Each test makes its host first, then
 * builds a source with a synthesised clip and counts frames, so expected positions follow from
 * frames times 0.02 s times pitch. Pausing goes through the global Time.timeScale and
 * AudioListener.pause, which act differently on a clip.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Xunit;

namespace Vexa.Tests.AudioLayer;

public class AudioSourceTests
{
    static AudioSource Source(float seconds, bool loop = false)
    {
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.clip = ClipSynth.Tone("beep", 440f, seconds);
        src.loop = loop;
        return src;
    }

    [Fact]
    public void Silent_backend_still_runs_the_clip_to_its_end()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.False(host.Runtime.Audio.Backend.IsAvailable);
        var src = Source(0.5f);
        src.Play();
        host.RunFrames(10);
        Assert.True(src.isPlaying);
        Assert.Equal(0.2f, src.time, 3);
        // These bring the total to 26 frames, 0.52 s, just past the 0.5 s clip. A finished clip
        // reports time 0, not its length.
        host.RunFrames(16);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Pitch_speeds_the_clip_and_looping_wraps_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var src = Source(0.5f, loop: true);
        src.pitch = 2f;
        src.Play();
        host.RunFrames(15); // 0.3 s real = 0.6 s of clip
        Assert.True(src.isPlaying);
        // 0.6 s into a 0.5 s loop wraps round to 0.1 s.
        Assert.Equal(0.1f, src.time, 3);
    }

    [Fact]
    public void Game_pause_does_not_stop_sound_but_the_listener_pause_holds_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var music = Source(10f);
        var click = Source(10f);
        click.ignoreListenerPause = true;
        music.Play(); click.Play();
        // Game time stands still from here, yet ten frames must still move the clip on by 0.2 s.
        Time.timeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(0.2f, music.time, 3);
        AudioListener.pause = true;
        host.RunFrames(10);
        Assert.Equal(0.2f, music.time, 3);
        Assert.Equal(0.4f, click.time, 3);
        AudioListener.pause = false;
        host.RunFrames(5);
        Assert.Equal(0.3f, music.time, 3);
    }

    [Fact]
    public void Time_set_before_play_starts_there_pause_keeps_the_place_and_play_restarts()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var src = Source(4f);
        src.time = 3f;
        src.Play();
        host.RunFrames(5);
        Assert.Equal(3.1f, src.time, 3);
        src.Pause();
        Assert.False(src.isPlaying);
        // Paused frames must not count: 3.1 s plus only the five frames after UnPause gives 3.2 s.
        host.RunFrames(5);
        src.UnPause();
        host.RunFrames(5);
        Assert.Equal(3.2f, src.time, 3);
        src.Play(); // again while playing: from the top
        host.RunFrames(5);
        Assert.Equal(0.1f, src.time, 3);
        src.Stop();
        Assert.Equal(0f, src.time);
        src.gameObject.SetActive(false);
        src.Play();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shot_keeps_the_source_playing_for_its_length()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var src = new GameObject("click").AddComponent<AudioSource>();
        src.PlayOneShot(ClipSynth.Noise("tick", 0.1f));
        Assert.True(src.isPlaying);
        // Six frames are 0.12 s, one frame more than the 0.1 s clip needs.
        host.RunFrames(6);
        Assert.False(src.isPlaying);
    }
}
