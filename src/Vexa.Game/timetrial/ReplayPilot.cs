using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// Drives a recorded run again from the loading of the mission scene: it makes the calls the driver made, in the
/// same order, through the same input router and the same GO, at the end of the frame; where a full-screen advert
/// covered the run the game stands still as it did (no advert is shown). With <see cref="exactFrames"/>
/// (each frame is asked of the host at its recorded length) each frame's calls are made in the same frame as recorded, which
/// plays the run back bit for bit; otherwise (a window on the real clock) each frame's calls are made before the physics step that
/// followed them, which keeps the driving in time with the steps. At every pose checksum of the replay it compares
/// the car's pose, bit for bit; the first that differs (the replay was made by a build that drives differently, or
/// at another frame rate) stops the playback with <see cref="Problem"/> said in words, and lets the car go, rather
/// than driving on somewhere the run never went.
/// </summary>
public sealed class ReplayPilot : Script
{
    public Replay? replay;
    /// <summary>The frames are the recorded ones: each is asked of the host at its recorded length (<see cref="Time.playbackFrameTime"/>).</summary>
    public bool exactFrames;
    /// <summary>Why the playback stopped early; null while it plays or once it played to its end.</summary>
    public string? Problem { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>The pose checksums compared so far, all of which held.</summary>
    public int ChecksumsHeld => nextChecksum;

    PlayerMove? router;
    int steps, stepCount;
    int frame, call;
    /// <summary>The steps recorded up to the end of <see cref="frame"/>.</summary>
    int stepsThroughFrame;
    int nextChecksum;
    bool standingStill;
    float scaleBeforeStill;

    // Added before the mission scene's first frame: that frame is the replay's first as well.
    protected override void Awake()
    {
        if (exactFrames && replay is not null) Time.playbackFrameTime = replay.FrameLength(0);
    }

    protected override void Start()
    {
        router = GameObject.FindObjectOfType<PlayerMove>();
        // Its own calls are not a new run: nothing is recorded over the replay being played.
        if (GetComponent<ReplayRecorder>() is { } recorder) recorder.Discard();
        if (router is not null) router.recorder = null;
        if (replay is null) return;
        Config.PadMode = replay.PadMode;
        stepCount = replay.StepCount;
    }

    protected override void FixedUpdate() => steps++;

    protected override void LateUpdate()
    {
        if (Finished || replay is null || router is null || !Check()) return;
        // The frame's own calls; or each frame's calls before the step after it (in a frame of several steps,
        // those of the steps it ran as well).
        if (exactFrames)
        {
            NextFrame();
            Time.playbackFrameTime = replay.FrameLength(frame);
        }
        else
            while (frame < replay.FrameCount && stepsThroughFrame + replay.StepsPerFrame[frame] <= steps) NextFrame();
        if (frame < replay.FrameCount || steps < stepCount) return;
        // Every frame played and every step ran (its last checksum compared above): the car is let go.
        Finished = true;
        Release();
    }

    void NextFrame()
    {
        if (frame >= replay!.FrameCount) return;
        stepsThroughFrame += replay!.StepsPerFrame[frame];
        for (int n = replay.CallsPerFrame[frame]; n > 0; n--)
        {
            var c = replay.Calls[call++];
            if (c.input == ReplayInput.Go && c.value is ReplayCall.StoodStill or ReplayCall.WentOn) StandStill(c.value == ReplayCall.StoodStill);
            else c.Replay(router!);
        }
        frame++;
    }

    bool Check()
    {
        var checks = replay!.Checksums;
        while (nextChecksum < checks.Count && checks[nextChecksum].steps < steps) nextChecksum++;
        if (nextChecksum >= checks.Count || checks[nextChecksum].steps != steps) return true;
        var body = Config.MyPlayer?.thisRigidbody;
        if (body is not null && Fnv.Pose(body.position, body.rotation) == checks[nextChecksum].pose)
        {
            nextChecksum++;
            return true;
        }
        Problem = $"This replay was recorded by a different build of the game: after {steps * Time.fixedDeltaTime:0.0} s the car is no longer where it was, so the replay was stopped.";
        Finished = true;
        Release();
        return false;
    }

    /// <summary>The clock stops as it did behind the advert, and runs again at its rate from before.</summary>
    void StandStill(bool still)
    {
        if (still == standingStill) return;
        standingStill = still;
        if (still) scaleBeforeStill = Time.timeScale;
        Time.timeScale = still ? 0f : scaleBeforeStill;
    }

    protected override void OnDestroy()
    {
        Time.playbackFrameTime = 0f;
        StandStill(false);
    }

    void Release()
    {
        Time.playbackFrameTime = 0f;
        StandStill(false);
        router!.CAR_Forward(0f);
        router.CAR_Turn(0f);
        router.Breaks(false);
    }
}
