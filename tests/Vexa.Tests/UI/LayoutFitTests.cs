using Vexa.Engine;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Course;
using Vexa.Scenes.Ui;
using Vexa.Tests.Dialogs;
using Vexa.Tests.Menu;
using Xunit;

namespace Vexa.Tests.UI;

/// <summary>
/// Every screen of the menu and of the mission, opened headless in the window shapes players use and at the smallest,
/// the designed and the largest interface size: nothing is cut off by the window, no two controls overlap, no control
/// sits on another's text and nothing is hidden under a picture drawn after it.
/// </summary>
public class LayoutFitTests
{
    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (960, 540), (2560, 1080) })
            foreach (int size in new[] { 75, 100, 150 })
                data.Add(w, h, size);
        return data;
    }

    /// <summary>Each menu screen by name, shown by itself on the title canvas.</summary>
    /// <summary>Each menu screen by name, how to open it, and its root: a dialog is checked by itself, its scrim covers the page under it.</summary>
    static readonly (string Name, Action<Menu46> Open, Func<Menu46, GameObject> Root)[] MenuScreens =
    [
        ("title", m => m.SelectUi(Menu46.PageMenu), m => m.uiMenu!),
        ("quit", m => m.SelectUi(Menu46.PageQuit), m => m.uiQuit!),
        ("consent", m => m.SelectUi(Menu46.PageConsent), m => m.uiConsent!),
        ("options sound", m => { m.SelectUi(Menu46.PageOption); m.options!.onClickTab(0); }, m => m.uiOption!),
        ("options display", m => { m.SelectUi(Menu46.PageOption); m.options!.onClickTab(1); }, m => m.uiOption!),
        ("options game", m => { m.SelectUi(Menu46.PageOption); m.options!.onClickTab(2); }, m => m.uiOption!),
        ("options race", m => { m.SelectUi(Menu46.PageOption); m.options!.onClickTab(3); }, m => m.uiOption!),
        ("controls", m => { m.SelectUi(Menu46.PageOption); m.options!.onClickControls(); }, m => m.options!.controlsPage!),
        ("gift", m => { m.SelectUi(Menu46.PageMenu); m.GetComponent<GetReward>()!.showGet(); }, m => m.GetComponent<GetReward>()!.UIGet!),
        ("stars", m => { m.SelectUi(Menu46.PageMenu); m.GetComponent<GetReward>()!.UIRate!.SetActive(true); }, m => m.GetComponent<GetReward>()!.UIRate!),
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_menu_screen_fits_the_window(int width, int height, int size)
    {
        using var run = new GameRun(width: width, height: height);
        Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
        StoredSettings.UiScale.Write(size);
        SceneCatalog.RegisterAll(run.Host.Runtime);
        run.Host.Runtime.Scenes.LoadNow("Menu");
        run.Host.RunFrames(3);
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        var canvas = GameObject.Find("MenuCanvas")!;
        var faults = new List<string>();
        foreach (var (name, open, root) in MenuScreens)
        {
            open(menu);
            run.Host.RunFrames(2);
            faults.AddRange(LayoutFit.Faults(root(menu)).Select(f => $"{name}: {f}"));
            menu.GetComponent<GetReward>()!.UIGet!.SetActive(false);
            menu.GetComponent<GetReward>()!.UIRate!.SetActive(false);
            if (menu.options!.controlsPage!.activeSelf) menu.options.controlsBack!();
        }
        var bonus = RewardScreens.BuildDailyBonus(canvas.GetComponent<Canvas>()!);
        menu.SelectUi(Menu46.PageMenu);
        bonus.ShowDailyBonus(true);
        run.Host.RunFrames(2);
        faults.AddRange(LayoutFit.Faults(bonus.gameObject).Select(f => $"daily bonus: {f}"));
        Assert.True(faults.Count == 0, $"{width}x{height} at {size}%:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_mission_display_and_every_mission_dialog_fit_the_window(int width, int height, int size)
    {
        using var rig = new DialogRig(ads: true, width: width, height: height);
        rig.Host.Runtime.UI.scale = size / 100f;
        // As in a run just past a checkpoint: the clock, nitro and checkpoint items, the signs, a message, the time card,
        // the car's GET OUT button and the advert banner shown.
        var hud = MissionHud.Build(rig.Hub.CanvasUI!);
        hud.ShowItemUI1();
        hud.ShowItemUI2();
        hud.ShowItemUI3();
        hud.SetPenality("+5 s", UiKit.Red);
        hud.ShowCheckpointTime(83.45f, -1.25f);
        foreach (var sign in new[] { hud.goBonusNos!, hud.goCPNoNos!, hud.goChangeSpeed! }) sign.SetActive(true);
        rig.Hub.CanvasUI!.transform.Find("GET OUT")!.gameObject.SetActive(true);
        // The pads sized as the game sizes them for this window (a desktop monitor of 96 dpi), in the car.
        StartUp.ClassifyScreen(width, height, 96f);
        var pads = Config.MyGUI!;
        (pads.size_Pad, pads.pad_32) = ManageGUI.PadUnits(Config.WidthRatio, Config.Tablette, Config.MiniTablette, Config.Mini, Config.screenDPI);
        Config.PlayerControl = PlayerControlEnum.Car;
        pads.ChangeControl();
        rig.Host.RunFrames(2);
        AdPoint.ShowBanner();
        rig.Host.RunFrames(2);
        Assert.True(GameObject.Find("PlatformOverlay")!.transform.Find("Banner")!.gameObject.activeSelf);
        var faults = LayoutFit.Faults(rig.Hub.CanvasUI!).Select(f => $"display: {f}").ToList();
        faults.AddRange(LayoutFit.UnderBanner(rig.Hub.CanvasUI!).Select(f => $"display: {f}"));
        // Below 1280 pixels the game takes the window for a phone's screen and makes the pads a good deal larger: the
        // display is not laid out round those.
        foreach (bool pedalsRight in width >= 1280 ? new[] { true, false } : [])
        {
            Config.leftHand = pedalsRight;
            pads.UpdateLeftMode();
            faults.AddRange(LayoutFit.UnderPads(rig.Hub.CanvasUI!).Select(f => $"display, pedals {(pedalsRight ? "right" : "left")}: {f}"));
        }

        (string Name, Action Open, Func<GameObject> Screen)[] dialogs =
        [
            ("pause", () => rig.Pause.askForPause(), () => rig.Hub.PauseUI!),
            ("options over the pause", () => rig.Pause.onClick_Options(), () => rig.Pause.options!.gameObject),
            ("lost", () => { rig.Pause.options!.Back(); rig.Pause.askForPause(); rig.Lost.Type = LostGui.Lost; rig.Lost.ShowLostDialog(); }, () => rig.Hub.LostUI!),
            ("win", () => { rig.Lost.Type = LostGui.Win; rig.Lost.ShowLostDialog(); }, () => rig.Hub.LostUI!),
            ("loading", () => rig.Loading.showLoadingMission(true), () => rig.Hub.LoadingMission!),
            ("low frame rate", () => GameObject.Find("Fps")!.GetComponent<Fps>()!.ShowCheckFpsDialog(), () => rig.Hub.PauseLowFpsUI!),
        ];
        foreach (var (name, open, screen) in dialogs)
        {
            open();
            rig.Host.RunFrames(3);
            faults.AddRange(LayoutFit.Faults(screen()).Select(f => $"{name}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{width}x{height} at {size}%:\n" + string.Join("\n", faults));
    }

    [Theory]
    // window, the interface size the menus, the mission display and its dialogs show at when 150 % is chosen, and
    // the options page's value: 16:9 windows from the smallest offered have room for all of it, 4:3 for less.
    [InlineData(1280, 720, 1.5f, "150%")]
    [InlineData(1920, 1080, 1.5f, "150%")]
    [InlineData(960, 540, 1.5f, "150%")]
    [InlineData(2560, 1080, 1.5f, "150%")]
    [InlineData(1024, 768, 1.4286f, "150% (143%)")]
    public void At_the_largest_interface_size_the_screens_grow_as_far_as_the_window_has_room(int width, int height, float shown, string optionsValue)
    {
        using (var run = new GameRun(width: width, height: height))
        {
            Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
            StoredSettings.UiScale.Write(150);
            SceneCatalog.RegisterAll(run.Host.Runtime);
            run.Host.Runtime.Scenes.LoadNow("Menu");
            run.Host.RunFrames(3);
            var menu = GameObject.FindObjectOfType<Menu46>()!;
            Assert.Equal(shown, GameObject.Find("MenuCanvas")!.GetComponent<Canvas>()!.interfaceScale, 3);
            menu.onClickOption();
            menu.options!.onClickTab(1);
            run.Host.Frame();
            Assert.Equal(optionsValue, menu.options.textUiScale!.text);
        }
        using var rig = new DialogRig(width: width, height: height);
        rig.Host.Runtime.UI.scale = 1.5f;
        rig.Host.Frame();
        Assert.Equal(shown, rig.Hub.CanvasUI!.GetComponent<Canvas>()!.interfaceScale, 3);
        Assert.Equal(shown, rig.Hub.Canvas!.GetComponent<Canvas>()!.interfaceScale, 3);
    }
}
