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
        Tap(m, Key.Right);
        Assert.Equal("RETRY", Selected);
        Tap(m, Key.Enter);
        Assert.True(Hub.LostUI!.activeInHierarchy);
        Assert.Equal("\u25B6 RESPAWN", Selected);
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
}
