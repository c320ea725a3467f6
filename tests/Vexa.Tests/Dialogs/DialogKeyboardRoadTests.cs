/*
 * Plays the mission scene with the keyboard alone and checks where the selection and the game step
 * end up. The tests build a MissionScene, send keys through its host's input and read the outcome
 * from Config and EventSystem, which are static. Every tap starts from the panel and selection the
 * previous one left, so the order of the taps is part of the test.
 */
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Tests.Missions;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class DialogKeyboardRoadTests
{
    static ManageDialog Hub => Config.MyManageDialog!;
    static string? Selected => EventSystem.current!.currentSelectedGameObject?.name;

    /// <summary>
    /// Three frames follow the tap, so the dialog it opens or the selection it moves is in place
    /// before the next key or assertion.
    /// </summary>
    static void Tap(MissionScene m, Key key)
    {
        m.Host.Input.Tap(key);
        m.Host.RunFrames(3);
    }

    [Fact]
    public void Keys_alone_pause_resume_give_up_retry_and_go()
    {
        using var m = new MissionScene();
        m.ToCar();
        m.Host.Input.Hold(Key.W);
        m.Seconds(1f);
        m.Host.Input.Release(Key.W);
        Tap(m, Key.Escape);
        Assert.Equal(Config.stepPause, Config.Step);
        Tap(m, Key.Escape);
        Assert.Equal(Config.stepInGame, Config.Step);

        Tap(m, Key.Escape);
        // The first arrow shows where the selection is; the second moves it.
        Tap(m, Key.Right);
        Assert.Equal("RESUME", Selected);
        Tap(m, Key.Right);
        Assert.Equal("RETRY", Selected);
        Tap(m, Key.Enter);
        Assert.True(Hub.LostUI!.activeInHierarchy);
        Assert.Equal("\u25B6 RESPAWN", Selected);
        // RETRY is reached from RESPAWN in two moves, so moving either button on the panel can
        // break this path.
        Tap(m, Key.Down);
        Tap(m, Key.Left);
        Assert.Equal("RETRY", Selected);
        Tap(m, Key.Enter);
        Assert.True(Hub.LoadingMission!.activeInHierarchy);
        Assert.Equal("GO!", Selected);
        Tap(m, Key.Enter);
        Assert.Equal("FreeFlight", m.Host.Runtime.Scenes.Active!.name);
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.False(Hub.Canvas!.activeSelf);
    }

    [Fact]
    public void Driving_keys_held_into_a_checkpoint_leave_go_selected_and_enter_goes_on_with_the_run()
    {
        using var m = new MissionScene();
        var pilot = m.Drive();
        m.Host.Input.Hold(Key.Up);
        Assert.True(m.Until(() => Config.Step == Config.stepLoadingMission, 120f), $"no checkpoint reached (step {Config.Step})");
        // With the pilot off, only the keys sent below act on the loading screen.
        pilot.enabled = false;
        // A steering key going down as the screen opens, while it still says LOADING.
        m.Host.Input.Hold(Key.Left);
        m.Host.RunFrames(5);
        Assert.Equal("GO!", Selected);
        m.Host.Input.ReleaseAll();
        Tap(m, Key.Enter);
        Assert.Equal("FreeFlight", m.Host.Runtime.Scenes.Active!.name);
        Assert.NotEqual(Config.stepLoadingMission, Config.Step);
    }
}
