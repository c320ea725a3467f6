using System.Numerics;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Xunit;
using static Vexa.Tests.UI.UiFixture;

namespace Vexa.Tests.UI;

public class NavigationTests
{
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

        Press(host, Key.Down);
        Assert.Same(play.gameObject, es.currentSelectedGameObject);
        Assert.True(es.navigating);
        Press(host, Key.Down);
        Assert.Same(garage.gameObject, es.currentSelectedGameObject);
        Press(host, Key.Right);
        Assert.Same(options.gameObject, es.currentSelectedGameObject);
        Press(host, Key.Right); // nothing further right: the selection stays
        Assert.Same(options.gameObject, es.currentSelectedGameObject);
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
        var dim = ImageAt(canvas, "dim", Vector2.Zero, new Vector2(800f, 480f));
        var (yes, _) = ButtonAt(dim, "yes", new Vector2(-100f, 0f), new Vector2(120f, 60f));
        var (no, _) = ButtonAt(dim, "no", new Vector2(100f, 0f), new Vector2(120f, 60f));
        var es = EventSystem.current!;
        Press(host, Key.Up);
        Assert.Same(yes.gameObject, es.currentSelectedGameObject);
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
        Press(host, Key.Down);
        Press(host, Key.Enter);
        Assert.Null(es.currentSelectedGameObject);
        Assert.Equal(0, clicks[0]);

        hud.keyboardNavigation = true;
        pause.gameObject.SetActive(false);
        var bar = ImageAt(hud, "quality", Vector2.Zero, new Vector2(200f, 20f));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        Press(host, Key.Down);
        Press(host, Key.Right);
        Press(host, Key.Right);
        Assert.Equal(0.7f, slider.value, 4);
    }
}
