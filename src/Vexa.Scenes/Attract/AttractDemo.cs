using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Replays;

namespace Vexa.Scenes.Attract;

/// <summary>
/// The game playing a demo of itself while nobody is at the controls: it leaves the menu for the mission scene, where
/// the player's best stored run is played again (<see cref="DemoReplay"/>), or the autopilot drives when there is none
/// or once the run has played out; the game's own screens give way to the title and a caption. The first input, the
/// end of the run, a lost run or the window losing the focus brings the menu back, and the demo leaves nothing behind:
/// while it plays the settings are kept in memory only (and put back as they were), no replay is recorded, no advert
/// is shown and no analytics event is logged.
/// </summary>
public sealed class AttractDemo : Script
{
    public const string DemoScene = "FreeFlight";
    public const string MenuScene = "Menu";
    public const string AutopilotLine = "The autopilot at the wheel";
    public const string HandedOverLine = "The autopilot drives on from your run";
    /// <summary>How long a won or lost run stays in view before the menu comes back.</summary>
    const float EndSeconds = 4f;

    /// <summary>The run being played again; null when the autopilot drives.</summary>
    public Replay? Replay { get; private set; }
    public ReplayPilot? Pilot { get; private set; }
    public Autopilot? Autopilot { get; private set; }
    /// <summary>True once the menu is back and everything the demo held is given back.</summary>
    public bool Over { get; private set; }

    WatchHold? hold;
    Canvas? overlay;
    Text? driverLine;
    float endedFor;
    /// <summary>The demo scene's root objects when its screens were last hidden, and the newest of them: a new root may bring a screen of its own.</summary>
    int rootsSeen;
    GameObject? newestRoot;
    bool leaving;

    /// <summary>Leaves the menu for the demo. From here until the menu is back nothing the player owns is written.</summary>
    public static AttractDemo Begin()
    {
        var go = new GameObject("AttractDemo");
        // The banner leaves the demo's screen, and no advert point of the mission shows anything.
        var demo = go.AddComponent(new AttractDemo { hold = new WatchHold() });
        DontDestroyOnLoad(go);
        Runtime.Current.Scenes.Loaded += demo.OnLoaded;
        // The run is played in the car it was driven in: chosen in the scratch settings, before the scene builds the car.
        demo.Replay = DemoReplay.Best(ReplayStore.Folder);
        if (demo.Replay is not null) StoredSettings.CarId.Write(demo.Replay.CarId);
        SceneManager.LoadScene(DemoScene);
        return demo;
    }

    void OnLoaded(Scene scene)
    {
        if (scene.name == DemoScene && !leaving) SetUp();
        else
        {
            // The menu (or any other scene) is back: the demo is over.
            GiveBack();
            Destroy(gameObject);
        }
    }

    void SetUp()
    {
        // Set before the scene's first frame, so the recorder never starts and the pilot starts with the run.
        if (GameObject.FindObjectOfType<ReplayRecorder>() is { } recorder) recorder.enabled = false;
        // The low-frame-rate question is the player's to answer, not the demo's; nor is a rumbling pad theirs to feel.
        Config.checkLowFps = false;
        Config.vibrationMuted = true;
        Autopilot = GameObject.FindObjectOfType<Autopilot>();
        if (Autopilot is not null)
        {
            // A lost run ends the demo: no video is asked for and no retry is pressed.
            Autopilot.respawnDelay = float.PositiveInfinity;
            Autopilot.retryDelay = float.PositiveInfinity;
            // Frame for frame at the recorded lengths, as --replay plays it: the run comes back bit for bit.
            if (Replay is not null) Pilot = Autopilot.gameObject.AddComponent(new ReplayPilot { replay = Replay, exactFrames = true });
            else Autopilot.enabled = true;
        }
        overlay = AttractOverlay.Build(Pilot?.replay is not { } shown
            ? AutopilotLine
            : $"Your best run: {shown.Marks.Count} checkpoint{(shown.Marks.Count == 1 ? "" : "s")}", out driverLine);
        HideGameScreens();
    }

    protected override void Update()
    {
        if (leaving || overlay is null) return;
        if (Input.anyInput)
        {
            Leave();
            return;
        }
        // The run played to its end (or stopped, recorded by another build): the autopilot drives on from there.
        if (Pilot is { Finished: true } && Autopilot is { enabled: false })
        {
            Autopilot.enabled = true;
            // A run this build drives differently was not the player's run after all.
            if (driverLine is not null) driverLine.text = Pilot.Problem is null ? HandedOverLine : AutopilotLine;
            if (Pilot.Problem is not null) Log.Info($"Demo: {Pilot.Problem} The autopilot drives on.");
        }
        endedFor = Config.Step is Config.stepWinMission or Config.stepFinFailed ? endedFor + Time.unscaledDeltaTime : 0f;
        if (endedFor >= EndSeconds)
        {
            Leave();
            return;
        }
        // New roots are added at the end; one destroyed in the same frame would leave the count as it was.
        var roots = SceneManager.GetActiveScene().RootObjects;
        if (roots.Count != rootsSeen || (roots.Count > 0 && roots[^1] != newestRoot)) HideGameScreens();
    }

    // A demo nobody can see is not worth playing: the window losing the focus brings the menu back.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !leaving && overlay is not null) Leave();
    }

    void Leave()
    {
        leaving = true;
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>
    /// The demo scene's own screens (HUD, dialogs, loading screen, the on-screen pads and wheel) draw nothing; they
    /// still run. Inactive objects are looked through too, so a pad or dialog shown later stays hidden; what the scene
    /// creates later (a celebration, the character) comes as a new root object and is looked through when it does.
    /// </summary>
    void HideGameScreens()
    {
        var roots = SceneManager.GetActiveScene().RootObjects;
        rootsSeen = roots.Count;
        newestRoot = roots.Count > 0 ? roots[^1] : null;
        foreach (var root in roots)
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
                if (canvas != overlay) canvas.enabled = false;
            foreach (var pad in root.GetComponentsInChildren<ScreenImage>(includeInactive: true)) pad.enabled = false;
            foreach (var wheel in root.GetComponentsInChildren<GuiSteerWheel>(includeInactive: true)) wheel.colorAlpha = wheel.colorAlpha.WithAlpha(0f);
        }
    }

    /// <summary>Everything held for the demo, back as it was: the settings' values, what the game read from them, the clock's rate, adverts and analytics.</summary>
    void GiveBack()
    {
        if (Over) return;
        Over = true;
        Runtime.Current.Scenes.Loaded -= OnLoaded;
        hold?.Release();
        Config.vibrationMuted = false;
    }

    // Also when the game quits in the middle of the demo: what it changed is never saved.
    protected override void OnDestroy() => GiveBack();
}
