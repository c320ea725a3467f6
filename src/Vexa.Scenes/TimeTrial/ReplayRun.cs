using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.TimeTrial;

/// <summary>
/// A replay watched from the command line: the replay pilot drives the mission scene from its load, every
/// checkpoint's run clock is printed beside the one recorded, and once the replay has played (or stopped at a pose
/// that differs) what held is printed and, when asked, the game quits. <see cref="Held"/> says whether it played
/// back exactly: every pose checksum and every checkpoint's clock as recorded. On screen a caption says it is a
/// replay, and the on-screen pads and wheel are hidden (nobody drives with them meanwhile).
/// </summary>
public sealed class ReplayRun : Script
{
    public Replay? replay;
    public bool quitAtEnd;
    /// <summary>Null until the replay has ended; then whether it played back exactly.</summary>
    public bool? Held { get; private set; }

    ReplayPilot? pilot;
    int reached;
    bool clocksHeld = true;

    /// <summary>
    /// The replay is played in the first load of the mission scene, in the car it was driven in (chosen here, before
    /// the scene is built); the run that watches it is returned.
    /// </summary>
    public static ReplayRun Attach(Runtime runtime, Replay replay, bool quitAtEnd)
    {
        var run = new ReplayRun { replay = replay, quitAtEnd = quitAtEnd };
        StoredSettings.CarId.Write(replay.CarId);
        runtime.Scenes.Loaded += _ =>
        {
            if (run.pilot is not null || Config.MyVexa is not { } mission) return;
            run.pilot = mission.gameObject.AddComponent(new ReplayPilot { replay = replay, exactFrames = true });
            mission.gameObject.AddComponent(run);
        };
        return run;
    }

    public const string Caption = "REPLAY";

    protected override void Start()
    {
        var canvas = UiKit.Canvas("ReplayCanvas", sortingOrder: 150);
        var band = UiKit.Panel(canvas, "Caption", UiKit.Bottom, new Vector2(0f, 24f), new Vector2(300f, 50f), dark: true);
        band.raycastTarget = false;
        UiKit.Label(band, Caption, UiKit.Top, new Vector2(0f, -7f), new Vector2(280f, 36f), 26, UiKit.Yellow, bold: true);
        foreach (var root in SceneManager.GetActiveScene().RootObjects)
        {
            foreach (var pad in root.GetComponentsInChildren<ScreenImage>(includeInactive: true)) pad.enabled = false;
            foreach (var wheel in root.GetComponentsInChildren<GuiSteerWheel>(includeInactive: true)) wheel.colorAlpha = wheel.colorAlpha.WithAlpha(0f);
        }
        if (GetComponent<StretchTimer>() is { } timer) timer.Reached += OnReached;
        Console.WriteLine($"replay: car {replay!.CarId}, {replay.StepCount} steps ({replay.StepCount * Time.fixedDeltaTime:0.0} s), {replay.Checksums.Count} pose checksums, {replay.Marks.Count} checkpoints");
    }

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

    protected override void LateUpdate()
    {
        if (Held is not null || pilot is not { Finished: true }) return;
        bool allReached = reached >= replay!.Marks.Count;
        Held = pilot.Problem is null && clocksHeld && allReached;
        if (pilot.Problem is { } problem) Console.WriteLine("replay: " + problem);
        else if (!allReached) Console.WriteLine($"replay: only {reached} of the {replay.Marks.Count} recorded checkpoints were reached.");
        Console.WriteLine(Held == true
            ? $"replay: played back exactly: all {pilot.ChecksumsHeld} pose checksums held, every checkpoint at its recorded clock."
            : $"replay: NOT played back exactly ({pilot.ChecksumsHeld} of {replay.Checksums.Count} pose checksums held).");
        if (quitAtEnd) Application.Quit();
    }
}
