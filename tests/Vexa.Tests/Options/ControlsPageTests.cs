/*
 * Tests the controls page on its own canvas, without a mission or menu around it. The constructor
 * builds host, canvas and page afresh for each test, and the tests then tap keys or call the page
 * and its buttons directly. Most of them turn on the capture state: Enter or StartCapture opens a
 * wait, and a valid key, Delete, Back or hiding the page ends it. Results are read from the page's
 * message, the selected cell and the shared Config.Bindings.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Options;
using Vexa.Scenes.Ui;
using Xunit;

namespace Vexa.Tests.Options;

/// <summary>The controls page driven by keys alone, as a player without a mouse would.</summary>
public class ControlsPageTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the engine is up when the canvas
    /// and the page are built.
    /// </summary>
    readonly HeadlessHost host = new(width: 1280, height: 720);
    readonly ControlsPage page;
    /// <summary>
    /// Counts the calls of the page's leave callback, which tells a cancelled wait (0) from leaving
    /// the page (1).
    /// </summary>
    int backs;

    public ControlsPageTests()
    {
        // Built hidden, as the options page and a loading scene build it.
        var canvas = UiKit.Canvas("Canvas", keyboardNavigation: true);
        canvas.gameObject.SetActive(false);
        page = ControlsPage.Build(canvas, () => backs++);
        canvas.gameObject.SetActive(true);
        page.gameObject.SetActive(true);
        // The frames let the page wake and select its first cell, which the keyboard tests start
        // from.
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    void Tap(Key key) { host.Input.Tap(key); host.Frame(); }

    GameObject? Selected => EventSystem.current!.currentSelectedGameObject;

    [Fact]
    public void Enter_on_a_cell_waits_for_a_key_a_used_key_is_refused_and_a_free_one_is_taken()
    {
        Assert.Equal("Throttle Key", Selected?.name);
        Tap(Key.Enter);
        Assert.Equal((ControlAction.Throttle, BindingSlot.Key), page.Capturing);

        // A refused key does not end the wait: the message names the owner, the binding stays, and
        // the next key is tried in the same wait.
        Tap(Key.Space);
        Assert.StartsWith("Space is already used by NITRO", page.Message);
        Assert.NotNull(page.Capturing);
        Assert.Equal(Key.Up, Config.Bindings[ControlAction.Throttle].Key);

        // An arrow is a key like any other here: refused (it is the brake's), and the selection does not move.
        Tap(Key.Down);
        Assert.StartsWith("Down is already used by BRAKE / REVERSE", page.Message);
        Tap(Key.Y);
        // The buttons wake only in the frame after a wait ends, so the selection and the label are
        // read after two frames.
        host.RunFrames(2);
        Assert.Null(page.Capturing);
        Assert.Equal(Key.Y, Config.Bindings[ControlAction.Throttle].Key);
        Assert.Equal("Throttle Key", Selected?.name);
        Assert.Equal("Y", Selected!.GetComponentInChildren<Text>()!.text);

        // The arrows move again once the wait is over, and Enter on the pad cell waits for a pad button.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal("Throttle Pad", Selected?.name);
        Tap(Key.Enter);
        Tap(Key.H);
        Assert.StartsWith("H is a key: press a gamepad button", page.Message);
        Tap(Key.GamepadNorth);
        Assert.Equal(Key.GamepadNorth, Config.Bindings[ControlAction.Throttle].Pad);
    }

    [Fact]
    public void While_a_key_is_awaited_the_window_keys_belong_to_the_page()
    {
        Assert.False(Input.windowKeysTaken);
        Tap(Key.Enter);
        Assert.True(Input.windowKeysTaken);
        Tap(Key.F3);
        Assert.StartsWith("F3 is kept for the frame-time overlay", page.Message);
        Assert.True(Input.windowKeysTaken);
        Tap(Key.Y);
        // A wait can end by taking a key, as here, or by the page being hidden, as below; both
        // must hand the window keys back.
        Assert.False(Input.windowKeysTaken);
        Tap(Key.Enter);
        page.gameObject.SetActive(false);
        Assert.False(Input.windowKeysTaken);
    }

    [Fact]
    public void The_back_key_cancels_a_wait_first_and_leaves_the_page_after()
    {
        Tap(Key.Enter);
        page.Back();
        host.Frame();
        Assert.Null(page.Capturing);
        Assert.Equal(0, backs);
        Assert.Equal(ControlBindings.Default(ControlAction.Throttle), Config.Bindings[ControlAction.Throttle]);
        page.Back();
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Delete_clears_a_cell_and_reset_brings_every_default_back()
    {
        Tap(Key.Enter);
        Tap(Key.Delete);
        Assert.Equal(Key.None, Config.Bindings[ControlAction.Throttle].Key);
        // Space is nitro's default key and TryBind refuses a key in use, so nitro gives it up
        // before GetIn can take it. Reset then has to restore nitro's key although another action
        // holds it.
        Assert.True(Config.Bindings.TryBind(ControlAction.Nitro, BindingSlot.Key, Key.None, out _));
        Assert.True(Config.Bindings.TryBind(ControlAction.GetIn, BindingSlot.Key, Key.Space, out _));
        host.Frame(); // the page's buttons wake the frame after a wait ends

        // The first press only asks; a cell pressed meanwhile lets the question go, so it asks again.
        var reset = page.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "RESET TO DEFAULTS");
        reset.OnSubmit();
        Assert.Equal(Key.None, Config.Bindings[ControlAction.Throttle].Key);
        Assert.Equal("PRESS AGAIN TO RESET", reset.GetComponentInChildren<Text>()!.text);
        // Opening a wait and cancelling it withdraws the reset question without changing any
        // binding.
        page.StartCapture(ControlAction.Nitro, BindingSlot.Key);
        page.Back();
        host.RunFrames(2);
        Assert.Equal("RESET TO DEFAULTS", reset.GetComponentInChildren<Text>()!.text);
        reset.OnSubmit();
        // Space still on GetIn proves that this press only asked again; the next one resets.
        Assert.Equal(Key.Space, Config.Bindings[ControlAction.GetIn].Key);
        reset.OnSubmit();
        foreach (var a in ControlBindings.Actions) Assert.Equal(ControlBindings.Default(a), Config.Bindings[a]);
        Assert.Equal("RESET TO DEFAULTS", reset.GetComponentInChildren<Text>()!.text);
        Assert.Equal("Up", page.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Throttle Key").GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_vibration_switch_is_stored()
    {
        Assert.True(page.vibration.isOn);
        // One submit has to flip both the live setting and the stored one.
        page.vibration.OnSubmit();
        Assert.False(Config.vibration);
        Assert.False(StoredSettings.Vibration.Read());
    }
}
