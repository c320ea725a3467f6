using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The options page, the one place for every option of the game, opened from the main menu and from the pause
/// panel: sound (music and effects volumes, mute all), display (full screen, window size, graphics quality, the
/// 3-D view's size, the interface size), play (camera shake, pausing in the background, the hand layout, green
/// blood, replays, splits, the ghost) and the controls page. Each change is applied at once and stored.
/// </summary>
public class OptionsGui : Script
{
    /// <summary>Slider values below this give the low quality level; above <see cref="HighFrom"/> the high one.</summary>
    public const float LowBelow = 0.33333334f;
    public const float HighFrom = 0.6666667f;
    /// <summary>The interface sizes the page steps through, in percent.</summary>
    public static readonly int[] UiScales = { 75, 90, 100, 110, 125, 150 };
    /// <summary>The window sizes offered (those that fit the monitor).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    public Toggle? optSound;
    public Toggle? optLefthand;
    public Toggle? optGreenBlood;
    public Toggle? optCameraShake;
    public Toggle? optPauseInBackground;
    public Toggle? optFullScreen;
    public Toggle? optReplays;
    public Toggle? optSplits;
    public Toggle? optGhost;
    public Slider? sliderMusic;
    public Slider? sliderEffects;
    /// <summary>0..1: low, normal, high.</summary>
    public Slider? sliderQuality;
    public Text? textMusic;
    public Text? textEffects;
    public Text? textQuality;
    public Text? textWindowSize;
    public Text? textUiScale;
    /// <summary>Shown while a new interface size waits for the page to close.</summary>
    public Text? textUiScaleNote;
    public Button? btWindowSize;
    /// <summary>The page's sections, one shown at a time, and the tab buttons that show them.</summary>
    public GameObject[] tabPages = Array.Empty<GameObject>();
    public Image[] tabButtons = Array.Empty<Image>();
    public Color tabOn, tabOff;
    /// <summary>The controls page, opened over this one (none: the CONTROLS row stays disabled).</summary>
    public GameObject? controlsPage;
    public Action? controlsBack;
    /// <summary>Where BACK (and the back key) goes: the menu, or the pause panel.</summary>
    public Action? onBack;
    /// <summary>Opened from the pause panel: the sound stays held by the pause whatever the mute switch says,
    /// and the pause gives it back as the switch says on resume.</summary>
    public bool soundHeldByPause;
    /// <summary>Graphics level of the mission's view; none in the menu, where only the 3-D view's size follows the level.</summary>
    public ManageQuality? myQuality;

    public int CurrentTab { get; private set; }

    /// <summary>Applies the stored volumes, interface size and window choices; once per run, at start-up.</summary>
    public static void ApplyStored()
    {
        AudioListener.SetVolume(AudioChannel.Music, StoredSettings.MusicVolume.Read() / 100f);
        AudioListener.SetVolume(AudioChannel.Effects, StoredSettings.EffectsVolume.Read() / 100f);
        Runtime.Current.UI.scale = StoredSettings.UiScale.Read() / 100f;
        // A size given on the command line wins over the stored one.
        if (Screen.sizeChosenAtLaunch) return;
        int w = StoredSettings.WindowWidth.Read(), h = StoredSettings.WindowHeight.Read();
        // A size chosen on a larger monitor would not fit this one: the window keeps the size it opened at.
        if (w > 0 && h > 0 && w <= Screen.monitorWidth && h <= Screen.monitorHeight) Screen.SetWindowSize(w, h);
        if (StoredSettings.FullScreen.Read()) Screen.fullScreen = true;
    }

    /// <summary>Sets every row from the current settings (nothing stored), on the section shown last.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        controlsPage?.SetActive(false);
        optSound?.SetIsOnWithoutNotify(Config.muteAll);
        optLefthand?.SetIsOnWithoutNotify(Config.leftHand);
        optGreenBlood?.SetIsOnWithoutNotify(Config.greenBlood);
        optCameraShake?.SetIsOnWithoutNotify(Config.cameraShake);
        optPauseInBackground?.SetIsOnWithoutNotify(Config.pauseInBackground);
        optFullScreen?.SetIsOnWithoutNotify(Screen.fullScreen);
        optReplays?.SetIsOnWithoutNotify(StoredSettings.Replays.Read());
        optSplits?.SetIsOnWithoutNotify(StoredSettings.Splits.Read());
        optGhost?.SetIsOnWithoutNotify(StoredSettings.Ghost.Read());
        sliderMusic?.SetValueWithoutNotify(StoredSettings.MusicVolume.Read() / 100f);
        sliderEffects?.SetValueWithoutNotify(StoredSettings.EffectsVolume.Read() / 100f);
        sliderQuality?.SetValueWithoutNotify(Config.Quality switch { -1 => 0f, 0 => 0.5f, _ => 1f });
        SetQualityText(Config.Quality);
        ShowVolumes();
        ShowWindowSize();
        ShowUiScale();
        onClickTab(CurrentTab);
    }

    /// <summary>The back key: out of the controls page first, else off the page (saving what changed).</summary>
    public void Back()
    {
        if (controlsPage is { ActiveSelf: true }) { controlsBack?.Invoke(); return; }
        Prefs.Save();
        // The page kept its size while open: the screen it goes back to takes the new one.
        if (GetComponentInParent<Canvas>() is { } canvas) canvas.heldInterfaceScale = 0f;
        gameObject.SetActive(false);
        onBack?.Invoke();
    }

    public void onClickBack() { Clic(); Back(); }

    public void onClickTab(int index)
    {
        if (index < 0 || index >= tabPages.Length) return;
        CurrentTab = index;
        for (int i = 0; i < tabPages.Length; i++) tabPages[i].SetActive(i == index);
        for (int i = 0; i < tabButtons.Length; i++) tabButtons[i].color = i == index ? tabOn : tabOff;
    }

    public void onClickControls()
    {
        if (controlsPage is null) return;
        Clic();
        controlsPage.SetActive(true);
        gameObject.SetActive(false);
    }

    // ---- sound -------------------------------------------------------------------------------------------

    /// <summary>On mutes every sound (the listener is paused), off gives it back.</summary>
    public void onClickOptionSound()
    {
        Config.muteAll = StoreSwitch(optSound, Config.muteAll, StoredSettings.MuteAll);
        if (!soundHeldByPause) AudioListener.pause = Config.muteAll;
    }

    public void onMusicVolume() => SetVolume(sliderMusic, StoredSettings.MusicVolume, AudioChannel.Music);

    public void onEffectsVolume() => SetVolume(sliderEffects, StoredSettings.EffectsVolume, AudioChannel.Effects);

    // Stored as the slider moves and saved when the page closes: a drag would otherwise write the file every frame.
    void SetVolume(Slider? slider, IntSetting setting, AudioChannel channel)
    {
        if (slider is null) return;
        int percent = setting.Clamp((int)MathF.Round(slider.value * 100f));
        setting.Write(percent);
        AudioListener.SetVolume(channel, percent / 100f);
        ShowVolumes();
    }

    void ShowVolumes()
    {
        if (textMusic is not null) textMusic.text = $"Music: {StoredSettings.MusicVolume.Read()}%";
        if (textEffects is not null) textEffects.text = $"Effects: {StoredSettings.EffectsVolume.Read()}%";
    }

    // ---- display -----------------------------------------------------------------------------------------

    // F11 switches full screen without the page: its switch and the window size row follow the window.
    protected override void Update()
    {
        if (optFullScreen is null || optFullScreen.isOn == Screen.fullScreen) return;
        optFullScreen.SetIsOnWithoutNotify(Screen.fullScreen);
        ShowWindowSize();
    }

    public void onClickFullScreen()
    {
        bool on = StoreSwitch(optFullScreen, Screen.fullScreen, StoredSettings.FullScreen);
        Screen.fullScreen = on;
        ShowWindowSize();
    }

    /// <summary>The next window size that fits the monitor, after the one stored (or in use).</summary>
    public void onClickWindowSize()
    {
        var sizes = FittingSizes(Screen.monitorWidth, Screen.monitorHeight);
        var (w, h) = CurrentWindowSize();
        int at = sizes.FindIndex(s => s.Width == w && s.Height == h);
        var next = sizes[(at + 1) % sizes.Count];
        Clic();
        StoredSettings.WindowWidth.Write(next.Width);
        StoredSettings.WindowHeight.Write(next.Height);
        Prefs.Save();
        Screen.SetWindowSize(next.Width, next.Height);
        ShowWindowSize();
    }

    /// <summary>The offered sizes no larger than the monitor; the smallest one even on a smaller monitor.</summary>
    public static List<(int Width, int Height)> FittingSizes(int monitorWidth, int monitorHeight)
    {
        var fit = WindowSizes.Where(s => s.Width <= monitorWidth && s.Height <= monitorHeight).ToList();
        if (fit.Count == 0) fit.Add(WindowSizes[0]);
        return fit;
    }

    static (int Width, int Height) CurrentWindowSize()
    {
        int w = StoredSettings.WindowWidth.Read(), h = StoredSettings.WindowHeight.Read();
        return w > 0 && h > 0 ? (w, h) : (Screen.width, Screen.height);
    }

    void ShowWindowSize()
    {
        bool full = Screen.fullScreen;
        // Full screen takes the monitor's size: the window size applies once it is off again.
        if (btWindowSize is not null) btWindowSize.interactable = !full;
        if (textWindowSize is null) return;
        var (w, h) = CurrentWindowSize();
        textWindowSize.text = $"{w} x {h}";
    }

    public void onClick_Quality()
    {
        float v = sliderQuality?.value ?? 0.5f;
        float level;
        if (v < LowBelow) { Config.Quality = -1; level = 0f; }
        else if (v > HighFrom) { Config.Quality = 1; level = 1f; }
        else { Config.Quality = 0; level = 0.5f; }
        myQuality ??= GameObject.FindObjectOfType<ManageQuality>();
        if (myQuality is not null) myQuality.SetQuality(level);
        else ManageQuality.ApplyRenderScale();
        StoredSettings.Quality.Write(Config.Quality);
        Prefs.Save();
        SetQualityText(Config.Quality);
    }

    void SetQualityText(int quality)
    {
        if (textQuality is null) return;
        textQuality.text = quality switch { -1 => "Quality : Low", 0 => "Quality : Normal", _ => "Quality : High" };
    }

    /// <summary>The next interface size after the stored one, applied at once to every canvas but this page's: it keeps
    /// the size it opened with until it closes, so the button stays under the pointer for the next press.</summary>
    public void onClickUiScale()
    {
        int at = Array.IndexOf(UiScales, StoredSettings.UiScale.Read());
        int next = UiScales[(at + 1) % UiScales.Length];
        Clic();
        if (GetComponentInParent<Canvas>() is { heldInterfaceScale: <= 0f } canvas) canvas.heldInterfaceScale = Runtime.Current.UI.scale;
        StoredSettings.UiScale.Write(next);
        Prefs.Save();
        Runtime.Current.UI.scale = next / 100f;
        ShowUiScale();
    }

    // The screens grow only while they still fit the window: the size they show at is given beside a larger choice.
    void ShowUiScale()
    {
        if (textUiScale is null) return;
        int chosen = StoredSettings.UiScale.Read();
        var canvas = GetComponentInParent<Canvas>();
        int shown = (int)MathF.Round((canvas?.InterfaceScaleFor(chosen / 100f) ?? chosen / 100f) * 100f);
        textUiScale.text = shown < chosen ? $"{chosen}% ({shown}%)" : $"{chosen}%";
        if (textUiScaleNote is not null)
            textUiScaleNote.gameObject.SetActive(canvas is { heldInterfaceScale: > 0f } && (int)MathF.Round(canvas.interfaceScale * 100f) != shown);
    }

    // ---- play --------------------------------------------------------------------------------------------

    public void onClickOptionLefthand()
    {
        Config.leftHand = StoreSwitch(optLefthand, Config.leftHand, StoredSettings.LeftHand);
        Config.MyGUI?.UpdateLeftMode();
    }

    public void onClickGreenBlood() => Config.greenBlood = StoreSwitch(optGreenBlood, Config.greenBlood, StoredSettings.GreenBlood);

    public void onClickCameraShake() => Config.cameraShake = StoreSwitch(optCameraShake, Config.cameraShake, StoredSettings.CameraShake);

    public void onClickOptionPauseInBackground() =>
        Config.pauseInBackground = StoreSwitch(optPauseInBackground, Config.pauseInBackground, StoredSettings.PauseInBackground);

    public void onClickReplays() => StoreSwitch(optReplays, StoredSettings.Replays.Read(), StoredSettings.Replays);

    public void onClickSplits() => StoreSwitch(optSplits, StoredSettings.Splits.Read(), StoredSettings.Splits);

    public void onClickGhost() => StoreSwitch(optGhost, StoredSettings.Ghost.Read(), StoredSettings.Ghost);

    /// <summary>An option switch was pressed: its new state (the old one without a switch), with the click, stored at once.</summary>
    static bool StoreSwitch(Toggle? toggle, bool current, FlagSetting setting)
    {
        bool on = toggle?.isOn ?? current;
        Clic();
        setting.Write(on);
        Prefs.Save();
        return on;
    }

    static void Clic() => Config.MyAudioClic?.Play();
}
