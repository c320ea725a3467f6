/*
 * Tests the dialog hub on DialogRig, where no course runs and the test sets the state: which panel
 * shows, the get-in and get-out buttons, the speed read-out and the delayed achievement
 * celebration. The panel and button tests call the hub directly and look at what is active
 * straight away. The read-out and celebration change as frames pass, so those tests run the host
 * before they look.
 */
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class HubTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("lost")]
    [InlineData("loading")]
    [InlineData("lowfps")]
    public void One_panel_shows_at_a_time_over_the_hidden_in_game_canvas_and_closing_it_brings_the_game_back(string panel)
    {
        using var rig = new DialogRig();
        var hub = rig.Hub;
        Action<bool> show = panel switch { "pause" => hub.showPause, "lost" => hub.showLost, "loading" => hub.showLoadingMission, _ => hub.showPauseLowFps };
        // Another panel is open first: the new one replaces it.
        if (panel == "pause") hub.showLost(true); else hub.showPause(true);
        show(true);
        var s = rig.Shown;
        // The order follows DialogRig.Shown: canvas, pause, lost, loading, low frame rate,
        // in-game. Exactly one panel may be true, and the in-game canvas is off.
        Assert.Equal((true, panel == "pause", panel == "lost", panel == "loading", panel == "lowfps", false), s);
        show(false);
        Assert.Equal((false, false, false, false, false, true), rig.Shown);
    }

    [Fact]
    public void The_car_buttons_follow_the_status_and_a_reset_makes_the_same_status_apply_again()
    {
        using var rig = new DialogRig();
        var hub = rig.Hub;
        // Status 1 offers getting in, 2 getting out and 0 neither. Status 2 comes back after 0 to
        // show that a hidden button returns when the status changes.
        foreach (var (status, getIn, getOut) in new[] { (1, true, false), (2, false, true), (0, false, false), (2, false, true) })
        {
            hub.GetInOutCarUI(status);
            Assert.Equal((getIn, getOut), (hub.GetInCar!.activeSelf, hub.GetOutCar!.activeSelf));
        }
        // Something else hid the button; an unchanged status does nothing until the hub is told to refresh.
        hub.GetOutCar!.SetActive(false);
        hub.GetInOutCarUI(2);
        Assert.False(hub.GetOutCar.activeSelf);
        hub.ResetStatusInterractCar();
        hub.GetInOutCarUI(2);
        Assert.True(hub.GetOutCar.activeSelf);
    }

    [Fact]
    public void The_speed_read_out_shows_the_car_speed_in_game_units_without_decimals_forwards_or_back()
    {
        using var rig = new DialogRig();
        var car = new GameObject("Player").AddComponent<CarPhysics>();
        Config.MyPlayer = car;
        Config.PlayerControl = PlayerControlEnum.Car;
        // The figure is four times the speed without its sign, rounded: 20.2 gives 80.8 and shows
        // 81, -0.2 gives 0.8 and shows 1, and -5 shows 20.
        foreach (var (speed, shown) in new[] { (20.2f, "81"), (-0.2f, "1"), (-5f, "20"), (0f, "0") })
        {
            car.Speed = speed;
            rig.Host.Frame();
            Assert.Equal(shown + "\n<size=24>km/h</size>", rig.Hub.SpeedText!.text);
        }
    }

    [Fact]
    public void The_speed_read_out_hides_out_of_the_car_and_comes_back_with_the_speed_of_the_moment()
    {
        using var rig = new DialogRig();
        var car = new GameObject("Player").AddComponent<CarPhysics>();
        Config.MyPlayer = car;
        // who has control, car speed meanwhile, read-out shown and its text when shown
        foreach (var (control, speed, shown, text) in new[]
        {
            (PlayerControlEnum.Car, 10f, true, "40"), (PlayerControlEnum.Character, 0f, false, ""),
            (PlayerControlEnum.Ragdoll, 3f, false, ""), (PlayerControlEnum.None, 0f, false, ""), (PlayerControlEnum.Car, 5f, true, "20"),
        })
        {
            Config.PlayerControl = control;
            car.Speed = speed;
            rig.Host.Frame();
            Assert.Equal(shown, rig.Hub.SpeedText!.gameObject.activeSelf);
            if (shown) Assert.Equal(text + "\n<size=24>km/h</size>", rig.Hub.SpeedText.text);
        }
    }

    [Fact]
    public void The_celebration_comes_three_seconds_after_it_is_asked_for_and_the_hub_knows_when_it_has_gone()
    {
        using var rig = new DialogRig();
        AchievementContent.Register();
        rig.Hub.showAchievement();
        // Checked at 2.9 s and 3.1 s, either side of the three-second delay.
        rig.Host.RunSeconds(2.9f);
        Assert.False(rig.Hub.activeAchievement);
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Hub.activeAchievement);
        var celebration = GameObject.FindObjectOfType<Achievement>()!;
        // Half a second beyond its life, the celebration must be gone and the hub's flag must have
        // followed it without a further call.
        rig.Host.RunSeconds(Achievement.LifeSeconds + 0.5f);
        Assert.False(celebration.IsAlive);
        Assert.False(rig.Hub.activeAchievement);
    }
}
