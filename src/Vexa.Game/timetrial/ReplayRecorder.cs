using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// Records the run from the loading of the mission scene: the input router hands it every throttle, steering and
/// nitro call (it keeps them as they are, and changes none), the mission
/// manager every hand-back from the loading screen, the advert manager every full-screen advert (the game stands still behind it), and it notes which calls came in each frame and the physics steps that ran in it, the car's pose
/// about once a second and each checkpoint reached. A new best stretch saves the replay so far as that stretch's
/// best run. RETRY from the start is kept like GO, and the run goes on after it, so a stretch bettered after a retry
/// is saved too. A pause (the player's, on focus loss, or at a low frame rate) is kept as the step the game went to and
/// the one it went on in, and the recording goes on after it; a pause left by giving the run up, or a respawn at a
/// checkpoint (paid by a video: inputs alone cannot make it again), ends the recording, the continuation to the next
/// stretch after a checkpoint does not. Beside the replay it keeps where the car was while
/// each stretch's clock ran, saved with the stretch's best replay as that stretch's ghost.
/// </summary>
public sealed class ReplayRecorder : Script
{
    /// <summary>A recording is kept to an hour of driving.</summary>
    const int MaxSteps = 50 * 3600;
    /// <summary>
    /// Room is made for ten minutes more of a window's frames (60 a second, up to three calls each) at the start and
    /// at a checkpoint or retry whenever less than half of it is left, so that no frame of the driving between grows a
    /// list; a stretch's ghost has room for five minutes of its clock.
    /// </summary>
    const int RoomFrames = 60 * 600, RoomOddFrames = 1024, RoomGhost = 5 * 60 * 50 / GhostTrack.SampleSteps;

    public readonly Replay Replay = new();
    public bool Recording { get; private set; }

    /// <summary>The number of the frame under way, the last of the replay's frames.</summary>
    int openFrame = -1;
    int steps;
    /// <summary>The next GO on the loading screen continues after a checkpoint (and is not a respawn's).</summary>
    bool continuing;
    bool framed;
    /// <summary>The lost run was saved as the last run (since the last retry).</summary>
    bool lostSaved;
    bool paused;
    /// <summary>The frame in which the game last went on from a pause.</summary>
    int resumedFrame = -1;
    readonly StretchClock clock = new();
    /// <summary>The stretch being driven, and the one before: its checkpoint may be judged after a step of the next.</summary>
    GhostTrack ghost = new(), previousGhost = new();

    protected override void Start()
    {
        // A replay being watched is not a run of the player's.
        if (!StoredSettings.Replays.Read() || GetComponent<ReplayPilot>() is not null || GameObject.FindObjectOfType<PlayerMove>() is not { } router) return;
        router.recorder = this;
        Recording = true;
        Replay.PadMode = Config.PadMode;
        Replay.CarId = StoredSettings.CarId.Read();
        MakeRoom();
        foreach (var track in new[] { ghost, previousGhost })
        {
            track.Positions.Capacity = RoomGhost;
            track.Rotations.Capacity = RoomGhost;
        }
        if (GetComponent<StretchTimer>() is { } timer) timer.Reached += OnReached;
        if (Config.myMissionManager is { } manager)
        {
            manager.Launching += OnLaunching;
            manager.Retrying += OnRetrying;
        }
        if (AdsManager.instance is { } ads) ads.WorldHeld += OnWorldHeld;
        if (Config.MyManageDialog is { } dialogs) dialogs.PauseToggled += OnPauseToggled;
    }

    protected override void OnDestroy()
    {
        if (Config.myMissionManager is { } manager)
        {
            manager.Launching -= OnLaunching;
            manager.Retrying -= OnRetrying;
        }
        if (AdsManager.instance is { } ads) ads.WorldHeld -= OnWorldHeld;
        if (Config.MyManageDialog is { } dialogs) dialogs.PauseToggled -= OnPauseToggled;
        Stop();
    }

    /// <summary>The throttle as the router is to use it: the same behaviour, in one of the four values a replay keeps.</summary>
    public float Forward(float force)
    {
        if (!Recording) return force;
        byte code = ReplayCall.ForwardCode(force);
        Add(new ReplayCall(ReplayInput.Forward, code));
        return ReplayCall.ForwardOf(code);
    }

    /// <summary>The steering as the router is to use it: in the steps a replay keeps (<see cref="ReplayCall.KeptSteer"/>).</summary>
    public float Turn(float force)
    {
        if (!Recording) return force;
        float kept = ReplayCall.KeptSteer(force);
        Add(new ReplayCall(ReplayInput.Steer, BitConverter.SingleToInt32Bits(kept)));
        return kept;
    }

    public void Nitro(bool on)
    {
        if (Recording) Add(new ReplayCall(ReplayInput.Nitro, on ? 1 : 0));
    }

    void OnLaunching()
    {
        if (!Recording) return;
        if (!continuing)
        {
            // GO after a respawn or a retry: the run from here is not one the replay can drive again.
            Stop();
            return;
        }
        continuing = false;
        Add(new ReplayCall(ReplayInput.Go, 0));
    }

    void OnWorldHeld(bool held)
    {
        if (Recording) Add(new ReplayCall(ReplayInput.Go, held ? ReplayCall.StoodStill : ReplayCall.WentOn));
    }

    void OnRetrying(int cp)
    {
        if (!Recording || cp != 1) return;
        // From the start the run is made again by this call: the GO after it belongs to the run.
        Add(new ReplayCall(ReplayInput.Go, ReplayCall.RetryFromStart));
        continuing = true;
        lostSaved = false;
        MakeRoom();
    }

    void MakeRoom()
    {
        Room(Replay.StepsPerFrame, RoomFrames);
        Room(Replay.CallsPerFrame, RoomFrames);
        Room(Replay.Calls, 3 * RoomFrames);
        Room(Replay.Checksums, RoomFrames / 60 * 50 / Replay.ChecksumEvery + 1);
        Room(Replay.Marks, 64);
        var odd = Replay.OddFrames;
        if (odd.EnsureCapacity(0) - odd.Count < RoomOddFrames / 2) odd.EnsureCapacity(odd.Count + RoomOddFrames);
    }

    static void Room<T>(List<T> list, int room)
    {
        if (list.Capacity - list.Count < room / 2) list.Capacity = list.Count + room;
    }

    void Add(ReplayCall call)
    {
        Roll();
        if (Replay.CallsPerFrame[^1] == byte.MaxValue)
        {
            Stop();
            return;
        }
        Replay.Calls.Add(call);
        Replay.CallsPerFrame[^1]++;
    }

    protected override void FixedUpdate()
    {
        if (!Recording) return;
        if (steps >= MaxSteps)
        {
            Stop();
            return;
        }
        Roll();
        if (Replay.StepsPerFrame[^1] == byte.MaxValue)
        {
            Stop();
            return;
        }
        Replay.StepsPerFrame[^1]++;
        steps++;
        if (clock.Tick(Time.fixedDeltaTime) && (clock.Ticks - 1) % GhostTrack.SampleSteps == 0 && Config.MyPlayer?.thisRigidbody is { } body)
        {
            if (clock.Ticks == 1)
            {
                (ghost, previousGhost) = (previousGhost, ghost);
                ghost.Restart(clock.Cp, GhostTrack.SampleSteps * Time.fixedDeltaTime);
            }
            // Before the step: the pose after Ticks - 1 steps of the clock.
            ghost.Add(body.position, body.rotation);
        }
    }

    protected override void LateUpdate()
    {
        if (!Recording) return;
        Roll();
        float length = Time.unscaledDeltaTime;
        if (!framed)
        {
            framed = true;
            Replay.FrameTime = length;
        }
        else if (length != Replay.FrameTime) Replay.OddFrames[Replay.FrameCount - 1] = length;
        if (steps >= Replay.Checksums.Count * Replay.ChecksumEvery && Config.MyPlayer?.thisRigidbody is { } body)
            Replay.Checksums.Add(new ReplayChecksum(steps, Fnv.Pose(body.position, body.rotation)));
        // Given up from the pause panel: the loss is the player's choice, not the driving's, and is not replayed.
        if (Config.Step == Config.stepWinMission || (Config.Step == Config.stepFinFailed && resumedFrame == Time.frameCount)) Stop();
        // A lost run is kept as the last run at once; the recording goes on, for a RETRY.
        else if (Config.Step == Config.stepFinFailed && !lostSaved)
        {
            lostSaved = true;
            ReplayStore.Save(ReplayStore.LastPath, Replay);
        }
    }

    /// <summary>The game paused, or went on from its pause (even in the same frame): the step it went to is kept.</summary>
    void OnPauseToggled()
    {
        bool now = Config.Step is Config.stepPause or Config.stepPauseLowFps;
        if (!Recording || now == paused) return;
        paused = now;
        if (!paused) resumedFrame = Time.frameCount;
        Add(new ReplayCall(ReplayInput.Go, ReplayCall.StepCall + Config.Step));
    }

    /// <summary>
    /// Opens the replay's next frame when a new one has begun. A frame is told by its number, not by a call of this
    /// recorder, so a call is kept with its own frame whichever script makes it and in whatever order they run.
    /// </summary>
    void Roll()
    {
        if (Time.frameCount == openFrame) return;
        openFrame = Time.frameCount;
        Replay.AddFrame(0, 0);
    }

    void OnReached(StretchSplit split)
    {
        if (!Recording) return;
        continuing = true;
        Replay.Marks.Add(new ReplayMark(split.cp, steps - 1, Config.MyVexa?.timeEndCP ?? 0f));
        MakeRoom();
        if (!split.IsBest) return;
        ReplayStore.Save(ReplayStore.StretchPath(split.cp), Replay);
        var track = ghost.Cp == split.cp ? ghost : previousGhost;
        if (track.Cp == split.cp && track.Count > 0) ReplayStore.SaveGhost(split.cp, track);
    }

    /// <summary>Ends the recording and keeps nothing of it: what drives now is not a run of the player's (a replay being watched).</summary>
    public void Discard() => Recording = false;

    /// <summary>Ends the recording and keeps it as the last run.</summary>
    public void Stop()
    {
        if (!Recording) return;
        Recording = false;
        ReplayStore.Save(ReplayStore.LastPath, Replay);
    }
}
