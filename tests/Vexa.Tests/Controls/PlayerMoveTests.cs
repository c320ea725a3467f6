/*
 * Checks how PlayerMove responds to car, character, nitro and view input in the different values
 * of Config.Step. xUnit creates a new instance for each test case, so the constructor builds a
 * fresh headless host, camera, parked car and started PlayerMove, and Dispose closes the host
 * afterwards. The tests set the step by hand, call the input methods directly without running
 * frames, and read the outcome from the static Config, the camera or the character. The host has
 * to be created before the game objects.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Controls;

public class PlayerMoveTests : IDisposable
{
    readonly HeadlessHost host;
    readonly PlayerMove move;
    readonly CameraMove cam;

    public PlayerMoveTests()
    {
        host = new HeadlessHost();
        cam = GameCameraPrefab.Build();
        ControlRig.ParkedCar();
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        move = new GameObject("controls").AddComponent<PlayerMove>();
        // StartMe is called by hand because no frame runs here; the camera and the car already
        // exist by then.
        move.StartMe();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Names the input methods so that InlineData can choose one, since attribute arguments must be
    /// constants and cannot be delegates. A new member also needs a case in Send, which ignores
    /// values it does not list.
    /// </summary>
    public enum Call { CarForward, CarTurn, CharForward, CharTurn }

    static void Send(PlayerMove m, Call call, float force)
    {
        switch (call)
        {
            case Call.CarForward: m.CAR_Forward(force); break;
            case Call.CarTurn: m.CAR_Turn(force); break;
            case Call.CharForward: m.CHAR_Forward(force); break;
            case Call.CharTurn: m.CHAR_Turn(force); break;
        }
    }

    /// <summary>
    /// Any non-zero forward force starts the run whatever its sign, and so does turning the
    /// character. Zero force leaves the step alone.
    /// </summary>
    [Theory]
    [InlineData(Call.CarForward, 0f, Config.stepInGameButNotReady)]
    [InlineData(Call.CarForward, 1f, Config.stepInGame)]
    [InlineData(Call.CarForward, -1f, Config.stepInGame)]
    [InlineData(Call.CharForward, 0.3f, Config.stepInGame)]
    [InlineData(Call.CharForward, 0f, Config.stepInGameButNotReady)]
    [InlineData(Call.CharTurn, -0.5f, Config.stepInGame)]
    [InlineData(Call.CarTurn, 1f, Config.stepInGameButNotReady)] // steering neither steers nor starts the run
    public void First_movement_input_starts_a_run_that_waits_for_the_player(Call call, float force, int stepAfter)
    {
        Config.Step = Config.stepInGameButNotReady;
        Send(move, call, force);
        Assert.Equal(stepAfter, Config.Step);
    }

    /// <summary>
    /// Full force is sent through all four movement calls and nitro, so neither the step nor the
    /// nitro flag may react to any of them.
    /// </summary>
    [Theory]
    [InlineData(Config.stepPause)]
    [InlineData(Config.stepIntroCam)]
    [InlineData(Config.stepFinFailed)]
    [InlineData(Config.stepLoadingMission)]
    public void Movement_input_does_not_start_anything_in_other_steps(int step)
    {
        Config.Step = step;
        foreach (var call in Enum.GetValues<Call>()) Send(move, call, 1f);
        move.Breaks(true);
        Assert.Equal(step, Config.Step);
        Assert.False(move.isUsingNos);
    }

    [Fact]
    public void Nitro_acts_only_on_changes_and_holds_its_state_through_a_pause()
    {
        Config.Step = Config.stepInGameButNotReady;
        move.Breaks(true); // starts the run
        Assert.Equal((Config.stepInGame, true), (Config.Step, move.isUsingNos));
        Config.Step = Config.stepPause;
        // The release arrives during the pause and is ignored, so nitro stays on until a release
        // is sent again in play.
        move.Breaks(false);
        Assert.True(move.isUsingNos);
        Config.Step = Config.stepInGame;
        move.Breaks(false);
        Assert.False(move.isUsingNos);
    }

    [Theory]
    [InlineData(Config.stepInGame, true)]
    [InlineData(Config.stepInGameButNotReady, true)]
    [InlineData(Config.stepPause, false)]
    [InlineData(Config.stepIntroCam, false)]
    public void View_swing_reaches_the_camera_only_in_play(int step, bool passes)
    {
        Config.Step = step;
        cam.rotateView = Vector3.Zero;
        move.ResetView(false);
        move.RotateView(5f, 20f);
        // In the blocked steps the flag is expected to be true still, which shows that
        // ResetView(false) was ignored along with the swing.
        Assert.Equal(!passes, cam.isRetourAngleNormal);
        Assert.Equal(passes ? new Vector3(5f, 20f, 0f) : Vector3.Zero, cam.rotateView);
    }

    [Fact]
    public void Change_of_control_hands_the_car_back_and_prepares_without_a_car()
    {
        Config.MyCharacter = new GameObject("character").AddComponent<Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        move.ChangePlayerControl();
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        Assert.Same(Config.MyPlayer!.transform, cam.target);

        // With no car set, StartMe, driving and nitro must run through without throwing, and the
        // camera must still be found.
        Config.MyPlayer = null;
        var bare = new GameObject("bare").AddComponent<PlayerMove>();
        bare.StartMe();
        Config.Step = Config.stepInGame;
        bare.CAR_Forward(1f);
        bare.Breaks(true);
        Assert.Same(cam, bare.myCameraMove);
    }

    /// <summary>
    /// The first push is spent on starting the run, so the axis stays 0; the same push again sets
    /// it to 0.8. During a pause the push of -1 is dropped and 0.8 remains.
    /// </summary>
    [Fact]
    public void Stick_starts_the_run_without_moving_the_character_then_moves_it()
    {
        var character = new GameObject("character").AddComponent<Character>();
        Config.Step = Config.stepInGameButNotReady;
        move.CHAR_Forward(0.8f);
        Assert.Equal((Config.stepInGame, 0f), (Config.Step, character.inputAxeY));
        move.CHAR_Forward(0.8f);
        Assert.Equal(0.8f, character.inputAxeY);
        Config.Step = Config.stepPause;
        move.CHAR_Forward(-1f);
        Assert.Equal(0.8f, character.inputAxeY);
    }
}
