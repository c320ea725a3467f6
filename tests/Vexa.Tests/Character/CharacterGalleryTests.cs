using Vexa.Engine;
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
        Config.ResetForNewProcess();
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("CharacterGallery");
        var seen = new List<PlayerControlEnum>();
        for (int i = 0; i < 60 * 25 && Config.PlayerControl != PlayerControlEnum.Ragdoll; i++)
        {
            host.Frame();
            if (seen.Count == 0 || seen[^1] != Config.PlayerControl) seen.Add(Config.PlayerControl);
        }
        Assert.Equal(new[] { PlayerControlEnum.Character, PlayerControlEnum.Car, PlayerControlEnum.Character, PlayerControlEnum.Ragdoll }, seen);
    }
}
