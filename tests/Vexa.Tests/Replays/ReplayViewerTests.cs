using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Replays;
using Vexa.Scenes.TimeTrial;
using Vexa.Tests.Menu;
using Vexa.Tests.Missions;
using Vexa.Tests.UI;
using Xunit;

namespace Vexa.Tests.Replays;

/// <summary>The replays list of the title screen, a replay watched from it, and a replay watched from the command line: how they end, and that they leave nothing behind.</summary>
public class ReplayViewerTests
{
    /// <summary>The replays folder after the autopilot drove the first stretch (recorded once for all the tests here).</summary>
    static readonly Lazy<Dictionary<string, byte[]>> FirstStretch = new(() =>
    {
        using var m = new MissionScene();
        var driver = m.Drive();
        Assert.True(m.Until(() => driver.Results.Count >= 1, 150f), "the autopilot did not reach the first checkpoint");
        GameObject.FindObjectOfType<ReplayRecorder>()!.Stop();
        return Directory.GetFiles(ReplayStore.Folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
    });

    static void Store(string folder, Dictionary<string, byte[]> replays)
    {
        Directory.CreateDirectory(Path.Combine(folder, "replays"));
        foreach (var (name, bytes) in replays) File.WriteAllBytes(Path.Combine(folder, "replays", name), bytes);
    }

    static GameRun OpenList(string folder)
    {
        var run = new GameRun(folder);
        run.OpenMenu();
        Press(run, GameObject.Find("REPLAYS")!);
        run.Host.RunFrames(2);
        Assert.Equal(ReplaysScene.Name, SceneManager.GetActiveScene().name);
        return run;
    }

    static void Press(GameRun run, GameObject button) => UiFixture.Tap(run.Host, UiFixture.Centre(button.transform));

    static GameObject Watch(string row) => GameObject.Find(row)!.GetComponentInChildren<Button>()!.gameObject;

    static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "vexa.lock")
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>
    /// Every button of the course's own screens (the HUD's pause, garage and car buttons, the dialogs') is out of
    /// reach, also one the game shows later (the get-in button, brought up here as a character near the car would).
    /// </summary>
    static void AssertNoButtonWorks()
    {
        var hub = Config.MyManageDialog!;
        hub.GetInOutCarUI(1);
        var buttons = SceneManager.GetActiveScene().RootObjects.Where(r => r.name != "ReplayCanvas")
            .SelectMany(r => r.GetComponentsInChildren<Selectable>()).ToList();
        Assert.Contains(buttons, b => b.gameObject.name == "PauseBT");
        Assert.Contains(buttons, b => b.gameObject.name == "GARAGE");
        Assert.Contains(buttons, b => b.gameObject == hub.GetInCar);
        Assert.DoesNotContain(buttons, b => b.IsInteractable());
        hub.GetInOutCarUI(2);
    }

    /// <summary>
    /// WATCH on the first stretch's row plays it in the course; nobody else drives meanwhile (no button of the scene
    /// works, the get-out key does nothing); leaving it by Escape, pad B or BACK, or letting it play to its end (past
    /// the checkpoint, which pays coins and would store a best time in a run of the player's), brings the list back
    /// with the data folder byte for byte as it was, no coin kept and no analytics event logged. Back on the list,
    /// Escape goes to the title screen.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("pad B")]
    [InlineData("BACK")]
    [InlineData("end")]
    public void A_replay_watched_from_the_list_goes_back_to_it_leaving_nothing_changed(string leaving)
    {
        using var folder = new GameRun.SharedFolder();
        Store(folder.Path, FirstStretch.Value);
        using var run = OpenList(folder.Path);
        var before = Files(folder.Path);
        int coins = Config.COINS, events = run.Analytics.Events.Count;

        Press(run, Watch("STRETCH 1"));
        Assert.Equal(ReplayWatch.CourseScene, SceneManager.GetActiveScene().name);
        var watch = GameObject.FindObjectOfType<ReplayWatch>()!;
        var replay = watch.Run!;
        Assert.True(run.Host.RunUntil(() => Config.Step == Config.stepInGame, 50 * 30), "the replay did not start the run");
        run.RunSeconds(2f);
        Assert.Null(replay.Pilot!.Problem);

        // The scene's buttons are there but out of reach: a press on the get-out button, or the get-out key, does nothing.
        AssertNoButtonWorks();
        UiFixture.Tap(run.Host, UiFixture.Centre(Config.MyManageDialog!.GetOutCar!.transform));
        run.Host.Input.Tap(Key.R);
        run.Host.RunFrames(2);
        Assert.Equal(ReplayWatch.CourseScene, SceneManager.GetActiveScene().name);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);

        switch (leaving)
        {
            case "Escape": run.Host.Input.Tap(Key.Escape); break;
            case "pad B": run.Host.Input.Tap(Key.GamepadEast); break;
            case "BACK": Press(run, GameObject.Find("BACK")!); break;
            case "end":
                Assert.True(run.Host.RunUntil(() => replay.Held is not null, 50 * 60), "the replay did not end");
                Assert.True(replay.Held, replay.Pilot.Problem);
                Assert.True(Config.COINS > coins, "the checkpoint paid nothing: the test shows nothing kept back");
                run.RunSeconds(ReplayRun.EndSeconds - 0.5f);
                Assert.Equal(ReplayWatch.CourseScene, SceneManager.GetActiveScene().name);
                run.RunSeconds(1f);
                break;
        }
        run.Host.RunFrames(3);

        Assert.Equal(ReplaysScene.Name, SceneManager.GetActiveScene().name);
        Assert.True(watch.Over);
        Assert.Null(GameObject.FindObjectOfType<ReplayWatch>());
        Assert.Equal(leaving != "end", replay.Stopped);
        Assert.Equal(coins, Config.COINS);
        Assert.Equal(events, run.Analytics.Events.Count);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(before, Files(folder.Path));
        // What the game holds is what it held: saved now, it writes the very file the list found.
        Prefs.Save();
        Assert.Equal(before["settings.json"], File.ReadAllBytes(Path.Combine(folder.Path, "settings.json")));

        run.Host.Input.Tap(Key.Escape);
        run.Host.RunFrames(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(Menu46.PageMenu, GameObject.FindObjectOfType<Menu46>()!.StepDraw);
    }

    /// <summary>
    /// A replay whose checksums stop holding (as one recorded by a build that drives differently) stops with the
    /// reason on screen, which stays until the player leaves; the list is as it was.
    /// </summary>
    [Fact]
    public void A_replay_that_stops_holding_says_why_and_waits_for_the_player()
    {
        var changed = Replay.Decode(FirstStretch.Value["stretch-1.replay"]);
        for (int i = 0; i < changed.Calls.Count; i++)
            if (changed.Calls[i].input == ReplayInput.Steer) changed.Calls[i] = changed.Calls[i] with { value = short.MaxValue };
        using var folder = new GameRun.SharedFolder();
        Store(folder.Path, new() { ["stretch-1.replay"] = changed.Encode() });
        using var run = OpenList(folder.Path);

        Press(run, Watch("STRETCH 1"));
        var replay = GameObject.FindObjectOfType<ReplayWatch>()!.Run!;
        Assert.True(run.Host.RunUntil(() => replay.Held is not null, 50 * 60), "the replay did not stop");
        Assert.False(replay.Held);
        run.RunSeconds(ReplayRun.EndSeconds * 3f);
        Assert.Equal(ReplayWatch.CourseScene, SceneManager.GetActiveScene().name);
        Assert.Contains(GameObject.FindObjectsOfType<Text>(), t => t.isActiveAndEnabled && t.text == replay.Pilot!.Problem && t.text.Contains("different build"));

        run.Host.Input.Tap(Key.Escape);
        run.Host.RunFrames(3);
        Assert.Equal(ReplaysScene.Name, SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("STRETCH 1"));
    }

    /// <summary>The list full (the last run and fifteen stretches, one of them damaged) and empty fits every window shape at every interface size.</summary>
    [Theory]
    [MemberData(nameof(LayoutFitTests.Shapes), MemberType = typeof(LayoutFitTests))]
    public void The_list_fits_the_window_full_and_empty(int width, int height, int size)
    {
        var faults = new List<string>();
        foreach (bool full in new[] { true, false })
        {
            using var folder = new GameRun.SharedFolder();
            if (full)
            {
                var files = Enumerable.Range(1, 15).ToDictionary(cp => $"stretch-{cp}.replay", _ => FirstStretch.Value["stretch-1.replay"]);
                files["last.replay"] = FirstStretch.Value["last.replay"];
                files["stretch-7.replay"] = [1, 2, 3];
                Store(folder.Path, files);
            }
            using var run = new GameRun(folder.Path, width: width, height: height);
            StoredSettings.UiScale.Write(size);
            SceneCatalog.RegisterAll(run.Host.Runtime);
            run.Host.Runtime.Scenes.LoadNow(ReplaysScene.Name);
            run.Host.RunFrames(2);
            Assert.Equal(full ? 15 : 0, GameObject.FindObjectsOfType<Button>().Count(b => b.gameObject.name == "WATCH"));
            faults.AddRange(LayoutFit.Faults(GameObject.Find("ReplaysCanvas")!).Select(f => $"{(full ? "full" : "empty")}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{width}x{height} at {size}%:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void With_no_replay_stored_the_list_says_so()
    {
        using var folder = new GameRun.SharedFolder();
        using var run = OpenList(folder.Path);
        Assert.Contains(GameObject.FindObjectsOfType<Text>(), t => t.isActiveAndEnabled && t.text == ReplaysScene.EmptyMessage);
        Assert.Null(GameObject.Find("WATCH"));
    }

    /// <summary>
    /// From the command line (the game started to watch one replay) Escape or pad B stops the replay and the game
    /// quits, pausing nothing on the way, with the replay said to be stopped, not failed.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    public void A_key_to_go_back_during_a_replay_from_the_command_line_stops_it_and_quits(Key key)
    {
        var replay = Replay.Decode(FirstStretch.Value["stretch-1.replay"]);
        ReplayRun? watch = null;
        using var m = new MissionScene(beforeLoad: () => watch = ReplayRun.Attach(Runtime.Current, replay, quitAtEnd: true));
        Assert.True(m.Until(() => Config.Step == Config.stepInGame, 30f), "the replay did not start the run");
        m.Seconds(1f);
        AssertNoButtonWorks();
        UiFixture.Tap(m.Host, UiFixture.Centre(GameObject.Find("PauseBT")!.transform));
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.False(m.Host.Runtime.QuitRequested);

        m.Host.Input.Tap(key);
        m.Host.Frame();
        Assert.True(m.Host.Runtime.QuitRequested);
        Assert.True(watch!.Stopped);
        Assert.Null(watch.Held);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    static int[] Pose(CarPhysics car) =>
        new[] { car.thisRigidbody!.position.X, car.thisRigidbody.position.Y, car.thisRigidbody.position.Z, car.thisRigidbody.rotation.X, car.thisRigidbody.rotation.W }
            .Select(BitConverter.SingleToInt32Bits).ToArray();

    /// <summary>
    /// Pausing a replay (P, Space, the pad's pause button, or PAUSE) holds the car, the clock and the replay, for as
    /// long as it lasts; the same key plays on, and the replay still plays back exactly to its end.
    /// </summary>
    [Theory]
    [InlineData("P")]
    [InlineData("Space")]
    [InlineData("pad Start")]
    [InlineData("PAUSE")]
    public void A_paused_replay_holds_the_run_and_plays_on_exactly(string how)
    {
        var replay = Replay.Decode(FirstStretch.Value["stretch-1.replay"]);
        ReplayRun? watch = null;
        using var m = new MissionScene(beforeLoad: () => watch = ReplayRun.Attach(Runtime.Current, replay, quitAtEnd: false));
        Assert.True(m.Until(() => Config.Step == Config.stepInGame, 30f), "the replay did not start the run");
        m.Seconds(3f);
        void Press()
        {
            switch (how)
            {
                case "P": m.Host.Input.Tap(Key.P); break;
                case "Space": m.Host.Input.Tap(Key.Space); break;
                case "pad Start": m.Host.Input.Tap(Key.GamepadStart); break;
                case "PAUSE": UiFixture.Tap(m.Host, UiFixture.Centre(GameObject.Find("PAUSE")!.transform)); return;
            }
            m.Host.Frame();
        }

        Press();
        Assert.True(watch!.Paused);
        var pose = Pose(m.Car);
        float clock = m.Run.currentTime;
        m.Seconds(4f);
        Assert.Equal(pose, Pose(m.Car));
        Assert.Equal(clock, m.Run.currentTime);
        Assert.Contains(GameObject.FindObjectsOfType<Text>(), t => t.isActiveAndEnabled && t.text == ReplayRun.PausedCaption);

        Press();
        Assert.False(watch.Paused);
        Assert.True(m.Until(() => watch.Held is not null, 60f), "the replay did not end");
        Assert.True(watch.Held, watch.Pilot!.Problem);
    }

    /// <summary>
    /// A run of five stretches recorded after <paramref name="before"/> seconds in another scene (the menu, the
    /// garage) plays back exactly after <paramref name="watchedAfter"/> seconds there: what the course times does not
    /// round differently for the time the game ran before.
    /// </summary>
    [Theory]
    [InlineData(0f, 13f)]
    [InlineData(21f, 0f)]
    [InlineData(7.3f, 13f)]
    public void A_run_plays_back_exactly_however_long_the_game_ran_before_it_was_recorded_or_watched(float before, float watchedAfter)
    {
        using var folder = new GameRun.SharedFolder();
        using (var run = new GameRun(folder.Path))
        {
            SceneCatalog.RegisterAll(run.Host.Runtime);
            run.Host.Runtime.Scenes.LoadNow(ReplaysScene.Name);
            run.RunSeconds(before);
            run.Host.Runtime.Scenes.LoadNow(ReplayWatch.CourseScene);
            var driver = GameObject.FindObjectOfType<Autopilot>()!;
            driver.enabled = true;
            Assert.True(run.Host.RunUntil(() => driver.Results.Count >= 5, 60 * 300), "the autopilot did not reach the fifth checkpoint");
            GameObject.FindObjectOfType<ReplayRecorder>()!.Stop();
        }
        var replay = ReplayStore.Load(Path.Combine(folder.Path, "replays", "last.replay"));
        using (var run = new GameRun(folder.Path))
        {
            SceneCatalog.RegisterAll(run.Host.Runtime);
            run.Host.Runtime.Scenes.LoadNow(ReplaysScene.Name);
            run.RunSeconds(watchedAfter);
            var watch = ReplayRun.Attach(run.Host.Runtime, replay, quitAtEnd: false);
            run.Host.Runtime.Scenes.LoadNow(ReplayWatch.CourseScene);
            Assert.True(run.Host.RunUntil(() => watch.Held is not null, 60 * 300), "the replay did not end");
            Assert.True(watch.Held, watch.Pilot!.Problem);
        }
    }
}
