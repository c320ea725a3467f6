/*
 * Works the dialogs as a player would, by keys, gamepad buttons and mouse, and checks which
 * control is selected, which step the game is in and what is stored. Each test starts its own rig,
 * and the helpers feed input into the host and run the frames it needs to take effect. Most checks
 * follow the selection by object name, so renaming a button in a panel breaks them.
 */
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class DialogInputTests
{
    /// <summary>
    /// Runs a second frame after the one that takes the key, so callers see the state once the
    /// panel has had a frame to react.
    /// </summary>
    static void Tap(DialogRig rig, Key key)
    {
        rig.Host.Input.Tap(key);
        rig.Host.Frame();
        rig.Host.Frame();
    }

    /// <summary>
    /// Looked up anew at each use; null while nothing is selected, which is why callers compare
    /// names with a null-safe access.
    /// </summary>
    static GameObject? Selected => EventSystem.current!.currentSelectedGameObject;

    /// <summary>
    /// Moves, presses and releases in separate frames, as a real click would. The control must
    /// already be laid out on screen, because the pointer goes to the middle of its rectangle.
    /// </summary>
    static void Click(DialogRig rig, Component control)
    {
        rig.Host.Input.MousePosition = control.gameObject.GetComponent<RectTransform>()!.screenRect.center;
        rig.Host.Frame();
        rig.Host.Input.HoldMouse();
        rig.Host.Frame();
        rig.Host.Input.ReleaseMouse();
        rig.Host.Frame();
    }

    [Theory]
    // the key that opens the panel, the key that presses the selected button (resume)
    [InlineData(Key.Escape, Key.Enter)]
    [InlineData(Key.GamepadStart, Key.GamepadSouth)]
    public void The_pause_panel_opens_from_its_key_and_resume_is_selected_for_the_first_press(Key open, Key press)
    {
        using var rig = new DialogRig();
        Tap(rig, open);
        Assert.Equal(Config.stepPause, Config.Step);
        Assert.Equal("RESUME", Selected?.name);
        Tap(rig, press);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.False(rig.Shown.canvas);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    public void The_back_key_closes_the_pause_panel_again(Key back)
    {
        // The first Escape opens the panel, so in the Escape row the same key has to do both jobs.
        using var rig = new DialogRig();
        Tap(rig, Key.Escape);
        Tap(rig, back);
        Assert.Equal(Config.stepInGame, Config.Step);
        // Time must run at full speed again, or the game would stay frozen behind a closed panel.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Arrows_and_tab_move_a_visible_focus_and_the_slider_moves_with_left_and_right()
    {
        using var rig = new DialogRig();
        // Puts the quality slider in its middle position, which the two steps to the right further
        // down count from.
        Config.Quality = 0;
        Tap(rig, Key.Escape);
        Tap(rig, Key.Right);
        Tap(rig, Key.Right);
        Assert.Equal("RETRY", Selected?.name);
        var retry = Selected!.GetComponent<Selectable>()!;
        Assert.True(retry.focusGraphic!.enabled);
        // The highlight has to leave the old button as well; checking only the new one would miss
        // two lit at once.
        Assert.False(rig.Hub.PauseUI!.transform.FindDeep("RESUME")!.GetComponent<Selectable>()!.focusGraphic!.enabled);
        Tap(rig, Key.Tab);
        Assert.NotEqual("RETRY", Selected?.name);

        // Tab round to OPTIONS and open it; over to the display section, Tab round to the quality slider, then two
        // steps right from the middle: high.
        for (int i = 0; i < 20 && Selected?.name != "OPTIONS"; i++) Tap(rig, Key.Tab);
        Tap(rig, Key.Enter);
        Tap(rig, Key.Right);
        Assert.Equal("DISPLAY", Selected?.name);
        Tap(rig, Key.Enter);
        var quality = rig.Pause.options!.sliderQuality!;
        // The limit of 20 keeps a focus that never arrives from looping for ever; the next line
        // then reports it.
        for (int i = 0; i < 20 && Selected != quality.gameObject; i++) Tap(rig, Key.Tab);
        Assert.Same(quality.gameObject, Selected);
        Tap(rig, Key.Right);
        Tap(rig, Key.Right);
        Assert.Equal(1, Config.Quality);
        // The fallback 99 differs from the expected 1, so a value that was never stored cannot
        // pass.
        Assert.Equal(1, Prefs.GetInt(StoredSettings.Quality.Key, 99));
    }

    [Fact]
    public void The_mouse_presses_the_control_modes_and_resume()
    {
        using var rig = new DialogRig();
        // Starts from another mode, so the 2 expected after the click can only come from the
        // click.
        Config.PadMode = 1;
        rig.Hub.OnCickPauseBT();
        Click(rig, rig.Pause.imgCtrlWheel!);
        Assert.Equal(2, Config.PadMode);
        Assert.Equal("Control : Wheel", rig.Pause.textControl!.text);
        Click(rig, rig.Hub.PauseUI!.transform.FindDeep("RESUME")!.GetComponent<Button>()!);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Escape_on_the_frame_rate_offer_answers_no()
    {
        using var rig = new DialogRig();
        var fps = GameObject.Find("Fps")!.GetComponent<Fps>()!;
        fps.ShowCheckFpsDialog();
        rig.Host.Frame();
        Assert.True(rig.Shown.lowFps);
        Assert.Equal("LOWER", Selected?.name);
        Tap(rig, Key.Escape);
        Assert.False(rig.Shown.canvas);
        // Answering no closes the offer but does not put the game straight back into play, and the
        // quality stays at 0.
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        Assert.Equal(0, Config.Quality);
    }

    [Fact]
    public void Lowering_the_graphics_from_the_offer_holds_for_this_run_only()
    {
        using var rig = new DialogRig();
        var fps = GameObject.Find("Fps")!.GetComponent<Fps>()!;
        fps.ShowCheckFpsDialog();
        rig.Host.Frame();
        Tap(rig, Key.Enter);
        Assert.Equal(-1, Config.Quality);
        Assert.Equal(500f, rig.Camera.farClipPlane);
        // The lower quality of -1 is in force, yet nothing was written to the settings, so it is
        // not kept for the next run.
        Assert.False(StoredSettings.Quality.IsStored);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Shown.canvas);
    }

    [Fact]
    public void The_loading_screen_selects_go_once_it_shows()
    {
        using var rig = new DialogRig();
        rig.Loading.showLoadingMission(true);
        rig.Host.Frame();
        rig.Host.Frame();
        Assert.Equal("GO!", Selected?.name);
    }

    /// <summary>
    /// The respawn name begins with a triangle character that belongs to the object's name and has
    /// to match too.
    /// </summary>
    [Theory]
    // the panel, and its main action
    [InlineData("pause", "RESUME")]
    [InlineData("lost", "\u25B6 RESPAWN")]
    [InlineData("loading", "GO!")]
    [InlineData("lowfps", "LOWER")]
    public void A_panel_opening_under_the_driving_keys_keeps_its_main_action_selected(string panel, string main)
    {
        using var rig = new DialogRig();
        // Both keys go down before the panel opens, as with a player still steering, and must not
        // move its selection.
        rig.Host.Input.Hold(Key.Up);
        rig.Host.Input.Hold(Key.Left);
        rig.Host.Frame();
        switch (panel)
        {
            case "pause": rig.Pause.askForPause(); break;
            case "lost": Config.Step = Config.stepFinFailed; rig.Lost.Type = LostGui.Lost; rig.Lost.ShowLostDialog(); break;
            case "loading": Config.Step = Config.stepLoadingMission; rig.Loading.showLoadingMission(true); break;
            case "lowfps": GameObject.Find("Fps")!.GetComponent<Fps>()!.ShowCheckFpsDialog(); break;
        }
        // Steering the other way just as it opens, before it is on screen.
        rig.Host.Input.Release(Key.Left);
        // A new direction pressed just as the panel opens is the harder case, since it looks like
        // a fresh move and not a held key.
        rig.Host.Input.Hold(Key.Right);
        rig.Host.RunFrames(5);
        Assert.Equal(main, Selected?.name);

        // Let go, the next arrow only lights the main action: Enter presses it.
        rig.Host.Input.ReleaseAll();
        // One frame with nothing held separates the driving from the tap that follows.
        rig.Host.Frame();
        Tap(rig, Key.Down);
        Assert.Equal(main, Selected?.name);
        Assert.True(Selected!.GetComponent<Selectable>()!.focusGraphic!.enabled);
    }
}
