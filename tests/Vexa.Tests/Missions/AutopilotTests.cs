/*
 * Lets the autopilot drive the real mission and checks what it reports against the game's own
 * state and analytics events. Each test builds a MissionScene, gets a pilot from Drive, and
 * advances game time with Until, which stops when its condition holds or its time limit runs out.
 * The pilot's Results grow by one entry per checkpoint reached and its Losses by one per lost run,
 * so the conditions watch these two.
 */
using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Missions;

/// <summary>The autopilot playing the real mission headless, through the player's input router.</summary>
public class AutopilotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_plays_all_15_checkpoints_in_one_run_and_wins()
    {
        using var m = new MissionScene();
        var pilot = m.Drive();
        var wall = Stopwatch.StartNew();
        // A first loss ends the wait as well, so a failed run is reported at once instead of using
        // up the 600 s. The result is false only when neither happened in time.
        bool ended = m.Until(() => pilot.Won || pilot.Losses > 0, 600f);
        wall.Stop();
        foreach (var r in pilot.Results) output.WriteLine($"checkpoint {r.cp,2}: {r.seconds,6:0.00} s of driving, run clock {r.clock,6:0.00} s");
        output.WriteLine($"{Time.time:0.0} s of game time in {wall.Elapsed.TotalSeconds:0.0} s wall");

        Assert.True(ended, $"the run neither won nor was lost (checkpoint {m.Run.CurrentCheck!.CP}, step {Config.Step})");
        Assert.True(pilot.Won && pilot.Losses == 0, $"the run was lost before checkpoint {m.Run.CurrentCheck!.CP}");
        // Compares the whole sequence, so a checkpoint that is skipped, repeated or reached out of
        // order fails.
        Assert.Equal(Enumerable.Range(1, 15), pilot.Results.Select(r => r.cp));
        Assert.Equal(1, m.Analytics.Count("Event_Complete_Game"));
        for (int cp = 1; cp <= 15; cp++) Assert.Equal(1, m.Analytics.Count("Event_Win_Level_" + cp));
        Assert.Equal(0, m.Analytics.Count("Event_Lose_Level_" + m.Run.CurrentCheck!.CP));
        Assert.Equal(Config.stepWinMission, Config.Step);
    }

    /// <summary>Each stretch from its own spawn, as a respawn there puts the car.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void The_autopilot_drives_each_stretch_from_its_spawn_to_its_checkpoint(int cp)
    {
        using var m = new MissionScene();
        // The order matters: the scene is brought to the car, the retry then moves the run to the
        // wanted checkpoint, and only then does the pilot take over.
        m.ToCar();
        m.Manager.RetryMission(cp);
        var pilot = m.Drive();
        float start = Time.time, highest = float.MinValue;
        // Checkpoints are numbered from 1 and the array from 0, so checkpoint 13 is entry 12.
        Vector3 spawn = m.Run.allCheckpoint[cp - 1].Spawn!.position;
        bool reached = m.Until(() =>
        {
            // The condition also serves as a probe: it notes the greatest height above the spawn
            // each time it is asked, before it decides whether to stop.
            highest = MathF.Max(highest, m.Car.transform.position.Y - spawn.Y);
            return pilot.Results.Count > 0 || pilot.Losses > 0;
        }, 60f);
        output.WriteLine($"stretch {cp}: {(pilot.Results.Count > 0 ? $"{pilot.Results[0].seconds:0.00} s of driving" : "not reached")}, highest {highest:0.0} m over the spawn, {Time.time - start:0.0} s in all");

        Assert.True(reached && pilot.Losses == 0, $"stretch {cp}: lost or not reached (car at {m.Car.transform.position})");
        // The first result has to be the checkpoint asked for, which shows that the retry did not
        // start the run elsewhere.
        Assert.Equal(cp, pilot.Results[0].cp);
        // The loop is driven round, not past: the car goes over its top.
        if (cp == 13) Assert.True(highest > 20f, $"the car rose only {highest:0.0} m: it did not go round the loop");
    }

    [Fact]
    public void After_a_loss_the_autopilot_plays_on_from_the_lost_dialog()
    {
        using var m = new MissionScene();
        var pilot = m.Drive();
        Assert.True(m.Until(() => Config.MissionStep == Config.mstepInGame, 15f));
        m.Seconds(2f);
        // Kills the driver after 2 s of play. The step must read as failed straight away, before
        // another frame runs.
        Config.MyCharacter!.InputKill();
        Assert.Equal(Config.stepFinFailed, Config.Step);
        // Nothing in the test presses a button, so the pilot has to leave the lost dialog and
        // start again by itself to get a result.
        Assert.True(m.Until(() => pilot.Results.Count > 0, 90f), $"checkpoint 1 was not reached after the loss (step {Config.Step})");
        Assert.Equal(1, pilot.Losses);
        Assert.Equal(1, m.Analytics.Count("Event_Lose_Level_1"));
    }

    [Fact]
    public void The_autopilot_says_no_to_lowering_the_graphics_and_drives_on()
    {
        using var m = new MissionScene();
        var pilot = m.Drive();
        Assert.True(m.Until(() => Config.Step == Config.stepInGame, 30f));
        // Kept from before the offer, to show afterwards that the answer was no.
        int quality = Config.Quality;
        GameObject.Find("Fps")!.GetComponent<Fps>()!.ShowCheckFpsDialog();
        // The pilot has three frames to answer. After that the pause step must be gone and time
        // must run at full speed, or the car would stand still.
        m.Host.RunFrames(3);
        Assert.NotEqual(Config.stepPauseLowFps, Config.Step);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(quality, Config.Quality);
        Assert.True(m.Until(() => pilot.Results.Count > 0, 90f), $"checkpoint 1 was not reached after the offer (step {Config.Step})");
    }
}
