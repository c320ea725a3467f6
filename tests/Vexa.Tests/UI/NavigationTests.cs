/*
 * These tests drive menus by keyboard, gamepad and stick through a headless host and check which
 * control the event system holds as selected and which buttons were clicked. Input is set on the
 * host and takes effect when a frame runs, so each key change is followed by a frame. Two states
 * matter throughout: the selected object, and the navigating flag that says the selection is shown
 * lit. Only canvases with keyboardNavigation set take part, so tests switch it on before pressing
 * keys.
 */
using System.Numerics;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Xunit;
using static Vexa.Tests.UI.UiFixture;

namespace Vexa.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the press and the release
    /// are each seen. Without the second frame, the next press of the same key could look like one
    /// long hold.
    /// </summary>
    static void Press(HeadlessHost host, Key key)
    {
        host.Input.Hold(key); host.Frame();
        host.Input.Release(key); host.Frame();
    }

    [Fact]
    public void Arrows_move_the_selection_to_the_nearest_control_and_enter_presses_it()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        canvas.keyboardNavigation = true;
        var (play, playClicks) = ButtonAt(canvas, "play", new Vector2(-200f, 100f), new Vector2(150f, 60f));
        var (garage, garageClicks) = ButtonAt(canvas, "garage", new Vector2(-200f, 0f), new Vector2(150f, 60f));
        var (options, _) = ButtonAt(canvas, "options", new Vector2(150f, 10f), new Vector2(150f, 60f));
        var es = EventSystem.current!;

        // Nothing is selected yet, so the first arrow picks a control to start from instead of
        // moving.
        Press(host, Key.Down);
        Assert.Same(play.gameObject, es.currentSelectedGameObject);
        Assert.True(es.navigating);
        // The options button is also lower than play, but it lies 350 units to the side, so garage
        // straight below wins.
        Press(host, Key.Down);
        Assert.Same(garage.gameObject, es.currentSelectedGameObject);
        Press(host, Key.Right);
        Assert.Same(options.gameObject, es.currentSelectedGameObject);
        Press(host, Key.Right); // nothing further right: the selection stays
        Assert.Same(options.gameObject, es.currentSelectedGameObject);
        // From options at height 10 the move left goes to garage at height 0, not to play at
        // height 100, so Enter must click garage.
        Press(host, Key.Left);
        Press(host, Key.Enter);
        Assert.Equal((0, 1), (playClicks[0], garageClicks[0]));
        Press(host, Key.Tab);
        Assert.Same(options.gameObject, es.currentSelectedGameObject);

        // A press of the pointer ends the keyboard highlight.
        Tap(host, new Vector2(5f, 5f));
        Assert.False(es.navigating);
    }

    [Fact]
    public void A_dialog_on_top_keeps_the_selection_inside_it()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        canvas.keyboardNavigation = true;
        ButtonAt(canvas, "behind", new Vector2(0f, 150f), new Vector2(150f, 60f));
        // The picture fills the whole 800x480 screen and is drawn after the first button, so it
        // covers that button. The dialog's buttons are its children and lie on top of it.
        var dim = ImageAt(canvas, "dim", Vector2.Zero, new Vector2(800f, 480f));
        var (yes, _) = ButtonAt(dim, "yes", new Vector2(-100f, 0f), new Vector2(120f, 60f));
        var (no, _) = ButtonAt(dim, "no", new Vector2(100f, 0f), new Vector2(120f, 60f));
        var es = EventSystem.current!;
        Press(host, Key.Up);
        Assert.Same(yes.gameObject, es.currentSelectedGameObject);
        // The covered button is the only control further up. The selection must stay where it is
        // and not slip behind the dialog.
        Press(host, Key.Up);
        Assert.Same(yes.gameObject, es.currentSelectedGameObject);
        Press(host, Key.Right);
        Assert.Same(no.gameObject, es.currentSelectedGameObject);
    }

    [Fact]
    public void Canvases_without_navigation_ignore_the_arrows_and_sliders_take_left_and_right()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var hud = Canvas();
        var (pause, clicks) = ButtonAt(hud, "pause", Vector2.Zero, new Vector2(100f, 60f));
        var es = EventSystem.current!;
        // The flag is still off here, so the arrow selects nothing and Enter has nothing to press.
        Press(host, Key.Down);
        Press(host, Key.Enter);
        Assert.Null(es.currentSelectedGameObject);
        Assert.Equal(0, clicks[0]);

        hud.keyboardNavigation = true;
        // Hiding the button leaves the slider as the only control that the next arrow can select.
        pause.gameObject.SetActive(false);
        var bar = ImageAt(hud, "quality", Vector2.Zero, new Vector2(200f, 20f));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        Press(host, Key.Down);
        Press(host, Key.Right);
        Press(host, Key.Right);
        // Right on a selected slider changes its value instead of moving the selection: two
        // presses of 0.1 take 0.5 to 0.7.
        Assert.Equal(0.7f, slider.value, 4);
    }

    /// <summary>
    /// A menu used with the keys (so the selection shows lit), then a panel opening over it with its main action selected,
    /// as the game's dialogs open: main on the left, other on the right.
    /// </summary>
    static (Button main, int[] mainClicks, Button other, Image panel) MenuThenPanel(HeadlessHost host)
    {
        var canvas = Canvas();
        canvas.keyboardNavigation = true;
        ButtonAt(canvas, "menu", new Vector2(0f, 150f), new Vector2(150f, 60f));
        // This press selects the menu button and turns the navigating flag on, which the tests
        // using this helper start from.
        Press(host, Key.Down);
        var panel = ImageAt(canvas, "panel", Vector2.Zero, new Vector2(800f, 480f));
        var (main, clicks) = ButtonAt(panel, "main", new Vector2(-100f, 0f), new Vector2(120f, 60f));
        var (other, _) = ButtonAt(panel, "other", new Vector2(100f, 0f), new Vector2(120f, 60f));
        // The panel is handed back hidden, so the caller decides on which frame it opens relative
        // to the input.
        panel.gameObject.SetActive(false);
        return (main, clicks, other, panel);
    }

    [Theory]
    // the key (or the stick, for Key.None) moving to "other" or pressing "main", and whether it was already down
    // before the panel opened or went down on the frame after (before the panel had been drawn)
    [InlineData(Key.Right, true)]
    [InlineData(Key.D, true)]
    [InlineData(Key.Right, false)]
    [InlineData(Key.GamepadDpadRight, false)]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.GamepadSouth, false)]
    [InlineData(Key.None, true)]
    [InlineData(Key.None, false)]
    public void A_key_held_through_a_panel_opening_does_nothing_there_until_it_is_pressed_again(Key key, bool downBefore)
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var (main, clicks, other, panel) = MenuThenPanel(host);
        var es = EventSystem.current!;
        // Sets the input under test down or up without running a frame. The stick has no key, so
        // Key.None stands for pushing it fully right.
        void Down(bool down)
        {
            if (key == Key.None) host.Input.LeftStick = down ? new Vector2(1f, 0f) : Vector2.Zero;
            else if (down) host.Input.Hold(key);
            else host.Input.Release(key);
        }

        if (downBefore) { Down(true); host.Frame(); }
        // Opening, selecting the main action and ignoring held input happen with no frame between
        // them, so no frame sees the open panel before the held input is ignored.
        panel.gameObject.SetActive(true);
        es.SetSelectedGameObject(main.gameObject);
        es.IgnoreHeldInput();
        // For a key already down this changes nothing. For the others it is the late press, made
        // after IgnoreHeldInput but before the next frame, and it must be ignored as well.
        Down(true);
        host.RunFrames(5);
        Assert.Same(main.gameObject, es.currentSelectedGameObject);
        Assert.Equal(0, clicks[0]);

        // A frame with the key up ends the ignoring, so the press after it counts as new.
        Down(false); host.Frame();
        Down(true); host.Frame();
        Down(false); host.Frame();
        bool press = key is Key.Enter or Key.GamepadSouth;
        // Enter and the gamepad's south button click main and leave it selected, while the
        // remaining inputs move to other without a click.
        Assert.Equal(press ? main.gameObject : other.gameObject, es.currentSelectedGameObject);
        Assert.Equal(press ? 1 : 0, clicks[0]);
    }

    [Fact]
    public void After_the_pointer_the_first_arrow_lights_the_selected_control_and_the_next_one_moves()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var (main, _, other, panel) = MenuThenPanel(host);
        var es = EventSystem.current!;
        panel.gameObject.SetActive(true);
        // The tap lands on the panel away from its buttons, which ends the keyboard highlight. The
        // selection is then set from code, so main is selected but not lit.
        Tap(host, new Vector2(5f, 5f));
        es.SetSelectedGameObject(main.gameObject);
        // Moving at once would start from a control the player cannot see marked, so the first
        // arrow only turns the highlight on.
        Press(host, Key.Right);
        Assert.Same(main.gameObject, es.currentSelectedGameObject);
        Assert.True(es.navigating);
        Press(host, Key.Right);
        Assert.Same(other.gameObject, es.currentSelectedGameObject);
    }
}
