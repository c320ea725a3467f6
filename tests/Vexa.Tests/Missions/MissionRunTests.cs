/*
 * Runs the real mission scene on a headless host and checks the run's state, HUD and stored
 * records after scripted input. Tests build their own MissionScene; most call ToCar to get past
 * the intro, and then either Drive hands the car to the autopilot or the test presses keys and
 * places the car itself. Game time moves only through Frame, Seconds and Until, at 0.02 s a frame,
 * so expected times carry a margin of a frame or more. State is read through the static Config and
 * the scene's Run, Hud and Car, which follow the scene loaded at that moment.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Missions;

/// <summary>The run through the real mission scene: the intro, the start line, checkpoints, records and losses.</summary>
public class MissionRunTests(ITestOutputHelper output)
{
    [Fact]
    public void A_fresh_run_starts_on_foot_with_the_controls_hidden_and_the_first_throttle_starts_play()
    {
        using var m = new MissionScene();
        // One frame lets the scene's scripts run before their state is read.
        m.Host.Frame();
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.False(Config.AllControl!.activeInHierarchy);
        Assert.Equal(Config.mstepNone, Config.MissionStep);
        Assert.True(m.Run.InOneGO);
        Assert.Same(m.Run.allCheckpoint[0], m.Run.CurrentCheck);
        Assert.True(m.Run.CurrentCheck!.isActive);
        Assert.False(m.Run.animBarrier!.GetBool("Open"));
        Assert.True(m.Run.colisionStart!.ActiveSelf);
        // The new character stands at the car's door.
        Assert.True(Vector3.Distance(Config.MyCharacter!.transform.position, m.Car.interactionCar!.position) < 1.5f);

        // With the frame above this comes to about 1.92 s, still inside the intro; the next 0.2 s
        // ends at about 2.12 s, so the intro has to end between the two.
        m.Seconds(1.9f);
        Assert.Equal(Config.stepIntroCam, Config.Step);
        m.Seconds(0.2f);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);

        m.ToCar();
        Assert.True(Config.AllControl.activeInHierarchy, "the controls come back once the character is in the car");
        // Sitting in the car does not start play: the step stays at stepInGameButNotReady until a
        // throttle input is read, and one frame with the key held is enough for that.
        m.Host.Input.Hold(Key.W);
        m.Host.Frame();
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Crossing_the_start_line_runs_the_countdown_opens_the_barrier_at_3_s_and_the_clock_passes_zero_at_4_s()
    {
        using var m = new MissionScene();
        m.ToCar();
        m.Drive();
        Assert.True(m.Until(() => Config.MissionStep == Config.mstepInGame, 10f), "the car did not reach the start line");
        // Read after the frame in which the step changed, so times counted from here can be off by
        // about a frame from the crossing itself.
        float t0 = Time.time;
        var countdown = GameObject.FindObjectOfType<CountDown>()!;
        var text = countdown.myText!;
        var seen = new List<(float t, string text)>();
        bool openedEarly = false, openedLate = false;
        float zeroAt = float.NaN;
        // Long enough for the last text at 3.5 s and for the clock's zero at 4 s.
        while (Time.time - t0 < 4.3f)
        {
            m.Host.Frame();
            float t = Time.time - t0;
            // An entry is added only when the text differs from the last one, so each entry holds
            // the time its text first appeared. IsAlive is tested first because the countdown may
            // be gone before the loop ends.
            if (countdown.IsAlive && (seen.Count == 0 || seen[^1].text != text.text)) seen.Add((t, text.text));
            bool open = m.Run.animBarrier!.GetBool("Open");
            // Frames between 2.95 s and 3.05 s are not judged, which leaves 0.05 s on each side of
            // the 3 s mark for frame rounding.
            if (open && t < 2.95f) openedEarly = true;
            if (!open && t > 3.05f) openedLate = true;
            // NaN means the zero has not been seen yet, so only the first frame at or past zero is
            // kept. If the clock never gets there, NaN stays and the range check below fails.
            if (float.IsNaN(zeroAt) && m.Run.currentTime >= 0f) zeroAt = t;
        }
        output.WriteLine(string.Join(", ", seen.Select(s => $"'{s.text}' at {s.t:0.00}")) + $"; clock 0 at {zeroAt:0.00}");

        // The text can be blank between two counts; blanks are dropped here, and only the order of
        // the counts matters.
        Assert.Equal(new[] { "3", "2", "1", "GO" }, seen.Where(s => s.text != "").Select(s => s.text));
        var at = seen.Where(s => s.text != "").Select(s => s.t).ToArray();
        // Text i is due at 0.5 + i seconds: "3" at 0.5, "2" at 1.5, "1" at 2.5 and "GO" at 3.5,
        // each at most 0.03 s early or 0.05 s late.
        for (int i = 0; i < 4; i++) Assert.InRange(at[i], 0.5f + i - 0.03f, 0.5f + i + 0.05f);
        Assert.False(openedEarly, "the barrier opened before 3 s");
        Assert.False(openedLate, "the barrier was still closed after 3 s");
        Assert.False(m.Run.colisionStart!.ActiveSelf);
        Assert.InRange(zeroAt, 3.97f, 4.05f);
    }

    [Fact]
    public void The_autopilot_reaches_checkpoint_1_which_pays_its_coins_and_stores_and_saves_its_record()
    {
        using var m = new MissionScene();
        m.ToCar();
        m.Drive();
        // The current checkpoint moving on to number 2 is the sign that number 1 was passed. The
        // limit of 40 s is 2000 frames of 0.02 s.
        Assert.True(m.Until(() => m.Run.CurrentCheck!.CP == 2, 40f), "checkpoint 1 was not reached");
        float clock = m.Run.timeEndCP;
        output.WriteLine($"checkpoint 1 at run clock {clock:0.00} s");

        Assert.Equal(1, m.Analytics.Count("Event_Win_Level_1"));
        Assert.Equal(200, Config.COINS);
        // The scene has a new, empty data folder, so there is no earlier record to beat and the
        // first pass counts as best in both ways.
        Assert.True(m.Run.bestCp && m.Run.bestTime);
        Assert.Contains("<color=yellow><size=24>+200</size></color>", m.Hud.textCoins!.text);
        var card = GameObject.FindObjectOfType<CheckpointTime>()!;
        Assert.Equal("New Time!", card.txtDeltatime!.text);
        Assert.Equal(Utils.FormatSeconds(clock, 35), card.txtTime!.text);

        // What the store holds is what was saved to disk: a fresh read of the file sees it.
        var disk = new SettingsStore(Path.Combine(m.Folder, "settings.json"));
        Assert.Equal(1, disk.GetInt(StoredSettings.BestCp.Key));
        Assert.Equal(200, disk.GetInt(StoredSettings.Coins.Key));
        Assert.Equal(clock, disk.GetFloat(StoredSettings.CheckpointTime.For(1).Key), 3);
    }

    [Fact]
    public void After_checkpoint_1_the_next_stretch_starts_as_a_respawn_one_second_before_zero()
    {
        using var m = new MissionScene();
        m.ToCar();
        var pilot = m.Drive();
        // Waits for the loading step rather than for the checkpoint number, because the respawn
        // penalty and the clock below are checked as they stand on the loading screen.
        Assert.True(m.Until(() => Config.Step == Config.stepLoadingMission, 40f), "no loading screen after checkpoint 1");
        Assert.Equal(2, m.Run.CurrentCheck!.CP);
        Assert.False(m.Run.InOneGO);
        Assert.Equal(-1f, m.Run.currentTime, 3);
        Assert.Equal("RESPAWN\n+3sec", m.Hud.textPenalityTime!.text);
        Assert.True(m.Hud.textPenalityTime.gameObject.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), m.Hud.textPenalityTime.color);
        // The car waits at the stretch's spawn, 1.1 above it, until GO.
        Vector3 spawn = m.Run.CurrentCheck.Spawn!.position;
        Assert.True(Vector3.Distance(m.Car.transform.position, spawn + new Vector3(0f, 1.1f, 0f)) < 0.05f);

        Assert.True(m.Until(() => Config.Step == Config.stepInGame, 10f), "the run was not handed back after GO");
        Assert.Equal(1, m.Run.RS);
        Assert.Equal("<color=orange><size=20>RS: 1</size></color>", m.Hud.goInOneGo!.text);
        Assert.Equal(1, m.Analytics.Count("Event_Continue_Level_2"));
        // The clock only runs in play: it starts from -1 s when the player takes the car.
        Assert.Equal(-1f, m.Run.currentTime, 3);
        // One second of play from -1 s brings the clock to 0, give or take a frame and a half.
        m.Seconds(1f);
        Assert.InRange(m.Run.currentTime, -0.03f, 0.03f);
    }

    [Fact]
    public void A_second_run_2_s_slower_keeps_the_record_and_shows_the_difference_in_red()
    {
        // Both scenes get this folder, so the second loads what the first stored. MissionScene
        // deletes only a folder it made itself, so this one outlives the first scene and is owned
        // by the test.
        using var folder = new Vexa.Tests.Menu.GameRun.SharedFolder();
        float first;
        // The first scene is disposed at the end of this block, before the second host is built,
        // because both are reached through the same static Config.
        using (var m = new MissionScene(folder.Path))
        {
            m.ToCar();
            m.Drive();
            Assert.True(m.Until(() => m.Run.CurrentCheck!.CP == 2, 40f));
            first = m.Run.timeEndCP;
        }
        // The same drive again (the host is deterministic), against a record 2 s better than it.
        float record = first - 2f;
        // The callback runs once the host exists but before the scene loads, so the scene already
        // finds the altered record. A first run of 12.5 s, for example, would leave 10.5 s to
        // beat.
        using var again = new MissionScene(folder.Path, () => { Prefs.SetFloat(StoredSettings.CheckpointTime.For(1).Key, record); Prefs.Save(); });
        again.ToCar();
        again.Drive();
        Assert.True(again.Until(() => again.Run.CurrentCheck!.CP == 2, 40f));
        // The difference shown is exactly 2 s only if the second drive repeats the first, so that
        // is checked before the card's text.
        Assert.Equal(first, again.Run.timeEndCP, 3);
        Assert.False(again.Run.bestTime);
        Assert.Equal(record, StoredSettings.CheckpointTime.For(1).Read(), 3);
        var card = GameObject.FindObjectOfType<CheckpointTime>()!;
        Assert.Equal("(+" + Utils.FormatSeconds(2f, 22) + ")", card.txtDeltatime!.text);
        Assert.Equal(card.colorRed, card.txtDeltatime.color);
    }

    /// <summary>How a run ends in a loss: the car dropped onto the terrain, into the lake, or both reported in one step.</summary>
    public static TheoryData<string> Losses => new() { "terrain", "water", "both in one step" };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_loss_ends_the_run_exactly_once(string how)
    {
        using var m = new MissionScene();
        m.ToCar();
        // Half a second of throttle starts play; the key is then released so that the car is not
        // being driven when it is moved.
        m.Host.Input.Hold(Key.W);
        m.Seconds(0.5f);
        m.Host.Input.Release(Key.W);
        Assert.Equal(Config.stepInGame, Config.Step);
        var body = m.Car.thisRigidbody!;
        switch (how)
        {
            case "terrain":
                // Off the course, well above the hills.
                body.position = m.Car.transform.position + new Vector3(-60f, 30f, 0f);
                break;
            case "water":
                // Over the lake the bridge of stretch 4 crosses, beside the bridge.
                var lake = GameObject.Find("s4-lake")!.transform.position;
                body.position = lake + new Vector3(25f, 6f, 0f);
                break;
            default:
                // The two losses are reported back to back with no frame between them, so the
                // second arrives before a later frame could have closed the run.
                Config.MyCharacter!.InputKill();
                m.Car.FailedWater();
                break;
        }
        Assert.True(m.Until(() => Config.Step == Config.stepFinFailed, 10f), $"the run was not lost ({how})");
        // Four more seconds give a repeated loss report time to show up in the event count, which
        // has to stay at 1.
        m.Seconds(4f);
        Assert.Equal(1, m.Analytics.Count("Event_Lose_Level_1"));
        Assert.Equal(Config.mstepEnd, Config.MissionStep);
        Assert.False(Config.AllControl!.activeInHierarchy);
        Assert.False(Config.MyManageDialog!.CanvasUI!.activeInHierarchy);
    }

    [Fact]
    public void Bonus_time_a_second_after_the_start_line_takes_the_clock_from_minus_3_to_minus_8_and_the_hud_reads_zero()
    {
        using var m = new MissionScene();
        m.ToCar();
        m.Drive();
        Assert.True(m.Until(() => Config.MissionStep == Config.mstepInGame, 10f));
        m.Seconds(1f);
        // The start line is crossed in a physics step: the clock of that frame has already moved on by one frame.
        float before = m.Run.currentTime;
        // The clock starts at -4 s at the line, so a second later it reads about -3 s, within a
        // frame and a half.
        Assert.InRange(before, -3.03f, -2.97f);
        m.Run.GetBonusTime();
        // No frame runs between the call and this read, so the bonus shows up as exactly 5 s,
        // without any clock movement mixed in.
        Assert.Equal(before - 5f, m.Run.currentTime, 4);
        m.Host.Frame();
        // The clock is near -8 s here, and the HUD shows a clock below zero as zero.
        Assert.Equal("00:00.<size=35>00</size>", m.Hud.TimeText);
        Assert.Equal("BONUS\n-5sec", m.Hud.textPenalityTime!.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), m.Hud.textPenalityTime.color);
    }

    [Fact]
    public void Each_stretch_sets_its_speed_cap_and_nitro_rule_when_the_run_restarts_there()
    {
        using var m = new MissionScene();
        m.ToCar();
        // Read before the first restart, while the car still has its own limit: a stretch with
        // MaxSpeed 0 has to fall back to this value.
        float carDefault = m.Car.vehicleController!.defaultMaxSpeed;
        foreach (var check in m.Run.allCheckpoint)
        {
            m.Manager.RetryMission(check.CP);
            m.Host.Frame();
            float expected = check.MaxSpeed > 0f ? check.MaxSpeed : carDefault;
            Assert.Equal(expected, m.Car.maximumBrideSpeed);
            // The speed sign belongs to caps strictly between 0 and 210: a cap of 150 shows it,
            // while 0 (no cap) and 210 do not.
            Assert.Equal(check.MaxSpeed is > 0f and < 210f, m.Hud.goChangeSpeed!.ActiveSelf);
            Assert.Equal(check.NoNos ? 0f : 1f, m.Run.Nos);
            Assert.Equal(check.NoNos, m.Hud.goCPNoNos!.ActiveSelf);
            // Clears the sign left by this stretch, so the next pass sees only what its own
            // restart switches on.
            m.Hud.changeSpeedCount = 0f;
            m.Hud.goChangeSpeed.SetActive(false);
        }
        // The course has both kinds, so both branches were seen.
        Assert.Contains(m.Run.allCheckpoint, c => c.MaxSpeed is > 0f and < 210f);
        Assert.Contains(m.Run.allCheckpoint, c => c.NoNos);
    }

    /// <summary>Nitro held with the throttle at, or just over, the 0.8 it takes to draw on the tank.</summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.81f, true)]
    public void Nitro_drains_only_with_the_throttle_above_0_8_and_stops_draining_when_released(float throttle, bool drains)
    {
        using var m = new MissionScene();
        m.ToCar();
        m.Drive();
        Assert.True(m.Until(() => Config.MissionStep == Config.mstepInGame, 10f));
        // From here the test is the only input: the autopilot and the player's input sources are switched off.
        m.Pilot.enabled = false;
        GameObject.FindObjectOfType<ControlManager>()!.enabled = false;
        var car = m.Car;
        var controller = car.vehicleController!;
        // Written straight to the controller; with the input scripts off, the value stays as set
        // for the whole half second.
        controller.throttleInput = throttle;
        car.wantToUseNos = true;
        m.Run.Nos = 1f;
        m.Seconds(0.5f);
        Assert.Equal(drains, m.Run.isUsingNos);
        // A full tank of 1 loses about half in 0.5 s when it drains, compared to one decimal
        // place; at a throttle of exactly 0.8 it has to stay full.
        Assert.Equal(drains ? 0.5f : 1f, m.Run.Nos, 1);

        car.wantToUseNos = false;
        float released = m.Run.Nos;
        m.Host.Frame();
        Assert.False(m.Run.isUsingNos);
        // The comparison allows a rise because the tank may refill once nitro is released; only a
        // further fall is an error.
        Assert.True(m.Run.Nos >= released, "the tank kept draining after nitro was released");
    }
}
