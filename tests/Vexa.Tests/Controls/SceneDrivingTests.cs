/*
 * Plays whole scenes through simulated key presses and checks the car, the character, the control
 * mode and the camera together. Each test registers the scene catalog in its own headless host,
 * loads a scene at once and runs frames until the car has control and the run waits for input.
 * Only then are keys held or tapped, and the results are read from the static Config and the main
 * camera after some simulated seconds.
 */
using System.Numerics;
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
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow(scene);
        // The mission starts on foot: the character walks into the car first.
        Assert.True(host.RunUntil(() => Config.Step == Config.stepInGameButNotReady && Config.PlayerControl == PlayerControlEnum.Car, 600));
        // Ten more frames without input show that the waiting state holds by itself and was not
        // just passed through.
        host.RunFrames(10);
        var car = Config.MyPlayer!;
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        Assert.True(Config.AllControl!.activeInHierarchy);
        var start = car.transform.position;
        var heading = car.transform.forward;

        host.Input.Hold(Key.W);
        host.RunSeconds(3f);
        Assert.Equal(Config.stepInGame, Config.Step);
        // Projects the movement onto the heading taken before the key was held, so only distance
        // ahead counts: 10 m forward with 3 m sideways gives 10.
        float driven = Vector3.Dot(car.transform.position - start, heading);
        Assert.True(driven > 8f, $"the car covered {driven} m in 3 s");

        var cam = Vexa.Engine.Rendering.Camera.main!.GetComponent<CameraMove>()!;
        Assert.Same(car.transform, cam.target);
        // This vector points from the camera to the car, so a positive product with the car's
        // forward direction means the camera is behind it.
        var behind = car.transform.position - cam.transform.position;
        Assert.True(Vector3.Dot(behind, car.transform.forward) > 2f, "the camera should be behind the car");
    }

    /// <summary>
    /// Holds the key for exactly one frame, so that the game sees a single press.
    /// </summary>
    static void Tap(HeadlessHost host, Key key)
    {
        host.Input.Hold(key);
        host.Frame();
        host.Input.Release(key);
    }

    [Fact]
    public void In_the_mission_scene_R_gets_out_the_keys_walk_E_gets_back_in_and_K_kills()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        Assert.True(host.RunUntil(() => Config.Step == Config.stepInGameButNotReady && Config.PlayerControl == PlayerControlEnum.Car, 600));
        host.Input.Hold(Key.W);
        host.RunSeconds(1f);
        host.Input.Release(Key.W);
        host.RunSeconds(3f); // rolled to a stop

        Tap(host, Key.R);
        // Leaves time for getting out to finish before the control mode and the two control panels
        // are checked.
        host.RunSeconds(4f);
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
        Assert.True(Config.MyGUI!.CHAR_Control!.activeInHierarchy);
        Assert.False(Config.MyGUI.CAR_Control!.activeInHierarchy);
        var character = Config.MyCharacter!;
        var stood = character.transform.position;
        host.Input.Hold(Key.W);
        host.RunSeconds(1f);
        host.Input.Release(Key.W);
        Assert.True(Vector3.Distance(stood, character.transform.position) > 0.5f, "the character should walk");

        Tap(host, Key.E);
        host.RunSeconds(6f);
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        var cam = Vexa.Engine.Rendering.Camera.main!.GetComponent<CameraMove>()!;
        Assert.Same(Config.MyPlayer!.transform, cam.target);

        Tap(host, Key.K);
        host.RunSeconds(1f);
        Assert.Equal(PlayerControlEnum.Ragdoll, Config.PlayerControl);
        // After the kill the camera must have left the car and follow the object named Hips.
        Assert.Equal("Hips", cam.target!.name);
    }
}
