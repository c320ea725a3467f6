using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.TimeTrial;

/// <summary>
/// A replay being watched, from the command line or from the replays list: the replay pilot drives the mission scene
/// from its load, every checkpoint's run clock is printed beside the one recorded, and once the replay has played (or
/// stopped at a pose that differs) what held is printed. <see cref="Held"/> says whether it played back exactly: every
/// pose checksum and every checkpoint's clock as recorded. Nobody else drives meanwhile: the keys, the pad and the
/// on-screen pads are left alone, every button of the scene's screens (pause, garage, get out, the dialogs') is hidden
/// and pressed by nobody, the game neither pauses nor asks about the frame rate, and no pad rumbles. A caption says it
/// is a replay. Space, P, the bound pause key or PAUSE holds the world and the replay together, and plays on from the
/// same frame. Escape or pad B stops it: from the command line the game quits, from the list (<see cref="leave"/>) it
/// goes back there, as the BACK button and the end of the replay do.
/// </summary>
public sealed class ReplayRun : Script
{
    public const string Caption = "REPLAY";
    public const string PausedCaption = "PAUSED";
    public const string EndLine = "END OF REPLAY";
    /// <summary>How long the end of a replay stays in view before the list comes back.</summary>
    public const float EndSeconds = 3f;

    public Replay? replay;
    public bool quitAtEnd;
    /// <summary>Goes back to where the replay was chosen; null from the command line, where leaving quits the game.</summary>
    public Action? leave;
    /// <summary>Null until the replay has ended; then whether it played back exactly.</summary>
    public bool? Held { get; private set; }
    /// <summary>The player stopped the replay before it ended.</summary>
    public bool Stopped { get; private set; }
    public bool Paused { get; private set; }
    public ReplayPilot? Pilot { get; private set; }

    int reached;
    bool clocksHeld = true, left, pauseAsked;
    Canvas? canvas;
    Text? caption, line, pauseLabel;
    /// <summary>The clock's rate when the replay was paused (the game's slow motion, say), given back when it plays on.</summary>
    float runningTimeScale;
    float endedFor;
    /// <summary>The scene's root objects when its screens were last silenced, and the newest of them: a new root may bring buttons of its own.</summary>
    int rootsSeen;
    GameObject? newestRoot;

    /// <summary>
    /// The replay is played in the next load of the mission scene, in the car it was driven in (chosen here, before
    /// the scene is built); the run that watches it is returned.
    /// </summary>
    public static ReplayRun Attach(Runtime runtime, Replay replay, bool quitAtEnd, Action? leave = null)
    {
        var run = new ReplayRun { replay = replay, quitAtEnd = quitAtEnd, leave = leave };
        StoredSettings.CarId.Write(replay.CarId);
        void OnLoaded(Scene _)
        {
            if (Config.MyVexa is not { } mission) return;
            runtime.Scenes.Loaded -= OnLoaded;
            run.Pilot = mission.gameObject.AddComponent(new ReplayPilot { replay = replay, exactFrames = true });
            mission.gameObject.AddComponent(run);
        }
        runtime.Scenes.Loaded += OnLoaded;
        return run;
    }

    protected override void Start()
    {
        canvas = UiKit.Canvas("ReplayCanvas", sortingOrder: 150, keyboardNavigation: true);
        var band = UiKit.Panel(canvas, "Caption", UiKit.Bottom, new Vector2(0f, 24f), new Vector2(360f, 66f), dark: true);
        band.raycastTarget = false;
        caption = UiKit.Label(band, Caption, UiKit.Top, new Vector2(0f, -6f), new Vector2(340f, 34f), 26, UiKit.Yellow, bold: true);
        line = UiKit.Label(band, Hint(), UiKit.Bottom, new Vector2(0f, 6f), new Vector2(340f, 20f), UiKit.SmallSize, UiKit.White.WithAlpha(0.85f));
        // Where the game's own pause and garage buttons were.
        float x = 20f;
        if (leave is not null)
        {
            UiKit.Button(canvas, "BACK", UiKit.TopLeft, new Vector2(x, -20f), new Vector2(112f, 50f), UiKit.Blue, Leave, 18);
            x += 120f;
        }
        // A press comes at the start of a frame; it is acted on in the update, as the keys are, after the frame's physics
        // steps: the replay counts them, so it must not be held before they ran.
        pauseLabel = UiKit.Button(canvas, "PAUSE", UiKit.TopLeft, new Vector2(x, -20f), new Vector2(112f, 50f), UiKit.Purple, () => pauseAsked = true, 18).GetComponentInChildren<Text>();
        if (GameObject.FindObjectOfType<ControlManager>() is { } controls) controls.watching = true;
        // The low-frame-rate question would pause the game, and a rumbling pad is not the watcher's.
        Config.checkLowFps = false;
        Config.vibrationMuted = true;
        SilenceScreens();
        if (GetComponent<StretchTimer>() is { } timer) timer.Reached += OnReached;
        Console.WriteLine($"replay: car {replay!.CarId}, {replay.StepCount} steps ({replay.StepCount * Time.fixedDeltaTime:0.0} s), {replay.Checksums.Count} pose checksums, {replay.Marks.Count} checkpoints");
    }

    protected override void OnDestroy() => Config.vibrationMuted = false;

    void OnReached(StretchSplit split)
    {
        float clock = Config.MyVexa?.timeEndCP ?? 0f;
        var marks = replay!.Marks;
        if (reached < marks.Count)
        {
            var mark = marks[reached];
            bool same = mark.cp == split.cp && BitConverter.SingleToInt32Bits(mark.clock) == BitConverter.SingleToInt32Bits(clock);
            clocksHeld &= same;
            Console.WriteLine($"replay: checkpoint {split.cp,2} at run clock {clock,6:0.00} s, recorded {mark.clock,6:0.00} s at checkpoint {mark.cp}: {(same ? "same" : "DIFFERENT")}");
        }
        else Console.WriteLine($"replay: checkpoint {split.cp,2} at run clock {clock,6:0.00} s, past the end of the recording");
        reached++;
    }

    protected override void Update()
    {
        if (left) return;
        if (Input.GetButtonDown("Cancel"))
        {
            Leave();
            return;
        }
        if (pauseAsked || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.P) || Config.Bindings.Pressed(ControlAction.Pause)) TogglePause();
        pauseAsked = false;
        // New roots are added at the end; one destroyed in the same frame would leave the count as it was.
        var roots = SceneManager.GetActiveScene().RootObjects;
        if (roots.Count != rootsSeen || (roots.Count > 0 && roots[^1] != newestRoot)) SilenceScreens();
        // A replay that played to its end goes back to the list after a moment; one that stopped stays to be read.
        if (Held is null || leave is null || Pilot?.Problem is not null) return;
        endedFor += Time.unscaledDeltaTime;
        if (endedFor >= EndSeconds) Leave();
    }

    /// <summary>
    /// Holds the world (the clock's rate to 0: no physics step, no timed call) and the replay (no frame of it is played)
    /// together, or lets both go on from the same frame; the sound waits with them. Nothing once the replay has ended.
    /// </summary>
    void TogglePause()
    {
        if (Held is not null || Pilot is null || left) return;
        Paused = !Paused;
        if (Paused) runningTimeScale = Time.timeScale;
        Time.timeScale = Paused ? 0f : runningTimeScale;
        Pilot.enabled = !Paused;
        AudioListener.pause = Paused || Config.muteAll;
        if (caption is not null) caption.text = Paused ? PausedCaption : Caption;
        if (line is not null) line.text = Hint();
        if (pauseLabel is not null) pauseLabel.text = Paused ? "PLAY" : "PAUSE";
    }

    string Hint() => (Paused ? "Space or P: play on" : "Space or P: pause") + " \u00b7 Esc or pad B: " + (leave is null ? "stop" : "back to the list");

    /// <summary>Stops the replay: back to the list, or, from the command line, the game quits.</summary>
    void Leave()
    {
        if (left) return;
        if (Paused) TogglePause();
        left = true;
        Stopped = Held is null;
        if (Stopped)
            Console.WriteLine($"replay: stopped by the player ({Pilot?.ChecksumsHeld ?? 0} of {replay!.Checksums.Count} pose checksums held so far).");
        if (leave is not null) leave();
        else Application.Quit();
    }

    /// <summary>
    /// The on-screen pads and wheel draw nothing, and every button of the scene's screens but this run's own is
    /// hidden and takes no press (a group of no opacity on it, which the game's own showing and hiding leaves alone).
    /// Inactive objects are looked through too, so a dialog shown later has no buttons either; what the scene creates
    /// later comes as a new root object and is looked through when it does.
    /// </summary>
    void SilenceScreens()
    {
        var roots = SceneManager.GetActiveScene().RootObjects;
        rootsSeen = roots.Count;
        newestRoot = roots.Count > 0 ? roots[^1] : null;
        foreach (var root in roots)
        {
            if (root == canvas?.gameObject) continue;
            foreach (var pad in root.GetComponentsInChildren<ScreenImage>(includeInactive: true)) pad.enabled = false;
            foreach (var wheel in root.GetComponentsInChildren<GuiSteerWheel>(includeInactive: true)) wheel.colorAlpha = wheel.colorAlpha.WithAlpha(0f);
            foreach (var button in root.GetComponentsInChildren<Selectable>(includeInactive: true))
            {
                var group = button.GetComponent<CanvasGroup>() ?? button.gameObject.AddComponent<CanvasGroup>();
                group.alpha = 0f;
                group.interactable = false;
                group.blocksRaycasts = false;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Held is not null || Pilot is not { Finished: true }) return;
        bool allReached = reached >= replay!.Marks.Count;
        Held = Pilot.Problem is null && clocksHeld && allReached;
        if (Pilot.Problem is { } problem) Console.WriteLine("replay: " + problem);
        else if (!allReached) Console.WriteLine($"replay: only {reached} of the {replay.Marks.Count} recorded checkpoints were reached.");
        Console.WriteLine(Held == true
            ? $"replay: played back exactly: all {Pilot.ChecksumsHeld} pose checksums held, every checkpoint at its recorded clock."
            : $"replay: NOT played back exactly ({Pilot.ChecksumsHeld} of {replay.Checksums.Count} pose checksums held).");
        if (Pilot.Problem is { } why) ShowProblem(why);
        else if (line is not null) line.text = EndLine;
        if (quitAtEnd) Application.Quit();
    }

    /// <summary>The reason the replay stopped, in the middle of the screen, until the player leaves.</summary>
    void ShowProblem(string why)
    {
        var card = UiKit.Panel(canvas!, "Problem", UiKit.Center, new Vector2(0f, 30f), new Vector2(520f, 150f), dark: true);
        UiKit.Label(card, "THIS REPLAY CANNOT PLAY ON", UiKit.Top, new Vector2(0f, -12f), new Vector2(490f, 30f), 22, UiKit.Yellow, bold: true);
        UiKit.Label(card, why, UiKit.Top, new Vector2(0f, -46f), new Vector2(490f, 90f), UiKit.BodySize - 2, UiKit.White);
    }
}
