using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// Drives a recorded run again from the loading of the mission scene: before each physics step it makes the calls
/// the driver made then, in the same order, through the same input router and the same GO. At every pose checksum
/// of the replay it compares the car's pose, bit for bit; the first that differs (the replay was made by a build
/// that drives differently) stops the playback with <see cref="Problem"/> said in words, and lets the car go,
/// rather than driving on somewhere the run never went.
/// </summary>
public sealed class ReplayPilot : Script
{
    public Replay? replay;
    /// <summary>Why the playback stopped early; null while it plays or once it played to its end.</summary>
    public string? Problem { get; private set; }
    public bool Finished { get; private set; }

    PlayerMove? router;
    int steps;
    int call;
    int applied;
    int nextChecksum;

    protected override void Start()
    {
        router = GameObject.FindObjectOfType<PlayerMove>();
        // Its own calls are not a new run: nothing is recorded over the replay being played.
        if (GetComponent<ReplayRecorder>() is { } recorder) recorder.enabled = false;
        if (router is not null) router.recorder = null;
        if (replay is not null) Config.PadMode = replay.PadMode;
    }

    protected override void FixedUpdate() => steps++;

    protected override void LateUpdate()
    {
        if (Finished || replay is null || router is null || !Check()) return;
        // The calls made before the next step; in a frame of several steps, those of the steps it ran as well.
        for (; applied <= steps && applied < replay.StepCount; applied++)
            for (int n = replay.CallsPerStep[applied]; n > 0; n--) replay.Calls[call++].Replay(router);
        if (applied >= replay.StepCount) Finished = true;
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
        router!.CAR_Forward(0f);
        router.CAR_Turn(0f);
        router.Breaks(false);
        return false;
    }
}
