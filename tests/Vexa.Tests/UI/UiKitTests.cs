/*
 * Checks the UI kit's controls from the outside: each test builds a canvas on a headless host,
 * runs a frame, then compares screen rectangles or sends input at them. The frame comes first
 * because taps are aimed at the centre of an element's screen rectangle. Clicks and toggles are
 * observed through the callbacks handed to the kit, while scrolling is observed through how far
 * the items move.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.UI;
using Vexa.Scenes.Ui;
using Xunit;

namespace Vexa.Tests.UI;

public class UiKitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 480)]
    public void Gallery_controls_stay_on_screen_and_apart_in_any_window_shape(int w, int h)
    {
        using var host = new HeadlessHost(width: w, height: h);
        UiGalleryScene.Build();
        host.Frame();
        var canvas = GameObject.Find("GalleryCanvas")!;
        var screen = new Rect(0f, 0f, w, h);
        var blocks = new List<(string name, Rect r)>();
        foreach (var child in canvas.transform.Children())
        {
            // The backdrop and inactive children are exempt from both the bounds check and the
            // pairwise overlap check.
            if (child.gameObject.name == "Backdrop" || !child.gameObject.ActiveSelf) continue;
            var r = child.gameObject.GetComponent<RectTransform>()!.screenRect;
            // Half a pixel of slack on each side absorbs rounding from canvas scaling.
            Assert.True(r.xMin >= screen.xMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMin >= -0.5f && r.yMax <= screen.yMax + 0.5f, $"{child.gameObject.name} {r} leaves the {w}x{h} window");
            blocks.Add((child.gameObject.name, r));
        }
        for (int i = 0; i < blocks.Count; i++)
            for (int j = i + 1; j < blocks.Count; j++)
            {
                var (a, ra) = blocks[i]; var (b, rb) = blocks[j];
                // Two rectangles collide only if they cross by more than half a pixel on both
                // axes. Spans 0 to 100 and 99.6 to 200 pass as apart, since 99.6 is not below
                // 99.5.
                bool overlap = ra.xMin < rb.xMax - 0.5f && rb.xMin < ra.xMax - 0.5f && ra.yMin < rb.yMax - 0.5f && rb.yMin < ra.yMax - 0.5f;
                Assert.False(overlap, $"{a} {ra} overlaps {b} {rb}");
            }
    }

    [Fact]
    public void One_line_button_clicks_and_toggle_switches_when_tapped()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = UiKit.Canvas("c");
        int clicks = 0;
        var b = UiKit.Button(canvas, "PLAY", UiKit.Center, new Vector2(0f, 100f), new Vector2(200f, 70f), UiKit.Green, () => clicks++);
        // Starts as null so that the final assertion fails both when the callback never runs and
        // when it reports false.
        bool? sound = null;
        var t = UiKit.Toggle(canvas, "Sound", UiKit.Center, new Vector2(0f, -100f), 240f, false, v => sound = v);
        host.Frame();
        UiFixture.Tap(host, UiFixture.Centre(b));
        UiFixture.Tap(host, UiFixture.Centre(t));
        Assert.Equal(1, clicks);
        Assert.True(sound);
        var label = b.GetComponentInChildren<Text>()!;
        Assert.Equal("PLAY", label.text);
        // The label's rectangle must lie wholly inside the button's, edges included.
        var lr = label.rectTransform.screenRect; var br = b.rectTransform.screenRect;
        Assert.True(lr.xMin >= br.xMin && lr.xMax <= br.xMax && lr.yMin >= br.yMin && lr.yMax <= br.yMax);
    }

    [Fact]
    public void An_open_dialog_takes_the_presses_meant_for_the_screen_behind_it()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = UiKit.Canvas("c");
        int behind = 0, no = 0;
        var under = UiKit.Button(canvas, "PLAY", UiKit.Center, new Vector2(0f, 160f), new Vector2(200f, 70f), UiKit.Green, () => behind++);
        var dialog = UiKit.Dialog(canvas, "Quit", "QUIT?", new Vector2(380f, 220f), out var body);
        var noButton = UiKit.Button(body, "NO", UiKit.Bottom, Vector2.Zero, new Vector2(150f, 60f), UiKit.Green, () => { no++; dialog.gameObject.SetActive(false); });
        host.Frame();
        // The same point is tapped before and after the dialog closes. With the dialog open the
        // press must not reach PLAY; NO then hides the dialog, and the last tap is the one that
        // counts, giving one click each.
        UiFixture.Tap(host, UiFixture.Centre(under));
        UiFixture.Tap(host, UiFixture.Centre(noButton));
        UiFixture.Tap(host, UiFixture.Centre(under));
        Assert.Equal((1, 1), (behind, no));
    }

    [Theory]
    [InlineData(LayoutAxis.Vertical)]
    [InlineData(LayoutAxis.Horizontal)]
    public void Scroll_list_wheels_and_drags_along_its_axis_and_stops_at_the_end(LayoutAxis axis)
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = UiKit.Canvas("c");
        var list = UiKit.ScrollList(canvas, UiKit.Center, Vector2.Zero, new Vector2(300f, 200f), out var content, axis, spacing: 0f);
        // Six items of 100 with no spacing need 600 along the axis, more than the 200 high or 300
        // wide window, so there is something to scroll in both cases.
        for (int i = 0; i < 6; i++) UiKit.Button(content, "item" + i, UiKit.Center, Vector2.Zero, new Vector2(100f, 100f), UiKit.Blue);
        host.Frame();
        var first = content.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!;
        var view = list.rectTransform.screenRect;
        var start = first.screenRect;
        // The first item starts at the window's top (or left) edge, inside the padding.
        if (axis == LayoutAxis.Vertical) Assert.Equal(view.yMax - 4f, start.yMax, 1); else Assert.Equal(view.xMin + 4f, start.xMin, 1);

        // The pointer is put over the list before the wheel turns. One notch of -1 moves the items
        // 40 pixels, up in a vertical list and left in a horizontal one.
        host.Input.MousePosition = view.center;
        host.Input.Scroll(-1f);
        host.Frame();
        var moved = first.screenRect.position - start.position;
        if (axis == LayoutAxis.Vertical) Assert.Equal(40f, moved.Y, 1); else Assert.Equal(-40f, moved.X, 1);

        var from = view.center;
        // The drag of 2000 pixels is far longer than the content, so the end position depends on
        // the list's limit and not on the finger's travel.
        var far = axis == LayoutAxis.Vertical ? new Vector2(0f, 2000f) : new Vector2(-2000f, 0f);
        host.Input.TouchDown(1, from); host.Frame();
        host.Input.TouchMove(1, from + far * 0.5f); host.Frame();
        host.Input.TouchMove(1, from + far); host.Frame();
        // Twenty frames after release give any remaining movement time to finish before the end
        // position is read.
        host.Input.TouchUp(1); host.RunFrames(20);
        var last = content.transform.GetChild(5).gameObject.GetComponent<RectTransform>()!.screenRect;
        // At the end the last item rests at the bottom (or right) edge, inside the padding.
        if (axis == LayoutAxis.Vertical) Assert.Equal(view.yMin + 4f, last.yMin, 1); else Assert.Equal(view.xMax - 4f, last.xMax, 1);
    }
}
