using Vexa.Engine;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Menu;
using Xunit;

namespace Vexa.Tests.UI;

/// <summary>
/// Every screen of the menu, opened headless in the window shapes players use and at the smallest,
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
}
