/*
 * Runs two registered scenes headless, frame by frame, and follows which kind of control is
 * active. Each test creates its own host, registers the scenes on that host's runtime and only
 * then loads one by name. Progress is read from the static Config, so the outcome depends on the
 * scenes' own scripts and not on objects built here.
 */
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Characters;

public class CharacterGalleryTests
{
    [Fact]
    public void The_gallery_actor_gets_in_drives_gets_out_and_dies_on_its_own()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("CharacterGallery");
        var seen = new List<PlayerControlEnum>();
        // Gives up after 1500 frames, which is 25 s of play; only changes of control are recorded,
        // so the list shows order, not duration.
        for (int i = 0; i < 60 * 25 && Config.PlayerControl != PlayerControlEnum.Ragdoll; i++)
        {
            host.Frame();
            if (seen.Count == 0 || seen[^1] != Config.PlayerControl) seen.Add(Config.PlayerControl);
        }
        Assert.Equal(new[] { PlayerControlEnum.Character, PlayerControlEnum.Car, PlayerControlEnum.Character, PlayerControlEnum.Ragdoll }, seen);
    }

    [Fact]
    public void In_the_mission_scene_the_character_starts_at_the_door_gets_in_and_the_buttons_follow()
    {
        using var host = new HeadlessHost(frameTime: 1f / 50f);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        Assert.True(host.RunUntil(() => Config.MyCharacter is not null, 20));
        var hub = Config.MyManageDialog!;
        // The host's limit counts frames: 300 at 1/50 s are 6 s.
        Assert.True(host.RunUntil(() => Config.PlayerControl == PlayerControlEnum.Car, 300), $"control stays with {Config.PlayerControl}");
        Assert.False(hub.GetInCar!.ActiveSelf);
        hub.OnClickGetOutCar();
        Assert.True(host.RunUntil(() => Config.MyCharacter!.canControl, 200));
        host.RunFrames(5);
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        // Standing at the door again: the get-in button is offered.
        Assert.True(hub.GetInCar.ActiveSelf);
        Assert.False(hub.GetOutCar!.ActiveSelf);
    }
}
