/*
 * Follows the controls page along the two routes that lead to it, the mission's pause and the main
 * menu. In both, a page is opened through click handlers, a capture is started, and the back input
 * is then tapped repeatedly to check that it cancels the capture first and closes one page per tap
 * afterwards. The mission route uses the keyboard and goes on to drive with the new key; the menu
 * route uses a gamepad and checks that the binding did not change.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Options;
using Xunit;

namespace Vexa.Tests.Options;

/// <summary>The controls page reached as a player reaches it, with the back key going through each scene's one reader.</summary>
public class ControlsPageRouteTests
{
    /// <summary>
    /// One tap is followed by one frame, so every press is handled before the next assertion.
    /// </summary>
    static void Tap(HeadlessHost host, Key key) { host.Input.Tap(key); host.Frame(); }

    [Fact]
    public void A_key_rebound_from_the_pause_drives_after_resuming_and_escape_steps_back_one_page_at_a_time()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        Assert.True(host.RunUntil(() => Config.Step == Config.stepInGameButNotReady && Config.PlayerControl == PlayerControlEnum.Car, 600));

        Tap(host, Key.Escape);
        Assert.Equal(Config.stepPause, Config.Step);
        var pause = GameObject.FindObjectOfType<PauseGui>()!;
        pause.onClick_Options();
        pause.options!.onClickControls();
        host.Frame();
        var page = pause.options.controlsPage!.GetComponent<ControlsPage>()!;
        Assert.True(page.isActiveAndEnabled);

        page.StartCapture(ControlAction.Throttle, BindingSlot.Key);
        host.Frame();
        // The capture takes this Escape, so it neither closes the page nor becomes the throttle
        // key.
        Tap(host, Key.Escape);
        Assert.Null(page.Capturing);
        Assert.True(page.isActiveAndEnabled, "the first Escape only cancels the wait");
        page.StartCapture(ControlAction.Throttle, BindingSlot.Key);
        host.Frame();
        Tap(host, Key.Y);
        Assert.Equal(Key.Y, Config.Bindings[ControlAction.Throttle].Key);

        Tap(host, Key.Escape);
        Assert.False(page.isActiveAndEnabled);
        Assert.True(pause.options.isActiveAndEnabled);
        Tap(host, Key.Escape);
        Assert.False(pause.options.isActiveAndEnabled);
        Assert.Equal(Config.stepPause, Config.Step);
        Tap(host, Key.Escape);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);

        // Up no longer starts the run; Y does.
        host.Input.Hold(Key.Up);
        // Holding Up for ten frames shows that the old key is really dead. It is released before Y
        // is held so that the two cannot be confused.
        host.RunFrames(10);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        host.Input.ReleaseAll();
        host.Input.Hold(Key.Y);
        host.RunFrames(10);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void In_the_menu_pad_B_cancels_a_wait_then_leaves_the_controls_page_then_the_options()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        // Written after the host exists, which provides the store, and before the menu loads, so
        // the menu starts with this setting already present.
        Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("Menu");
        host.RunFrames(3);
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        menu.onClickOption();
        host.Frame();
        menu.options!.onClickControls();
        host.Frame();
        var page = menu.options.controlsPage!.GetComponent<ControlsPage>()!;

        page.StartCapture(ControlAction.Nitro, BindingSlot.Pad);
        host.Frame();
        // The east button is both the pad's back button and a button that a pad cell might accept.
        // During a wait it counts as back, so nitro keeps its south button.
        Tap(host, Key.GamepadEast);
        Assert.Null(page.Capturing);
        Assert.True(page.isActiveAndEnabled);
        Assert.Equal(Key.GamepadSouth, Config.Bindings[ControlAction.Nitro].Pad);
        Tap(host, Key.GamepadEast);
        Assert.False(page.isActiveAndEnabled);
        Assert.True(menu.options.isActiveAndEnabled);
        Tap(host, Key.GamepadEast);
        Assert.False(menu.options.isActiveAndEnabled);
    }
}
