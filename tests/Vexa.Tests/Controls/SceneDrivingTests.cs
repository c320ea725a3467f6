using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Controls;

public class SceneDrivingTests
{
    [Theory]
    [InlineData("FreeFlight")]
    [InlineData("TestTrack")]
    public void The_player_drives_the_car_of_the_scene_with_the_keyboard_and_the_camera_follows(string scene)
    {
        Config.ResetForNewProcess();
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow(scene);
        host.RunFrames(100);
        var car = Config.MyPlayer!;
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        Assert.True(Config.AllControl!.activeInHierarchy);
        var start = car.transform.position;
        var heading = car.transform.forward;

        host.Input.Hold(Key.W);
        host.RunSeconds(3f);
        Assert.Equal(Config.stepInGame, Config.Step);
        float driven = Vector3.Dot(car.transform.position - start, heading);
        Assert.True(driven > 8f, $"the car covered {driven} m in 3 s");

        var cam = Vexa.Engine.Rendering.Camera.main!.GetComponent<CameraMove>()!;
        Assert.Same(car.transform, cam.target);
        var behind = car.transform.position - cam.transform.position;
        Assert.True(Vector3.Dot(behind, car.transform.forward) > 2f, "the camera should be behind the car");
    }
}
