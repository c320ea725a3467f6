/*
 * Takes one key rebinding through the whole mission: pause, options, controls page, back out again
 * and drive with the new key. The pages are opened by calling their click handlers, while Escape
 * and the bound keys go through the host's input. The order matters, since each Escape is expected
 * to undo just one level, and the new binding is tested only after play has resumed.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Options;
using Xunit;

namespace Vexa.Tests.Options;

/// <summary>The controls page reached from the mission's pause, with the back key going through the mission's one reader.</summary>
public class ControlsInMissionTests
{
    /// <summary>
    /// The frame after the tap is what lets the scene read the key; without it two taps could fall
    /// into one frame.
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
        // Escape is taken by the waiting capture, so the page stays open and the binding is left
        // alone.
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
        // Ten frames with Up held give an unwanted start time to show. Up is released before Y is
        // held, so the start can only come from Y.
        host.RunFrames(10);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        host.Input.ReleaseAll();
        host.Input.Hold(Key.Y);
        host.RunFrames(10);
        Assert.Equal(Config.stepInGame, Config.Step);
    }
}
