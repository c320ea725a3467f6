/*
 * These tests send touches and mouse positions through a headless host and check what the UI does
 * with them: clicks, selection, scrolling, sliders, toggles and sprite swaps. Others check hit
 * order, and what is drawn, through a painter that records its calls. Touch changes are queued on
 * the host's input and handled when a frame runs, so gestures are written as one change and one
 * frame at a time. All windows are 800x480, where one design unit is one pixel and the centre is
 * (400, 240). Input positions count y from the bottom, while the painter counts it from the top.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.UI;
using Xunit;
using static Vexa.Tests.UI.UiFixture;

namespace Vexa.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// A point near the bottom-left corner, clear of the controls in the tests that use it.
    /// </summary>
    static readonly Vector2 Off = new(20f, 20f);

    /// <summary>
    /// The ways a touch can start, travel and end relative to a button. Only where it is pressed
    /// and where it is released matter, so sliding off and back still clicks.
    /// </summary>
    public enum Gesture { PressAndReleaseOn, PressOnReleaseOff, PressOffReleaseOn, SlideOffAndBack, Cancelled }

    [Theory]
    [InlineData(Gesture.PressAndReleaseOn, 1)]
    [InlineData(Gesture.PressOnReleaseOff, 0)]
    [InlineData(Gesture.PressOffReleaseOn, 0)]
    [InlineData(Gesture.SlideOffAndBack, 1)]
    [InlineData(Gesture.Cancelled, 0)]
    public void Button_clicks_only_when_press_and_release_land_on_it(Gesture gesture, int expected)
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var (button, clicks) = ButtonAt(canvas, "play", Vector2.Zero, new Vector2(200f, 80f));
        var on = Centre(button);
        switch (gesture)
        {
            case Gesture.PressAndReleaseOn: Tap(host, on); break;
            case Gesture.PressOnReleaseOff: Tap(host, on, Off); break;
            case Gesture.PressOffReleaseOn: Tap(host, Off, on); break;
            // This gesture is spelled out because it needs moves between press and release, each
            // with its own frame so that the button sees the finger leave and return.
            case Gesture.SlideOffAndBack:
                host.Input.TouchDown(1, on); host.Frame();
                host.Input.TouchMove(1, Off); host.Frame();
                host.Input.TouchMove(1, on); host.Frame();
                host.Input.TouchUp(1); host.Frame();
                break;
            case Gesture.Cancelled:
                host.Input.TouchDown(1, on); host.Frame();
                // Cancelling ends the touch while it is still over the button, so this case shows
                // that the end of a touch alone is not a click.
                host.Input.CancelTouches(); host.Frame();
                break;
        }
        Assert.Equal(expected, clicks[0]);
    }

    /// <summary>
    /// The ways a button can be switched off: on the button itself, on its object, or through the
    /// panel that holds it.
    /// </summary>
    public enum Blocker { None, NotInteractable, ComponentDisabled, ObjectInactive, ParentInactive, GroupNotInteractable }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.NotInteractable, 0)]
    [InlineData(Blocker.ComponentDisabled, 0)]
    [InlineData(Blocker.ObjectInactive, 0)]
    [InlineData(Blocker.ParentInactive, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    public void Switched_off_buttons_do_not_click(Blocker blocker, int expected)
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var panel = Element(canvas, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        var (button, clicks) = ButtonAt(panel.GetComponent<RectTransform>()!, "b", Vector2.Zero, new Vector2(200f, 80f));
        // The point is worked out while the button is still on, so every case taps the same spot.
        var at = Centre(button);
        switch (blocker)
        {
            case Blocker.NotInteractable: button.interactable = false; break;
            case Blocker.ComponentDisabled: button.enabled = false; break;
            case Blocker.ObjectInactive: button.gameObject.SetActive(false); break;
            case Blocker.ParentInactive: panel.SetActive(false); break;
            // The group sits on the parent, so its flag has to reach the button below it.
            case Blocker.GroupNotInteractable: panel.AddComponent<CanvasGroup>().interactable = false; break;
        }
        Tap(host, at);
        Assert.Equal(expected, clicks[0]);
    }

    [Fact]
    public void Pointer_over_ui_follows_raycast_targets_per_finger()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var pad = ImageAt(canvas, "pad", new Vector2(-250f, 0f), new Vector2(200f, 200f));
        var label = ImageAt(canvas, "decor", new Vector2(250f, 0f), new Vector2(200f, 200f));
        // The picture stays visible but no longer catches pointers, so a finger on it counts as
        // being off the UI.
        label.raycastTarget = false;
        var hidden = ImageAt(canvas, "hidden", new Vector2(0f, 150f), new Vector2(100f, 100f));
        hidden.gameObject.SetActive(false);

        host.Input.TouchDown(3, Centre(pad));
        host.Input.TouchDown(4, Centre(label));
        // This is the centre of the hidden picture: 240 + 150 = 390.
        host.Input.TouchDown(5, new Vector2(400f, 390f));
        host.Frame();
        var es = EventSystem.current!;
        Assert.True(es.IsPointerOverGameObject(3));
        Assert.False(es.IsPointerOverGameObject(4));
        Assert.False(es.IsPointerOverGameObject(5));
        // No finger 9 was ever put down, and an unknown id has to give false.
        Assert.False(es.IsPointerOverGameObject(9));

        // The mouse is pointer 0 and counts while merely hovering.
        host.Input.MousePosition = Centre(pad);
        host.Frame();
        Assert.True(es.IsPointerOverGameObject());
        host.Input.MousePosition = Off;
        host.Frame();
        Assert.False(es.IsPointerOverGameObject());
    }

    [Fact]
    public void Topmost_element_takes_the_hit_by_hierarchy_then_canvas_order()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        // At first the canvas called back has the higher order, so its pictures win. Within it the
        // later sibling covers the earlier one.
        var back = Canvas(sortingOrder: 5);
        var front = Canvas(sortingOrder: 0);
        var low = ImageAt(back, "low", Vector2.Zero, new Vector2(100f, 100f));
        var high = ImageAt(back, "high", Vector2.Zero, new Vector2(100f, 100f));
        var under = ImageAt(front, "under", Vector2.Zero, new Vector2(100f, 100f));
        var es = EventSystem.current!;
        Assert.Same(high.gameObject, es.RaycastAt(new Vector2(400f, 240f)));
        // Changing the order at run time takes effect on the next raycast, without a frame.
        front.sortingOrder = 10;
        Assert.Same(under.gameObject, es.RaycastAt(new Vector2(400f, 240f)));
        // An inactive object and a disabled picture both drop out of the hit test, which uncovers
        // the lowest picture.
        under.gameObject.SetActive(false);
        high.enabled = false;
        Assert.Same(low.gameObject, es.RaycastAt(new Vector2(400f, 240f)));
    }

    [Fact]
    public void Drawing_follows_canvas_order_then_hierarchy_and_skips_hidden_things()
    {
        // The canvases are made in the opposite order to their sorting, so the result cannot come
        // from creation order. Each picture has its own colour, by which the recorded calls are
        // told apart.
        using var host = new HeadlessHost(width: 800, height: 480);
        var top = Canvas(sortingOrder: 2);
        var bottom = Canvas(sortingOrder: 1);
        ImageAt(top, "t1", Vector2.Zero, new Vector2(10f, 10f)).color = new(1f, 0f, 0f);
        var parent = ImageAt(bottom, "b1", Vector2.Zero, new Vector2(10f, 10f));
        parent.color = new(0f, 1f, 0f);
        ImageAt(parent, "b2", Vector2.Zero, new Vector2(10f, 10f)).color = new(0f, 0f, 1f);
        ImageAt(bottom, "gone", Vector2.Zero, new Vector2(10f, 10f)).gameObject.SetActive(false);
        var painter = new RecordingPainter();
        host.Runtime.UI.DrawTo(painter);
        // Lower canvas first, parent before child: green, blue, then red. The hidden picture's
        // call must be missing.
        Assert.Equal(new[] { (0f, 1f, 0f), (0f, 0f, 1f), (1f, 0f, 0f) }, painter.Calls.Select(c => (c.color.r, c.color.g, c.color.b)));
    }

    [Fact]
    public void Selection_moves_to_the_pressed_control_and_clears_on_a_press_elsewhere()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var (button, _) = ButtonAt(canvas, "b", Vector2.Zero, new Vector2(200f, 80f));
        var es = EventSystem.current!;
        Tap(host, Centre(button));
        Assert.Same(button.gameObject, es.currentSelectedGameObject);
        // The finger is only put down, not lifted, because the selection has to clear on the press
        // itself.
        host.Input.TouchDown(2, Off);
        host.Frame();
        Assert.Null(es.currentSelectedGameObject);

        // A selected object that goes away (a scene change) leaves nothing selected.
        host.Input.TouchUp(2);
        Tap(host, Centre(button));
        EngineObject.Destroy(button.gameObject);
        host.Frame();
        Assert.Null(es.currentSelectedGameObject);
    }

    [Fact]
    public void Dragging_a_list_that_starts_on_a_button_scrolls_and_does_not_click()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        // The window spans y 140 to 340. Its ten items of 50 make 500 of content, so most of the
        // list lies outside it.
        var view = ImageAt(canvas, "view", Vector2.Zero, new Vector2(300f, 200f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Element(view, "content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 0f));
        content.AddComponent<LayoutGroup>().spacing = 0f;
        scroll.content = content.GetComponent<RectTransform>();
        // One counter is shared by all items, so a click on whichever item ends up under the
        // finger would be noticed.
        var clicks = 0;
        Button first = null!;
        for (int i = 0; i < 10; i++)
        {
            var (b, _) = ButtonAt(content.GetComponent<RectTransform>()!, "item" + i, Vector2.Zero, new Vector2(300f, 50f));
            b.onClick.AddListener(() => clicks++);
            if (i == 0) first = b;
        }
        // The items are all created at the same place. The layout group stacks them on this frame,
        // so the first item's centre can only be read afterwards.
        host.Frame();
        var start = Centre(first);
        host.Input.TouchDown(1, start); host.Frame();
        // Five moves of 20 units, one per frame, add up to 100 and give the list a steady speed at
        // the moment of release.
        for (int k = 1; k <= 5; k++) { host.Input.TouchMove(1, start + new Vector2(0f, 20f * k)); host.Frame(); }
        Assert.Equal(100f, content.GetComponent<RectTransform>()!.anchoredPosition.Y, 1);
        host.Input.TouchUp(1); host.Frame();
        Assert.Equal(0, clicks);
        // A flick glides on after the finger lifts.
        host.RunFrames(10);
        // The finger left the list at 100, so a value above 110 can only come from the glide.
        Assert.True(content.GetComponent<RectTransform>()!.anchoredPosition.Y > 110f);

        // Past the end it stops: 500 of content in a 200 window scrolls at most 300.
        host.Input.TouchDown(1, start); host.Frame();
        // A drag of 900 goes far past the end. The 30 frames after release leave time for movement
        // to settle before the position is checked.
        host.Input.TouchMove(1, start + new Vector2(0f, 900f)); host.Frame();
        host.Input.TouchUp(1); host.Frame();
        host.RunFrames(30);
        Assert.Equal(300f, content.GetComponent<RectTransform>()!.anchoredPosition.Y, 1);

        // Items scrolled out of the window cannot be hit through it.
        Assert.Null(EventSystem.current!.RaycastAt(new Vector2(400f, 400f)));
    }

    [Fact]
    public void Slider_follows_the_finger_along_its_track_and_reports_changes()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var bg = ImageAt(canvas, "slider", Vector2.Zero, new Vector2(200f, 20f));
        var slider = bg.gameObject.AddComponent<Slider>();
        // The range is set before the listener is added, so the list of seen values holds only
        // changes made by the finger.
        slider.minValue = 0f; slider.maxValue = 10f;
        // The fill starts with no size at all, so the rectangle checked at the end is entirely the
        // slider's work.
        var fill = Element(bg, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill.GetComponent<RectTransform>();
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        host.Input.TouchDown(1, new Vector2(350f, 240f)); host.Frame();
        // The track spans x 300 to 500, so x = 350 is a quarter of the way: 0.25 * 10 = 2.5.
        Assert.Equal(2.5f, slider.value, 3);
        // The finger is now 100 pixels past the end of the track. The slider keeps following it,
        // held at the maximum.
        host.Input.TouchMove(1, new Vector2(600f, 240f)); host.Frame();
        Assert.Equal(10f, slider.value, 3);
        host.Input.TouchUp(1); host.Frame();
        // Lifting the finger must not report the value again.
        Assert.Equal(new[] { 2.5f, 10f }, seen);
        Assert.Equal(new Rect(300f, 230f, 200f, 20f), fill.GetComponent<RectTransform>()!.screenRect);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_graphic_only_when_on()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var bg = ImageAt(canvas, "toggle", Vector2.Zero, new Vector2(80f, 40f));
        var toggle = bg.gameObject.AddComponent<Toggle>();
        var check = ImageAt(bg, "check", Vector2.Zero, new Vector2(30f, 30f));
        // The check mark lies over the middle of the toggle, right where the taps land, so it must
        // let them through to the background.
        check.raycastTarget = false;
        toggle.graphic = check;
        // Set before the listener is added, so this change is not among the recorded values.
        toggle.isOn = false;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        Tap(host, Centre(bg));
        Assert.True(toggle.isOn); Assert.True(check.enabled);
        Tap(host, Centre(bg));
        Assert.False(toggle.isOn); Assert.False(check.enabled);
        Assert.Equal(new[] { true, false }, values);
    }

    /// <summary>
    /// Notes each pointer event with its finger id, so a test can check the order of the events and
    /// which finger they came from.
    /// </summary>
    sealed class HoldProbe : Script, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down" + e.pointerId);
        public void OnPointerUp(PointerEventData e) => Log.Add("up" + e.pointerId);
    }

    [Fact]
    public void Scripts_on_a_button_get_pointer_down_and_up_alongside_the_button()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var (button, clicks) = ButtonAt(canvas, "hold", Vector2.Zero, new Vector2(200f, 80f));
        // The probe shares the button's object and handles the same events. Both must receive
        // them: the probe logs the press and release, and the button still clicks.
        var probe = button.gameObject.AddComponent<HoldProbe>();
        host.Input.TouchDown(2, Centre(button)); host.Frame();
        Assert.True(button.isPressed);
        host.Input.TouchUp(2); host.Frame();
        Assert.Equal(new[] { "down2", "up2" }, probe.Log);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_best_fit_shrinks_it_into_its_box()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var go = Element(canvas, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 40f));
        var text = go.AddComponent<Text>();
        text.fontSize = 10; // 5 px per glyph with the recording painter
        text.alignment = TextAnchor.UpperLeft;
        // At 5 pixels a glyph the 80 pixel box holds 16. Three words with their spaces take 14,
        // and a fourth would make 19, so it wraps.
        text.text = "aaaa bbbb cccc dddd";
        var painter = new RecordingPainter();
        host.Runtime.UI.DrawTo(painter);
        Assert.Equal(new[] { "aaaa bbbb cccc", "dddd" }, painter.Texts);

        text.resizeTextForBestFit = true; text.resizeTextMaxSize = 40; text.resizeTextMinSize = 4;
        text.text = "a long sentence that will not fit at forty";
        // Without clearing, the lines drawn at size 10 in the first pass would be mixed into the
        // sizes collected below.
        painter.Calls.Clear(); painter.Texts.Clear();
        host.Runtime.UI.DrawTo(painter);
        var sizes = painter.Calls.Where(c => c.what == "text").Select(c => c.rect.height).Distinct().ToArray();
        // All lines of one text must share a single size.
        Assert.Single(sizes);
        Assert.InRange(sizes[0], 4f, 20f);
        // The lines, at 1.15 times the font size each, have to fit the box's height of 40, with
        // half a pixel allowed for rounding.
        Assert.True(painter.Texts.Count * sizes[0] * 1.15f <= 40.5f);
    }

    [Theory]
    // Painter space: pixels from the top-left; the 200x20 bar spans x 300..500, y 230..250.
    [InlineData(FillMethod.Horizontal, 0, 300f, 230f, 100f, 20f)]
    [InlineData(FillMethod.Horizontal, 1, 400f, 230f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 0, 300f, 240f, 200f, 10f)]
    public void A_filled_sliced_bar_draws_its_pieces_inside_the_filled_part(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var bar = ImageAt(canvas, "bar", Vector2.Zero, new Vector2(200f, 20f));
        bar.sprite = new Vexa.Engine.Rendering.Texture2D(32, 32) { name = "round" };
        // A border makes the picture draw as several pieces whose corners keep their size. Filling
        // has to cut those pieces and not just the bar as a whole.
        bar.border = new Vector4(8f, 8f, 8f, 8f);
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.5f;
        var painter = new RecordingPainter();
        host.Runtime.UI.DrawTo(painter);
        // Pieces are found by the texture's name, and their outer bounds must equal the filled
        // half. For the vertical case that is the lower half, y 240 to 250, as the painter counts
        // y downwards.
        var pieces = painter.Calls.Where(c => c.what == "round").Select(c => c.rect).ToList();
        Assert.NotEmpty(pieces);
        Assert.Equal(x, pieces.Min(r => r.x), 3);
        Assert.Equal(y, pieces.Min(r => r.y), 3);
        Assert.Equal(x + w, pieces.Max(r => r.xMax), 3);
        Assert.Equal(y + h, pieces.Max(r => r.yMax), 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_picture_and_keeps_a_picture_the_game_sets()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var (button, _) = ButtonAt(canvas, "mode", Vector2.Zero, new Vector2(200f, 80f));
        var img = (Image)button.targetGraphic!;
        var normal = new Vexa.Engine.Rendering.Texture2D(1, 1) { name = "normal" };
        var pressed = new Vexa.Engine.Rendering.Texture2D(1, 1) { name = "pressed" };
        var chosen = new Vexa.Engine.Rendering.Texture2D(1, 1) { name = "chosen" };
        img.sprite = normal;
        button.transition = Transition.SpriteSwap;
        button.pressedSprite = pressed;
        // A frame with the button at rest comes first, so the swap starts from the normal picture.
        host.Frame();
        host.Input.TouchDown(1, Centre(button)); host.Frame();
        Assert.Same(pressed, img.sprite);
        host.Input.TouchUp(1); host.Frame();
        Assert.Same(normal, img.sprite);
        img.sprite = chosen;
        // Idle frames must not put the old normal picture back over the one set from outside.
        host.RunFrames(2);
        Assert.Same(chosen, img.sprite);
        // A second press and release must return to the chosen picture, so the one to restore
        // cannot be remembered from the first press.
        host.Input.TouchDown(1, Centre(button)); host.Frame();
        host.Input.TouchUp(1); host.Frame();
        Assert.Same(chosen, img.sprite);
    }
}
