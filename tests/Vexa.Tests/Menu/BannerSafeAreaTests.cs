using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Menu;

/// <summary>The banner advert at the bottom of the screen never covers a button or a text of the screen under it.</summary>
public class BannerSafeAreaTests
{
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    static bool UnderOverlay(Transform t)
    {
        for (var p = t; p is not null; p = p.parent) if (p.name == "PlatformOverlay") return true;
        return false;
    }

    /// <summary>Names of the shown buttons and texts that the shown banner overlaps (it must be showing).</summary>
    static List<string> Covered()
    {
        var banner = GameObject.Find("PlatformOverlay/Banner");
        Assert.True(banner is { activeInHierarchy: true }, "no banner on screen");
        var area = banner!.GetComponent<RectTransform>()!.screenRect;
        var covered = new List<string>();
        // As shown: what a scrolling list clips away is not under the banner, and a text is where its letters are.
        foreach (var p in Vexa.Tests.UI.LayoutFit.Shown())
            if (p.Item is Selectable or Text && !UnderOverlay(p.Item.transform) && Overlap(area, p.Shown)) covered.Add(p.Name);
        return covered;
    }

    // The controls page, opened from the title's options.
    const string Controls = "controls";

    public static TheoryData<string, string, int> Screens()
    {
        var data = new TheoryData<string, string, int>();
        foreach (int size in new[] { 75, 100, 150 })
            foreach (var (scene, page) in new[] { ("Splash", ""), ("Menu", Menu46.PageMenu), ("Menu", Menu46.PageOption), ("Menu", Menu46.PageConsent), ("Menu", Menu46.PageQuit), ("Menu", Controls), ("Garage", "") })
                data.Add(scene, page, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_control_or_text_sits_under_the_banner_at_any_interface_size(string scene, string page, int interfaceSize)
    {
        using var run = new GameRun();
        Vexa.Engine.Storage.Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
        StoredSettings.UiScale.Write(interfaceSize);
        SceneCatalog.RegisterAll(run.Host.Runtime);
        run.Host.Runtime.Scenes.LoadNow(scene);
        run.RunSeconds(1.5f);
        var menu = GameObject.FindObjectOfType<Menu46>();
        if (page == Controls) { menu!.onClickOption(); menu.options!.onClickControls(); }
        else if (page.Length > 0) menu!.SelectUi(page);
        run.Host.RunFrames(2);
        var covered = Covered();
        Assert.True(covered.Count == 0, $"{scene} {page}: under the banner: {string.Join(", ", covered)}");
    }
}
