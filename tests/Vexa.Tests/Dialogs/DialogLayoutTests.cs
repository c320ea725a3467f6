/*
 * Checks that the dialogs can be read and used at two window sizes: controls and texts stay inside
 * the window, keep clear of each other and show no raw markup. Open puts the rig into the state a
 * panel needs and returns the panel's root; the tests then run frames and measure the active
 * Selectable and Text components below it. A new panel needs a name in Panels and a case in Open,
 * where an unknown name falls through to the in-game canvas.
 */
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class DialogLayoutTests
{
    public static TheoryData<string, int, int> Panels()
    {
        var data = new TheoryData<string, int, int>();
        // Six panels at two sizes give twelve cases.
        foreach (var panel in new[] { "pause", "lost", "win", "loading", "lowfps", "ingame" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) }) data.Add(panel, w, h);
        return data;
    }

    static GameObject Open(DialogRig rig, string panel)
    {
        switch (panel)
        {
            case "pause": rig.Pause.askForPause(); return rig.Hub.PauseUI!;
            case "lost":
            case "win":
                // State goes in before ShowLostDialog; win and lost share one root, LostUI, and
                // are told apart by Type.
                rig.Vexa.bestCp = rig.Vexa.bestTime = rig.Vexa.InOneGO = true;
                rig.Lost.Type = panel == "win" ? LostGui.Win : LostGui.Lost;
                rig.Lost.ShowLostDialog();
                return rig.Hub.LostUI!;
            case "loading":
                rig.Loading.showLoadingMission(true);
                rig.Loading.ShowStretch(rig.Target.CP);
                return rig.Hub.LoadingMission!;
            case "lowfps": GameObject.Find("Fps")!.GetComponent<Fps>()!.ShowCheckFpsDialog(); return rig.Hub.PauseLowFpsUI!;
            default: rig.Hub.GetInOutCarUI(1); return rig.Hub.CanvasUI!;
        }
    }

    /// <summary>
    /// Half a pixel of contact is tolerated: with a.xMax at 100, b.xMin at 99.6 is not below 99.5
    /// and passes, while 99 counts as an overlap if the y ranges meet too.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    /// <summary>
    /// Null means the text stands free, outside a control.
    /// </summary>
    static Selectable? Owner(Component c) => c.GetComponentInParent<Selectable>();

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_keeps_its_controls_and_texts_on_screen_and_apart(string panel, int w, int h)
    {
        using var rig = new DialogRig(targetCP: 15, totalCP: 15, width: w, height: h);
        var root = Open(rig, panel);
        rig.Host.Frame();
        rig.Host.Frame();
        var screen = new Rect(0f, 0f, w, h);
        var controls = root.GetComponentsInChildren<Selectable>().Where(s => s.isActiveAndEnabled).ToList();
        var texts = root.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).ToList();
        // An empty list would let the loops below pass without checking a single control.
        Assert.NotEmpty(controls);
        foreach (var c in controls.Cast<Component>().Concat(texts))
        {
            var r = c.gameObject.GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.xMin >= -0.5f && r.xMax <= screen.xMax + 0.5f && r.yMin >= -0.5f && r.yMax <= screen.yMax + 0.5f, $"{c.gameObject.name} {r} leaves the {w}x{h} window");
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].rectTransform.screenRect, controls[j].rectTransform.screenRect), $"{controls[i].gameObject.name} overlaps {controls[j].gameObject.name}");
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                // A button's own label and its count badge sit on it together.
                if (Owner(texts[i]) is { } o && o == Owner(texts[j])) continue;
                Assert.False(Overlap(texts[i].rectTransform.screenRect, texts[j].rectTransform.screenRect), $"\"{texts[i].text}\" overlaps \"{texts[j].text}\"");
            }
        // Text that is not inside a control does not sit under one either.
        foreach (var t in texts.Where(t => Owner(t) is null))
            foreach (var c in controls)
                Assert.False(Overlap(t.rectTransform.screenRect, c.rectTransform.screenRect), $"\"{t.text}\" lies under {c.gameObject.name}");
    }

    [Fact]
    public void No_tag_is_shown_as_text()
    {
        using var rig = new DialogRig(targetCP: 15, totalCP: 15);
        foreach (var panel in new[] { "pause", "win", "loading" })
        {
            var root = Open(rig, panel);
            rig.Host.Frame();
            // The parsed runs are joined without their tags, so a "<" left over is a tag the
            // parser did not take, and the player would read it.
            foreach (var t in root.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled))
                Assert.DoesNotContain("<", string.Concat(RichText.Parse(t.text).Select(r => r.text)));
        }
    }
}
