/*
 * Tests two buttons that guard against accidental clicks: one must be held for a time, the other
 * asks for confirmation in a box. The hold tests call the pointer handlers directly and let host
 * frames advance the timer. The confirm tests call the click handlers, except the last, which
 * sends a real mouse press at a place in the window, so the layout built in ConfirmButton matters
 * there.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Controls;

public class GuardedButtonTests : IDisposable
{
    readonly HeadlessHost host;

    public GuardedButtonTests()
    {
        host = new HeadlessHost(frameTime: 1f / 128f); // exact in binary, so 128 frames are exactly 1 s
    }

    public void Dispose() => host.Dispose();

    (LongClickButton button, Image fill, GameObject fillGo) HoldButton()
    {
        var fillGo = new GameObject("fill");
        var fill = fillGo.AddComponent<Image>();
        // The fill is handed over with the new component, so it is already known when the
        // component starts; the tests expect it hidden without running a frame.
        var b = new GameObject("hold").AddComponent(new LongClickButton { fillGo = fillGo, fillImage = fill });
        return (b, fill, fillGo);
    }

    /// <summary>
    /// Each frame adds 1/128 s. After 127 frames the fill is about 0.992 and still red, and release
    /// does nothing; at 128 it is full and green, and release fires. At 300 the fill stays at 1.
    /// Release resets timer, fill and colour in either case.
    /// </summary>
    [Theory]
    [InlineData(127, 0)]  // 0.99 s of a 1 s hold
    [InlineData(128, 1)]  // exactly the hold time
    [InlineData(300, 1)]  // held well past it: still once
    public void Hold_button_fires_once_on_release_only_after_the_hold_time(int frames, int fired)
    {
        var (b, fill, fillGo) = HoldButton();
        Assert.False(fillGo.activeSelf);
        int count = 0;
        b.onLongClick.AddListener(() => count++);
        b.OnPointerDown(null!);
        Assert.True(fillGo.activeSelf);
        host.RunFrames(frames);
        Assert.Equal(0, count); // never while held
        Assert.Equal(Math.Min(1f, frames / 128f), fill.fillAmount, 3);
        Assert.Equal(fired == 1 ? b.green : b.red, fill.color);
        b.OnPointerUp(null!);
        Assert.Equal(fired, count);
        Assert.Equal((0f, 0f, false), (b.pointerDownTimer, fill.fillAmount, fillGo.activeSelf));
        Assert.Equal(b.red, fill.color);
    }

    /// <summary>
    /// 200 frames are well past the hold time, so a release would have fired. Disabling must clear
    /// the press itself, or the pointer-up after enabling again would still count.
    /// </summary>
    [Fact]
    public void Disabling_a_held_button_resets_it_without_firing()
    {
        var (b, fill, _) = HoldButton();
        int count = 0;
        b.onLongClick.AddListener(() => count++);
        b.OnPointerDown(null!);
        host.RunFrames(200);
        b.enabled = false;
        Assert.Equal((false, 0f, 0f), (b.pointerDown, b.pointerDownTimer, fill.fillAmount));
        b.enabled = true;
        b.OnPointerUp(null!);
        Assert.Equal(0, count);
    }

    /// <summary>
    /// 140 frames are about 1.09 s of real time but none of scaled time, so the click comes only if
    /// the timer ignores timeScale.
    /// </summary>
    [Fact]
    public void Hold_time_counts_while_the_game_is_paused()
    {
        var (b, _, _) = HoldButton();
        int count = 0;
        b.onLongClick.AddListener(() => count++);
        Time.timeScale = 0f;
        b.OnPointerDown(null!);
        host.RunFrames(140);
        b.OnPointerUp(null!);
        // Put back before the assert, so a failure does not leave the static time scale at zero.
        Time.timeScale = 1f;
        Assert.Equal(1, count);
    }

    // A menu canvas: the guarded button bottom-left, its box's yes and no buttons beside it, another button far right.
    static (ConfirmClickButton confirm, GameObject box, GameObject yes, GameObject no, GameObject other) ConfirmButton()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        GameObject UiButton(string name, GameObject parent, float x0, float x1)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            var rt = go.AddComponent<RectTransform>();
            // Anchors are fractions of the parent, and with a zero sizeDelta the button fills
            // exactly that area: from x0 to x1 across, over the bottom quarter.
            rt.anchorMin = new System.Numerics.Vector2(x0, 0f);
            rt.anchorMax = new System.Numerics.Vector2(x1, 0.25f);
            rt.sizeDelta = System.Numerics.Vector2.Zero;
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            return go;
        }
        var quit = UiButton("quit", canvas, 0f, 0.2f);
        var box = new GameObject("box");
        box.transform.SetParent(canvas.transform, false);
        // Stretched over the canvas, so the anchors of yes and no are measured on the same scale
        // as those of the buttons outside the box.
        box.AddComponent<RectTransform>().Stretch();
        var yes = UiButton("yes", box, 0.3f, 0.4f);
        var no = UiButton("no", box, 0.5f, 0.6f);
        var other = UiButton("other", canvas, 0.8f, 1f);
        var c = quit.AddComponent(new ConfirmClickButton { goBox = box, btYes = yes, btNo = no });
        return (c, box, yes, no, other);
    }

    /// <summary>
    /// Yes fires the event but leaves the box open and isClicking set; it takes OnNo to close it.
    /// </summary>
    [Fact]
    public void Confirm_button_opens_its_box_and_fires_on_yes_without_closing()
    {
        var (c, box, _, _, _) = ConfirmButton();
        Assert.False(box.activeSelf);
        int count = 0;
        c.onLongClick.AddListener(() => count++);
        c.OnClick();
        Assert.True(box.activeSelf);
        c.OnYes();
        Assert.Equal(1, count);
        Assert.True(c.isClicking);
        c.OnNo();
        Assert.False(box.activeSelf);
    }

    /// <summary>
    /// At a width of 1280, 0.35 is pixel 448, inside yes (384 to 512), and 0.7 is 896, in the gap
    /// between no (ending at 768) and the other button (from 1024). The mouse is not released, so
    /// only the press is judged, not a click.
    /// </summary>
    [Theory]
    [InlineData(0.35f, true)]  // yes
    [InlineData(0.55f, true)]  // no (its own click closes the box; the press itself does not)
    [InlineData(0.1f, true)]   // the guarded button itself
    [InlineData(0.9f, false)]  // another button
    [InlineData(0.7f, false)]  // no button at all
    public void A_press_anywhere_else_closes_the_box(float x, bool staysOpen)
    {
        var (c, box, _, _, _) = ConfirmButton();
        host.Frame();
        c.OnClick();
        host.Input.MousePosition = new System.Numerics.Vector2(x * 1280f, 50f);
        host.Input.HoldMouse(0);
        host.Frame();
        Assert.Equal(staysOpen, box.activeSelf);
        Assert.Equal(staysOpen, c.isClicking);
    }
}
