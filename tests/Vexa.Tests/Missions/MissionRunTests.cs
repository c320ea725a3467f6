using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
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

        m.Seconds(1.9f);
        Assert.Equal(Config.stepIntroCam, Config.Step);
        m.Seconds(0.2f);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);

        m.ToCar();
        Assert.True(Config.AllControl.activeInHierarchy, "the controls come back once the character is in the car");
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
        float t0 = Time.time;
        var countdown = GameObject.FindObjectOfType<CountDown>()!;
        var text = countdown.myText!;
        var seen = new List<(float t, string text)>();
        bool openedEarly = false, openedLate = false;
        float zeroAt = float.NaN;
        while (Time.time - t0 < 4.3f)
        {
            m.Host.Frame();
            float t = Time.time - t0;
            if (countdown.IsAlive && (seen.Count == 0 || seen[^1].text != text.text)) seen.Add((t, text.text));
            bool open = m.Run.animBarrier!.GetBool("Open");
            if (open && t < 2.95f) openedEarly = true;
            if (!open && t > 3.05f) openedLate = true;
            if (float.IsNaN(zeroAt) && m.Run.currentTime >= 0f) zeroAt = t;
        }
        output.WriteLine(string.Join(", ", seen.Select(s => $"'{s.text}' at {s.t:0.00}")) + $"; clock 0 at {zeroAt:0.00}");

        Assert.Equal(new[] { "3", "2", "1", "GO" }, seen.Where(s => s.text != "").Select(s => s.text));
        var at = seen.Where(s => s.text != "").Select(s => s.t).ToArray();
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
        Assert.True(m.Until(() => m.Run.CurrentCheck!.CP == 2, 40f), "checkpoint 1 was not reached");
        float clock = m.Run.timeEndCP;
        output.WriteLine($"checkpoint 1 at run clock {clock:0.00} s");

        Assert.Equal(1, m.Analytics.Count("Event_Win_Level_1"));
        Assert.Equal(200, Config.COINS);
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
}
