/*
 * Checks the pause panel, its options and the ways out of it. askForPause works as a switch driven
 * by Config.Step: it freezes time, sound and controls when the step allows a pause, and a second
 * call brings the game back. The tests press buttons by calling their handlers, then compare
 * Config, the stored Prefs values and the visible objects, since a change has to reach all of
 * them. The options are opened from the paused panel, so those tests pause first.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class PauseTests
{
    /// <summary>
    /// Pausing and silencing are separate results, hence two columns: stepFin and stepFinFailed
    /// stop the sound without opening the panel or changing the step. Resuming returns to the step
    /// before the pause, except that stepIntroCam comes back as stepRotation. For steps that do not
    /// pause, the second call leaves the step alone as well.
    /// </summary>
    [Theory]
    // step before, step while paused (or unchanged), whether it pauses, sound stopped, step after a second call
    [InlineData(Config.stepInGame, Config.stepPause, true, true, Config.stepInGame)]
    [InlineData(Config.stepInGameButNotReady, Config.stepPause, true, true, Config.stepInGameButNotReady)]
    [InlineData(Config.stepRotation, Config.stepPause, true, true, Config.stepRotation)]
    [InlineData(Config.stepIntroCam, Config.stepPause, true, true, Config.stepRotation)]
    [InlineData(Config.stepFin, Config.stepFin, false, true, Config.stepFin)]
    [InlineData(Config.stepFinFailed, Config.stepFinFailed, false, true, Config.stepFinFailed)]
    [InlineData(Config.stepLoadingMission, Config.stepLoadingMission, false, false, Config.stepLoadingMission)]
    [InlineData(Config.stepWinMission, Config.stepWinMission, false, false, Config.stepWinMission)]
    [InlineData(Config.stepRefuel, Config.stepRefuel, false, false, Config.stepRefuel)]
    public void Pausing_and_resuming_go_by_the_game_step(int step, int whilePaused, bool pauses, bool soundStopped, int after)
    {
        using var rig = new DialogRig();
        Config.Step = step;
        rig.Pause.askForPause();
        Assert.Equal(whilePaused, Config.Step);
        Assert.Equal(pauses, rig.Shown.pause);
        Assert.Equal(pauses, rig.Shown.canvas);
        Assert.Equal(!pauses, rig.Shown.inGame);
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        Assert.Equal(!pauses, Config.AllControl!.activeSelf);
        Assert.Equal(soundStopped, AudioListener.pause);

        rig.Pause.askForPause();
        Assert.Equal(after, Config.Step);
        Assert.False(rig.Shown.pause);
        Assert.True(rig.Shown.inGame);
        Assert.Equal(1f, Time.timeScale);
        // Only a real pause promises sound after the second call; for the other steps the sound is
        // left unchecked here.
        if (pauses) Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// Resuming must not simply switch the sound on: with muteAll set the listener stays paused
    /// while the game step goes on.
    /// </summary>
    [Fact]
    public void Resuming_keeps_the_sound_off_when_the_player_muted_it()
    {
        using var rig = new DialogRig();
        Config.muteAll = true;
        rig.Pause.askForPause();
        rig.Pause.onClick_Resume();
        Assert.True(AudioListener.pause);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    /// <summary>
    /// The limits are one third and two thirds, and both belong to Normal. 0.33 falls just short of
    /// the first and gives Low, 0.33333334 reaches it; 0.6666667 is still Normal and 0.67 is High.
    /// </summary>
    [Theory]
    // slider value, level, text, far plane of the camera
    [InlineData(0f, -1, "Quality : Low", 500f)]
    [InlineData(0.33f, -1, "Quality : Low", 500f)]
    [InlineData(0.33333334f, 0, "Quality : Normal", 900f)]
    [InlineData(0.5f, 0, "Quality : Normal", 900f)]
    [InlineData(0.6666667f, 0, "Quality : Normal", 900f)]
    [InlineData(0.67f, 1, "Quality : High", 1300f)]
    [InlineData(1f, 1, "Quality : High", 1300f)]
    public void The_quality_slider_picks_its_level_by_thresholds_applies_and_stores_it(float value, int level, string text, float far)
    {
        using var rig = new DialogRig();
        rig.Pause.askForPause();
        rig.Pause.onClick_Options();
        var options = rig.Pause.options!;
        // What the slider's binding calls when it is moved.
        options.sliderQuality!.SetValueWithoutNotify(value);
        // The value was set without a notification, so the level changes through this call alone.
        options.onClick_Quality();
        Assert.Equal(level, Config.Quality);
        Assert.Equal(text, options.textQuality!.text);
        Assert.Equal(far, rig.Camera.farClipPlane);
        // The fallback 99 is no valid level, so a value that was never stored cannot pass for a
        // stored one.
        Assert.Equal(level, Prefs.GetInt(StoredSettings.Quality.Key, 99));
    }

    /// <summary>
    /// The slider stands at (level + 1) / 2, so level 0 gives 0.5. Each position lies inside the
    /// range that leads back to the same level.
    /// </summary>
    [Theory]
    // stored level, slider position and text shown when the panel opens
    [InlineData(-1, 0f, "Quality : Low")]
    [InlineData(0, 0.5f, "Quality : Normal")]
    [InlineData(1, 1f, "Quality : High")]
    public void The_options_open_on_the_current_level_without_storing_anything(int level, float slider, string text)
    {
        using var rig = new DialogRig();
        Config.Quality = level;
        rig.Pause.askForPause();
        rig.Pause.onClick_Options();
        Assert.Equal(slider, rig.Pause.options!.sliderQuality!.value);
        Assert.Equal(text, rig.Pause.options.textQuality!.text);
        // Placing the slider while the panel opens must not count as a choice by the player, or
        // merely looking at the options would write a setting.
        Assert.False(StoredSettings.Quality.IsStored);
    }

    /// <summary>
    /// Gyro is steered without a pad on the screen, so neither the wheel nor the buttons are
    /// visible in that mode.
    /// </summary>
    [Theory]
    // mode, text, wheel shown, steering buttons shown
    [InlineData(0, "Control : Gyro", false, false)]
    [InlineData(1, "Control : Buttons", false, true)]
    [InlineData(2, "Control : Wheel", true, false)]
    public void A_control_mode_is_selected_shown_and_stored(int mode, string text, bool wheel, bool buttons)
    {
        using var rig = new DialogRig();
        rig.Pause.askForPause();
        Action press = mode switch { 0 => rig.Pause.onClick_ControlGyro, 1 => rig.Pause.onClick_ControlButton, _ => rig.Pause.onClick_ControlWheel };
        press();
        Assert.Equal(text, rig.Pause.textControl!.text);
        Assert.Equal(mode, Config.PadMode);
        Assert.Equal(mode, Prefs.GetInt(StoredSettings.Pad.Key, 99));
        Assert.Equal(wheel, Config.MyGUI!.guiSteerPad!.gameObject.activeSelf);
        Assert.Equal(buttons, Config.MyGUI.guiRightPad!.gameObject.activeSelf);
        var images = new[] { rig.Pause.imgCtrlGyro!, rig.Pause.imgCtrlButton!, rig.Pause.imgCtrlWheel! };
        for (int i = 0; i < 3; i++)
            Assert.Same(i == mode ? rig.Pause.ctrlGyro1 : rig.Pause.ctrlGyro2, images[i].sprite);
        // Without this the loop above would prove nothing: if both sprites were the same object,
        // each image would match whichever mode was selected. The pair serves all three images,
        // not just the gyro one.
        Assert.NotSame(rig.Pause.ctrlGyro1, rig.Pause.ctrlGyro2);
    }

    /// <summary>
    /// PadMode is set directly and nothing is stored by the test, so the stored value and the
    /// visible wheel can come only from the pause itself.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Pausing_selects_the_current_mode_and_stores_it_again(int mode)
    {
        using var rig = new DialogRig();
        Config.PadMode = mode;
        rig.Pause.askForPause();
        Assert.Equal(mode, Prefs.GetInt(StoredSettings.Pad.Key, 99));
        Assert.Equal(mode == 2, Config.MyGUI!.guiSteerPad!.gameObject.activeSelf);
    }

    [Fact]
    public void The_hand_switch_lays_the_pads_out_again_and_is_stored()
    {
        using var rig = new DialogRig();
        Config.leftHand = true;
        // Lays the pads out for the left hand first, so that the position read below belongs to
        // that layout and the switch has something to move.
        Config.MyGUI!.UpdateLeftMode();
        rig.Pause.askForPause();
        rig.Pause.onClick_Options();
        var options = rig.Pause.options!;
        Assert.True(options.optLefthand!.isOn);
        var before = Config.MyGUI.guiLeftPad!.pixelInset;
        // Assigning isOn is enough to run the option's handler; no click handler is called as for
        // the quality slider.
        options.optLefthand.isOn = false;
        Assert.False(Config.leftHand);
        Assert.Equal(0, Prefs.GetInt(StoredSettings.LeftHand.Key, 99));
        Assert.NotEqual(before.x, Config.MyGUI.guiLeftPad.pixelInset.x);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_pauses_only_while_the_background_option_is_on(bool option, bool paused)
    {
        using var rig = new DialogRig();
        // Starts from the opposite value, so the test passes only if the toggle really changes the
        // setting.
        Config.pauseInBackground = !option;
        rig.Pause.askForPause();
        rig.Pause.onClick_Options();
        rig.Pause.options!.optPauseInBackground!.isOn = option;
        // Back leads from the options to the pause panel and not into the game, so a separate
        // resume follows before the window is lost.
        rig.Pause.OnBack();
        Assert.True(rig.Shown.pause);
        rig.Pause.onClick_Resume();
        Assert.Equal(option ? 1 : 0, Prefs.GetInt(StoredSettings.PauseInBackground.Key, 99));

        rig.Host.Runtime.ApplicationPause(true);
        Assert.Equal(paused ? Config.stepPause : Config.stepInGame, Config.Step);
        Assert.Equal(paused, rig.Shown.pause);
        rig.Host.Runtime.ApplicationPause(false);
        // Coming back does not resume by itself: the player does.
        Assert.Equal(paused, rig.Shown.pause);
    }

    [Fact]
    public void Home_and_garage_from_the_pause_panel_restore_time_and_sound_first()
    {
        // The entries are functions of the rig because each pass makes a new one: the first button
        // leaves the scene, and the second needs a fresh pause.
        foreach (var (press, scene) in new (Func<DialogRig, Action>, string)[] { (r => r.Pause.onClick_Home, "Menu"), (r => r.Pause.onClick_Garage, "Garage") })
        {
            using var rig = new DialogRig();
            rig.Pause.askForPause();
            press(rig)();
            // Time and sound are checked before the next frame, while the scene load is counted
            // only after it. A new scene would otherwise start frozen and silent.
            Assert.Equal(1f, Time.timeScale);
            Assert.False(AudioListener.pause);
            rig.Host.Frame();
            // A scene that was never loaded counts as 0, so this also rules out a second load.
            Assert.Equal(1, rig.Loads.GetValueOrDefault(scene));
        }
    }

    [Fact]
    public void The_in_game_garage_button_goes_at_once_and_the_pause_button_opens_the_panel()
    {
        using var rig = new DialogRig();
        rig.Hub.OnCickPauseBT();
        Assert.Equal(Config.stepPause, Config.Step);
        Assert.True(rig.Shown.pause);
        rig.Pause.onClick_Resume();
        // Pressed while the game runs, this button loads the garage without the pause panel in
        // between.
        rig.Hub.OnCickGarageBT();
        rig.Host.Frame();
        Assert.Equal(1, rig.Loads.GetValueOrDefault("Garage"));
    }
}
