/*
 * Exercises the options page from the title menu and from the pause panel: what it stores, what it
 * applies at once, and how it lays out and responds to keys. Most scene tests go through
 * OpenOptions, which starts a GameRun and opens the page; pause tests use a DialogRig, and
 * narrower ones a bare HeadlessHost or no host. A restart is played by disposing one run and
 * opening another on the same SharedFolder, so only stored values can carry over. FakeWindow
 * records display requests, while Covering and LayoutFit judge the layout. Interface size is both
 * a stored percentage and a live factor, UI.scale, and several tests must set both.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Course;
using Vexa.Scenes.Ui;
using Vexa.Tests.Dialogs;
using Vexa.Tests.UI;
using Xunit;

namespace Vexa.Tests.Menu;

/// <summary>The options page in the built "Menu" scene (and over the pause panel), used as a player would.</summary>
public class OptionsPageTests
{
    /// <summary>Stands for the game window: remembers what it was asked.</summary>
    sealed class FakeWindow(int monitorWidth = 1920, int monitorHeight = 1080) : IDisplayWindow
    {
        /// <summary>
        /// Can be set from the test as well as by the game, which lets a test change the window
        /// without the page knowing.
        /// </summary>
        public bool FullScreen { get; set; }
        /// <summary>
        /// Stays null until a resize is asked for, so a test can tell "never asked" from any real
        /// size.
        /// </summary>
        public (int, int)? Size;
        public void SetWindowSize(int width, int height) => Size = (width, height);
        public int MonitorWidth => monitorWidth;
        public int MonitorHeight => monitorHeight;
        /// <summary>
        /// Can only be set while the object is created, since the choice has to be known before the
        /// run starts.
        /// </summary>
        public bool SizeChosenAtLaunch { get; init; }
    }

    /// <summary>
    /// Passing the same folder to two calls plays a restart; the window goes to the GameRun
    /// constructor so that stored display settings can be applied to it during the start. The page
    /// is opened through its click handler, followed by one frame. The caller disposes the run.
    /// </summary>
    static GameRun OpenOptions(string? folder = null, FakeWindow? window = null)
    {
        var run = new GameRun(folder, window: window);
        run.OpenMenu();
        Menu.onClickOption();
        run.Host.Frame();
        return run;
    }

    /// <summary>
    /// Looked up again at each use, so it does not hold on to an object of an earlier run. It needs
    /// a loaded Menu scene.
    /// </summary>
    static Menu46 Menu => GameObject.FindObjectOfType<Menu46>()!;
    static OptionsGui Options => Menu.options!;

    static void Tap(GameRun run, Component control) => UiFixture.Tap(run.Host, UiFixture.Centre(control));

    /// <summary>
    /// Runs two frames after the key, so that the selection has settled before the next key is sent
    /// or Selected is read.
    /// </summary>
    static void Key1(GameRun run, Key key)
    {
        run.Host.Input.Tap(key);
        run.Host.Frame();
        run.Host.Frame();
    }

    /// <summary>
    /// Null while nothing is selected, so callers compare with ?. or a pattern.
    /// </summary>
    static GameObject? Selected => EventSystem.current!.currentSelectedGameObject;

    [Fact]
    public void What_the_player_chooses_is_stored_and_applied_again_after_a_restart()
    {
        using var folder = new GameRun.SharedFolder();
        var window = new FakeWindow();
        // The block disposes the first run before the second one opens the same folder.
        using (var run = OpenOptions(folder.Path, window))
        {
            var o = Options;
            o.sliderMusic!.value = 0.3f;
            o.sliderEffects!.value = 0.55f;
            o.onClickTab(1);
            Tap(run, o.optFullScreen!);
            // One press steps the size from 100 to 110, which is the value expected after the
            // restart.
            o.onClickUiScale();
            o.onClickTab(2);
            // Camera shake, ghost and splits start switched on, so one tap turns each of them off.
            // Replays is left alone and must still be on after the restart.
            Tap(run, o.optCameraShake!);
            o.onClickTab(3);
            Tap(run, o.optGhost!);
            Tap(run, o.optSplits!);
            // Leaving the page saves what the sliders left unsaved.
            o.Back();
            Assert.True(window.FullScreen);
        }

        var again = new FakeWindow();
        using (var run = OpenOptions(folder.Path, again))
        {
            // Volumes are stored as whole percentages: 0.3 becomes 30 and is read back as 0.3
            // below.
            Assert.Equal((30, 55, 110), (StoredSettings.MusicVolume.Read(), StoredSettings.EffectsVolume.Read(), StoredSettings.UiScale.Read()));
            Assert.Equal(0.3f, AudioListener.GetVolume(AudioChannel.Music), 4);
            Assert.Equal(0.55f, AudioListener.GetVolume(AudioChannel.Effects), 4);
            Assert.Equal(1.1f, run.Host.Runtime.UI.scale, 4);
            Assert.True(again.FullScreen);
            var o = Options;
            Assert.Equal((false, false, false, true), (o.optCameraShake!.isOn, o.optGhost!.isOn, o.optSplits!.isOn, o.optReplays!.isOn));
            Assert.Equal((false, false), (Config.cameraShake, StoredSettings.Ghost.Read()));
            Assert.Equal(0.3f, o.sliderMusic!.value, 4);
            Assert.Equal("Music: 30%", o.textMusic!.text);
        }
    }

    [Fact]
    public void Full_screen_switched_by_its_key_shows_on_the_open_display_tab_and_is_not_stored()
    {
        var window = new FakeWindow();
        using var run = OpenOptions(window: window);
        var o = Options;
        o.onClickTab(1);
        // Both directions are tried, since the page has to follow the window out of full screen as
        // well as into it. The size button is usable only while the window is not full screen.
        foreach (bool full in new[] { true, false })
        {
            // What F11 does: the window changes, the page is not asked.
            window.FullScreen = full;
            run.Host.Frame();
            Assert.Equal(full, o.optFullScreen!.isOn);
            Assert.Equal(!full, o.btWindowSize!.interactable);
        }
        // Asks whether the setting was written at all, because reading it would give a value even
        // if nothing had been stored.
        Assert.False(StoredSettings.FullScreen.IsStored);
    }

    [Fact]
    public void A_window_size_given_on_the_command_line_wins_over_the_stored_one()
    {
        using var folder = new GameRun.SharedFolder();
        // This run only fills the store. The size is stepped before full screen is switched on, as
        // its button is disabled in full screen.
        using (var run = OpenOptions(folder.Path, new FakeWindow()))
        {
            Options.onClickTab(1);
            Options.onClickWindowSize();
            Tap(run, Options.optFullScreen!);
        }
        // The ordinary start comes first as the comparison: both stored choices are applied, and
        // the size it receives is used again for the small monitor.
        var stored = new FakeWindow();
        using (OpenOptions(folder.Path, stored)) Assert.True(stored.FullScreen && stored.Size is not null);
        // A size chosen at launch holds back the stored full screen as well as the stored size.
        var chosen = new FakeWindow { SizeChosenAtLaunch = true };
        using (OpenOptions(folder.Path, chosen)) Assert.False(chosen.FullScreen || chosen.Size is not null);
        // A size stored on a larger monitor is not forced on a smaller one.
        var small = new FakeWindow(stored.Size!.Value.Item1 - 1, 2000);
        // The monitor is one pixel narrower than the stored size but has height to spare, so the
        // width alone rules the size out. Full screen does not depend on the size and is still
        // applied.
        using (OpenOptions(folder.Path, small)) Assert.True(small.FullScreen && small.Size is null);
    }

    [Theory]
    // setting, stored number, what a reader gets
    [InlineData("musicvolume", -20, 0)]
    [InlineData("musicvolume", 64, 64)]
    [InlineData("effectsvolume", 250, 100)]
    [InlineData("uiscale", 10, 75)]
    [InlineData("uiscale", 120, 120)]
    [InlineData("uiscale", 400, 150)]
    [InlineData("windowwidth", -1, 0)]
    [InlineData("windowheight", 99999, 16384)]
    public void Hand_edited_values_are_held_to_their_ranges(string key, int stored, int read)
    {
        using var host = new Vexa.Engine.Hosting.HeadlessHost();
        // The row names its setting by the stored key; Single fails if that key matches none of
        // these settings.
        var setting = new[] { StoredSettings.MusicVolume, StoredSettings.EffectsVolume, StoredSettings.UiScale, StoredSettings.WindowWidth, StoredSettings.WindowHeight }
            .Single(s => s.Key == key);
        // Writes under the key directly, past the setting's own Write, as an edit of the stored
        // file would. The limits must therefore hold on reading: 10 comes back as 75 and 400 as
        // 150.
        Prefs.SetInt(key, stored);
        Assert.Equal(read, setting.Read());
    }

    [Theory]
    // chosen size, window, size shown on the game's screens, size on a canvas that sets no room
    [InlineData(75, 1280, 720, 0.75f, 0.75f)]
    [InlineData(100, 1280, 720, 1f, 1f)]
    // 800x450 of design room must stay in the window: 1280 / 800 = 720 / 450 = 1.6 px a unit against the 1.5 of the fit.
    [InlineData(110, 1280, 720, 1.0667f, 1.1f)]
    [InlineData(150, 1280, 720, 1.0667f, 1.5f)]
    // The design screen's own shape has no room to spare; a very wide window is held by its height.
    [InlineData(125, 800, 480, 1f, 1.25f)]
    [InlineData(150, 1920, 720, 1.0667f, 1.5f)]
    [InlineData(150, 2560, 1080, 1.0667f, 1.5f)]
    public void The_interface_size_scales_every_canvas_as_far_as_its_room_allows(int chosen, int w, int h, float onScreens, float unlimited)
    {
        using var host = new Vexa.Engine.Hosting.HeadlessHost(width: w, height: h);
        var screen = UiKit.Canvas("Screen");
        var button = UiKit.Button(screen, "B", UiKit.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 50f), UiKit.Blue);
        // A canvas that sets no room takes the chosen size in full, which makes it the comparison
        // for the limited one.
        var free = UiFixture.Canvas(mode: ScreenMatchMode.Expand);
        // The canvases are laid out once at the normal size, so what follows tests a change on
        // live canvases.
        host.Frame();
        // The scale that fits the 800x480 design into the window. At 1280x720 it is the smaller of
        // 1.6 and 1.5, so 1.5; the room allows 1.6, and 1.6 / 1.5 gives the limit of 1.0667.
        float fit = MathF.Min(w / 800f, h / 480f);

        host.Runtime.UI.scale = chosen / 100f;
        host.Frame();
        Assert.Equal(onScreens, screen.interfaceScale, 3);
        Assert.Equal(fit * onScreens, screen.scaleFactor, 3);
        Assert.Equal(fit * unlimited, free.scaleFactor, 3);
        // At a chosen size of 110 in 1280x720 the 100-unit button is 100 * 1.5 * 1.0667, about 160
        // pixels wide.
        Assert.Equal(100f * fit * onScreens, button.GetComponent<RectTransform>()!.screenRect.width, 1);
    }

    [Fact]
    public void The_interface_size_button_steps_through_the_sizes_and_resizes_the_other_canvases_at_once()
    {
        using var run = OpenOptions();
        var title = GameObject.Find("MenuCanvas")!.GetComponent<Canvas>()!;
        var overlay = GameObject.Find("PlatformOverlay")!.GetComponent<Canvas>()!;
        // The title's scale at size 100, which the later checks are measured against.
        float before = title.scaleFactor;
        var seen = new List<int>();
        for (int i = 0; i < OptionsGui.UiScales.Length; i++)
        {
            Options.onClickUiScale();
            seen.Add(StoredSettings.UiScale.Read());
        }
        // The start, 100, is at index 2, so the first press gives index 3 and the last one comes
        // round to 100 again. Adding or moving a size means changing the 3 here and the press
        // counts below.
        Assert.Equal(OptionsGui.UiScales.Skip(3).Concat(OptionsGui.UiScales.Take(3)), seen);
        // From index 2, four presses wrap past the end of the six sizes to index 0, which is 75.
        for (int i = 0; i < 4; i++) Options.onClickUiScale();
        run.Host.Frame();
        Assert.Equal(0.75f, run.Host.Runtime.UI.scale, 4);
        Assert.Equal(0.75f, overlay.interfaceScale, 3);
        // The page (on the title's canvas) keeps its size until it is left; the title then takes the new one.
        Assert.Equal(before, title.scaleFactor, 3);
        // The note shows while the chosen size differs from the one the page is still drawn at:
        // here 75 against 100.
        Assert.True(Options.textUiScaleNote!.gameObject.activeSelf);
        Assert.Equal("75%", Options.textUiScale!.text);
        // Four presses go from index 0 to index 4, which is 125; the two after that wrap round to
        // 75, so the page is left with a size other than the one it opened at.
        Options.onClickUiScale();
        Options.onClickUiScale();
        Options.onClickUiScale();
        Options.onClickUiScale();
        Assert.Equal("125%", Options.textUiScale.text);
        Options.onClickUiScale();
        Options.onClickUiScale();
        Assert.Equal("75%", Options.textUiScale.text);
        // Leaving ends the hold on the title's canvas, and the next frame applies the 0.75.
        Options.Back();
        run.Host.Frame();
        Assert.Equal(before * 0.75f, title.scaleFactor, 3);
    }

    [Theory]
    // interface size the page opens at: each press at the same spot steps the size again and touches no other row
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(125)]
    public void Pressing_the_interface_size_again_at_the_same_spot_steps_it_again(int opened)
    {
        using var run = OpenOptions();
        // Write changes only the stored number and UI.scale only the live size, so both are set
        // before the tab is opened.
        StoredSettings.UiScale.Write(opened);
        run.Host.Runtime.UI.scale = opened / 100f;
        Options.onClickTab(1);
        run.Host.Frame();
        var button = Options.textUiScale!.GetComponentInParent<Button>()!;
        // The spot is worked out once and used for each press, as by a player who does not move
        // the pointer.
        var spot = UiFixture.Centre(button);
        // The view setting is noted to show that no press lands on a different row when the layout
        // changes.
        int view = StoredSettings.RenderScale.Read();
        int at = Array.IndexOf(OptionsGui.UiScales, opened);
        // One full round. Opened at 100, index 2, press 1 expects index 3 and press 4 expects
        // index 0.
        for (int press = 1; press <= OptionsGui.UiScales.Length; press++)
        {
            UiFixture.Tap(run.Host, spot);
            Assert.Equal(OptionsGui.UiScales[(at + press) % OptionsGui.UiScales.Length], StoredSettings.UiScale.Read());
            // Compared exactly: if the button moved at all, the same spot could end up on another
            // control.
            Assert.Equal(spot, UiFixture.Centre(button));
        }
        Assert.Equal(view, StoredSettings.RenderScale.Read());
        // The full round has brought the size back to the one the page opened at, so there is
        // nothing left to note.
        Assert.False(Options.textUiScaleNote!.gameObject.activeSelf);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: one ending at 100
    /// and one starting at 100 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Climbs from t through its parents. It is true for t itself as well as for an ancestor, so a
    /// control counts as being within itself.
    /// </summary>
    static bool Within(Transform t, Transform other)
    {
        for (var p = t; p is not null; p = p.parent) if (p == other) return true;
        return false;
    }

    /// <summary>What covers what on the shown screens under <paramref name="roots"/>: a control over another control
    /// or over a picture or text that is not its own, and panels beside each other (one parent) that partly overlap.</summary>
    static List<string> Covering(params GameObject[] roots)
    {
        var controls = roots.SelectMany(r => r.GetComponentsInChildren<Selectable>()).Where(s => s.isActiveAndEnabled).ToList();
        // Only what can be seen is compared: empty texts and fully transparent graphics are left
        // out.
        var graphics = roots.SelectMany(r => r.GetComponentsInChildren<Graphic>())
            .Where(g => g.isActiveAndEnabled && g is not Text { text.Length: 0 } && g.color.a > 0f).ToList();
        var bad = new List<string>();
        static Rect At(Component c) => c.GetComponent<RectTransform>()!.screenRect;
        // A graphic inside the control, such as its label, or one the control sits in, such as its
        // panel, is not counted. Another control's graphic is, so two overlapping buttons can be
        // reported from both sides.
        foreach (var c in controls)
            foreach (var g in graphics)
                if (!Within(g.transform, c.transform) && !Within(c.transform, g.transform) && Overlap(At(c), At(g)))
                    bad.Add($"{c.gameObject.name} over {(g is Text t ? "\"" + t.text + "\"" : g.gameObject.name)}");
        // Panels are the images that are not controls themselves. The inner loop starts after i,
        // so each pair is looked at once.
        var panels = graphics.OfType<Image>().Where(i => i.GetComponent<Selectable>() is null).ToList();
        for (int i = 0; i < panels.Count; i++)
            for (int j = i + 1; j < panels.Count; j++)
            {
                Rect a = At(panels[i]), b = At(panels[j]);
                // A panel that lies wholly inside another, like a card on a backdrop, is allowed;
                // only a partial overlap is reported.
                bool inside = (a.xMin >= b.xMin && a.xMax <= b.xMax && a.yMin >= b.yMin && a.yMax <= b.yMax)
                    || (b.xMin >= a.xMin && b.xMax <= a.xMax && b.yMin >= a.yMin && b.yMax <= a.yMax);
                if (panels[i].transform.parent == panels[j].transform.parent && !inside && Overlap(a, b))
                    bad.Add($"{panels[i].gameObject.name} over {panels[j].gameObject.name}");
            }
        return bad;
    }

    [Theory]
    // The title page, the garage with its READY card and the mission's display with its buttons, in three window
    // shapes: nothing covers anything else at any interface size.
    [InlineData(100, 1280, 720)]
    [InlineData(150, 1280, 720)]
    [InlineData(150, 1024, 768)]
    [InlineData(150, 2560, 1080)]
    public void The_title_the_garage_and_the_mission_display_keep_their_parts_apart_at_each_interface_size(int size, int w, int h)
    {
        using (var run = new GameRun(width: w, height: h))
        {
            // The advert answer and the size are stored before any scene loads, so the scenes
            // start with them.
            Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
            StoredSettings.UiScale.Write(size);
            SceneCatalog.RegisterAll(run.Host.Runtime);
            run.Host.Runtime.Scenes.LoadNow("Menu");
            run.Host.RunFrames(3);
            Assert.Empty(Covering(GameObject.Find("uiMenu")!));

            run.Host.Runtime.Scenes.LoadNow("Garage");
            run.RunSeconds(1.5f);
            var garage = GameObject.FindObjectOfType<GarageVexa>()!;
            garage.SelectUI("Interract");
            run.Host.RunFrames(2);
            // Both canvases go into one call, so a control on one is also compared with the
            // graphics of the other.
            Assert.Empty(Covering(garage.CanvasMenu!, garage.CanvasInterract!));
        }
        using var rig = new DialogRig(width: w, height: h);
        // The rig is given its size directly through UI.scale, not through the stored setting.
        rig.Host.Runtime.UI.scale = size / 100f;
        // As in a run: the clock, nitro and checkpoint items shown, the car's GET OUT button with them.
        var hud = MissionHud.Build(rig.Hub.CanvasUI!);
        hud.ShowItemUI1();
        hud.ShowItemUI2();
        hud.ShowItemUI3();
        rig.Hub.CanvasUI!.transform.Find("GET OUT")!.gameObject.SetActive(true);
        rig.Host.RunFrames(2);
        Assert.Empty(Covering(rig.Hub.CanvasUI!));
    }

    [Theory]
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(150)]
    public void Every_section_of_the_page_and_the_mission_dialogs_fit_the_window_at_each_interface_size(int size)
    {
        using (var run = OpenOptions())
        {
            Prefs.SetInt(StoredSettings.UiScale.Key, size);
            run.Host.Runtime.UI.scale = size / 100f;
            for (int tab = 0; tab < Options.tabPages.Length; tab++)
            {
                // A section is measured while it is open and after a frame at the size under test.
                Options.onClickTab(tab);
                run.Host.Frame();
                Assert.Empty(LayoutFit.Faults(Options.gameObject));
            }
        }
        using var rig = new DialogRig();
        rig.Host.Runtime.UI.scale = size / 100f;
        rig.Pause.askForPause();
        rig.Host.Frame();
        Assert.Empty(LayoutFit.Faults(rig.Hub.PauseUI!));
        // The pause panel has an options page of its own, so it is measured here apart from the
        // title's.
        rig.Pause.onClick_Options();
        rig.Host.Frame();
        Assert.Empty(LayoutFit.Faults(rig.Pause.options!.gameObject));
        rig.Pause.options.Back();
        rig.Pause.askForPause();
        rig.Lost.ShowLostDialog();
        rig.Host.RunFrames(3);
        Assert.Empty(LayoutFit.Faults(rig.Hub.LostUI!));
    }

    [Theory]
    // music slider, effects slider: what the null backend is asked for the menu music (at 0.6) and a click (at 1)
    [InlineData(1f, 1f, 0.6f, 1f)]
    [InlineData(0.5f, 1f, 0.3f, 1f)]
    [InlineData(1f, 0.25f, 0.6f, 0.25f)]
    [InlineData(0f, 0.4f, 0f, 0.4f)]
    public void The_volume_sliders_reach_the_sounding_voices_of_their_channel_only(float music, float effects, float musicVoice, float effectVoice)
    {
        using var run = OpenOptions();
        // The cast holds because a test run plays through the null backend, which can be asked for
        // the volume of a voice.
        var backend = (NullAudioBackend)run.Host.Runtime.Audio.Backend;
        var menuMusic = Menu.GetComponent<AudioSource>()!;
        Assert.Equal(AudioChannel.Music, menuMusic.channel);
        Assert.True(menuMusic.isPlaying);
        // It loops so that it is still sounding when the sliders move. No channel is named, and
        // the checks below expect it to follow the effects slider.
        var effect = new GameObject("Effect").AddComponent(new AudioSource { clip = ClipSynth.Tone("beep", 440f, 1f), loop = true });
        effect.Play();

        Options.sliderMusic!.value = music;
        Options.sliderEffects!.value = effects;
        // The source's own volume times its channel's: 0.6 * 0.5 gives 0.3, whatever the effects
        // slider says.
        Assert.Equal(musicVoice, backend.VolumeOf(menuMusic.voice), 4);
        Assert.Equal(effectVoice, backend.VolumeOf(effect.voice), 4);
        // A sound started afterwards starts at its channel's volume.
        var later = new GameObject("Later").AddComponent(new AudioSource { clip = effect.clip });
        later.Play();
        Assert.Equal(effectVoice, backend.VolumeOf(later.voice), 4);
    }

    [Fact]
    public void Keys_reach_every_row_of_every_section_and_the_back_key_goes_back_to_the_title()
    {
        using var run = OpenOptions();
        var o = Options;
        var reached = new HashSet<GameObject>();
        // The first key only puts the selection somewhere on the page; the walks below need a
        // starting point.
        Key1(run, Key.Down);
        for (int tab = 0; tab < o.tabPages.Length; tab++)
        {
            // Up to the tab bar, left along it to BACK, right to this section's tab, open it, then round the section with Tab.
            for (int i = 0; i < 8 && Selected?.transform.parent != o.transform; i++) Key1(run, Key.Up);
            // Each walk gives up after eight presses, so a broken link between controls fails the
            // check below instead of looping for ever.
            for (int i = 0; i < 8 && Selected?.name != "BACK"; i++) Key1(run, Key.Left);
            for (int i = 0; i < 8 && Selected != o.tabButtons[tab].gameObject; i++) Key1(run, Key.Right);
            Assert.Same(o.tabButtons[tab].gameObject, Selected);
            Key1(run, Key.Enter);
            Assert.Equal(tab, o.CurrentTab);
            // Must be at least the number of stops in the longest section, or rows would be
            // reported as unreached.
            for (int i = 0; i < 16; i++)
            {
                Key1(run, Key.Tab);
                if (Selected is { } s) reached.Add(s);
            }
        }
        // Inactive rows are included because only the section opened last is showing by now.
        var rows = o.tabPages.SelectMany(p => p.GetComponentsInChildren<Selectable>(includeInactive: true)).Select(s => s.gameObject).ToList();
        // Naming the controls guards the check after it, which would pass if rows were empty or
        // had lost one of them.
        Selectable[] options = [o.sliderMusic!, o.sliderEffects!, o.optSound!, o.optFullScreen!, o.btWindowSize!, o.sliderQuality!, o.optCameraShake!,
            o.optPauseInBackground!, o.optLefthand!, o.optGreenBlood!, o.optReplays!, o.optSplits!, o.optGhost!];
        Assert.All(options, c => Assert.Contains(c.gameObject, rows));
        Assert.Empty(rows.Where(r => !reached.Contains(r)).Select(r => r.transform.parent!.name + "/" + r.name));

        // The pad's B is the back key as well as Escape.
        Key1(run, Key.GamepadEast);
        Assert.Equal(Menu46.PageMenu, Menu.StepDraw);
        Assert.False(o.gameObject.activeSelf);
    }

    [Fact]
    public void In_a_paused_run_escape_leaves_the_options_for_the_pause_panel_and_then_resumes()
    {
        using var rig = new DialogRig();
        rig.Host.Input.Tap(Key.Escape);
        rig.Host.RunFrames(2);
        Assert.Equal(Config.stepPause, Config.Step);
        rig.Pause.onClick_Options();
        rig.Host.Frame();
        Assert.True(rig.Pause.options!.gameObject.activeInHierarchy);
        // The pause panel is hidden while the options lie over it, and comes back when they close.
        Assert.False(rig.Shown.pause);

        // This press belongs to the options page alone. If the pause took it too, the run would
        // resume at once and Step would no longer be stepPause.
        rig.Host.Input.Tap(Key.Escape);
        rig.Host.RunFrames(2);
        Assert.Equal(Config.stepPause, Config.Step);
        Assert.True(rig.Shown.pause);
        Assert.False(rig.Pause.options.gameObject.activeInHierarchy);

        rig.Host.Input.Tap(Key.Escape);
        rig.Host.RunFrames(2);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Muting_from_the_pause_leaves_the_sound_held_until_the_run_resumes()
    {
        using var rig = new DialogRig();
        rig.Pause.askForPause();
        rig.Pause.onClick_Options();
        var o = rig.Pause.options!;
        // Setting isOn goes through the switch's change handler, so the listener is expected to
        // follow without a tap.
        o.optSound!.isOn = true;
        Assert.True(AudioListener.pause);
        o.optSound.isOn = false;
        // Still paused: the pause holds the sound whatever the switch says.
        Assert.True(AudioListener.pause);
        // Going back only returns to the pause panel; it is Resume that lets the sound go, now
        // that the switch is off as well.
        o.Back();
        rig.Pause.onClick_Resume();
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// A size equal to the monitor still counts as fitting. At 800x600 nothing fits, yet the
    /// smallest size is offered, so the list is not empty.
    /// </summary>
    [Theory]
    // monitor, sizes offered
    [InlineData(1280, 720, "960x540 1024x576 1280x720")]
    [InlineData(1920, 1200, "960x540 1024x576 1280x720 1366x768 1600x900 1920x1080")]
    [InlineData(800, 600, "960x540")]
    public void Only_window_sizes_that_fit_the_monitor_are_offered(int w, int h, string sizes) =>
        Assert.Equal(sizes, string.Join(" ", OptionsGui.FittingSizes(w, h).Select(s => $"{s.Width}x{s.Height}")));

    [Fact]
    public void The_window_size_steps_through_the_fitting_sizes_and_waits_while_full_screen()
    {
        // Four of the sizes fit this monitor, so five presses go all the way round and show the
        // wrap to the first.
        var window = new FakeWindow(1366, 768);
        using var run = OpenOptions(window: window);
        var o = Options;
        o.onClickTab(1);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            o.onClickWindowSize();
            seen.Add(o.textWindowSize!.text);
            // The window and the two stored numbers must agree after each press, so a restart
            // would bring back the size on screen.
            Assert.Equal(window.Size, (StoredSettings.WindowWidth.Read(), StoredSettings.WindowHeight.Read()));
        }
        // The headless window is 1280x720: the next size after it comes first.
        Assert.Equal(new[] { "1366 x 768", "960 x 540", "1024 x 576", "1280 x 720", "1366 x 768" }, seen);
        Assert.True(o.btWindowSize!.interactable);
        // Switching to full screen must disable the size button without the tab being opened
        // again.
        Tap(run, o.optFullScreen!);
        Assert.True(window.FullScreen);
        Assert.False(o.btWindowSize.interactable);
    }
}
