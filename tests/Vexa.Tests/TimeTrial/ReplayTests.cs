using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Platform;
using Vexa.Game;
using Vexa.Tests.Missions;
using Xunit;

namespace Vexa.Tests.TimeTrial;

/// <summary>Replays of the real mission on the headless host: recorded by the autopilot, played by the replay pilot.</summary>
public class ReplayTests
{
    /// <summary>What a run left behind: its replay, the clock at each checkpoint, and the car's pose at its last frame.</summary>
    sealed record Recorded(Replay Replay, List<(int cp, float clock)> Checkpoints, Vector3 Position, Quaternion Rotation, int Frames, string Folder);

    static Recorded Record(MissionScene m, int stretches)
    {
        var checkpoints = Listen(m);
        var pilot = m.Drive();
        Assert.True(m.Until(() => pilot.Results.Count >= stretches || pilot.Losses > 0, 150f), "the autopilot did not get there");
        Assert.Equal(0, pilot.Losses);
        var recorder = GameObject.FindObjectOfType<ReplayRecorder>()!;
        recorder.Stop();
        var body = m.Car.thisRigidbody!;
        return new Recorded(ReplayStore.Load(ReplayStore.LastPath), checkpoints, body.position, body.rotation, Time.frameCount, m.Folder);
    }

    static List<(int cp, float clock)> Listen(MissionScene m)
    {
        var list = new List<(int cp, float clock)>();
        GameObject.FindObjectOfType<StretchTimer>()!.Reached += s => list.Add((s.cp, m.Run.timeEndCP));
        return list;
    }

    static ReplayPilot Play(MissionScene m, Replay replay) =>
        m.Run.gameObject.AddComponent(new ReplayPilot { replay = replay, exactFrames = true });

    /// <summary>The recording played in a fresh scene: no problem, the same checkpoints, the same final pose bit for bit.</summary>
    static void AssertPlaysBackExactly(Recorded rec)
    {
        using var b = new MissionScene();
        var played = Listen(b);
        var pilot = Play(b, rec.Replay);
        b.Host.RunUntil(() => Time.frameCount >= rec.Frames, rec.Frames + 10);

        Assert.Null(pilot.Problem);
        Assert.Equal(rec.Checkpoints, played);
        var body = b.Car.thisRigidbody!;
        Assert.Equal(Bits(rec.Position, rec.Rotation), Bits(body.position, body.rotation));
    }

    static int[] Bits(Vector3 p, Quaternion q) =>
        new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits).ToArray();

    /// <summary>The throttle a replay keeps drives the router as the original did: zero or not, near zero or not, its sign.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.4f)]
    [InlineData(-0.7f)]
    [InlineData(3e-7f)]
    [InlineData(-3e-7f)]
    public void A_kept_throttle_drives_as_the_original(float force)
    {
        float kept = ReplayCall.ForwardOf(ReplayCall.ForwardCode(force));
        Assert.Equal(force == 0f, kept == 0f);
        Assert.Equal(Mathf.Approximately(force, 0f), Mathf.Approximately(kept, 0f));
        Assert.Equal(Mathf.Sign(force), Mathf.Sign(kept));
    }

    /// <summary>
    /// Steering the packing foresees badly or not at all comes back bit for bit: jumps between the extremes of the
    /// bits, not-a-number and the infinities (the foreseen value is then no number), minus zero, a sign flipping
    /// every step, and more steering calls in a step than the places it foresees apart.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, int.MinValue, int.MaxValue, 0, int.MaxValue, int.MinValue, -1, 1 }, 1)]
    [InlineData(new[] { 0x7FC00000, 0x7F800000, unchecked((int)0xFF800000), 0x7F7FFFFF, unchecked((int)0xFF7FFFFF), 0 }, 1)]
    [InlineData(new[] { unchecked((int)0x80000000), 0x3F800000, unchecked((int)0xBF800000), 0x3F800000, unchecked((int)0xBF800000), 0x00000001 }, 2)]
    [InlineData(new[] { 0x3E99999A, 0x3E9EB852, 0x3EA3D70A, 0x3EA8F5C3, 0x3EAE147B, 0x3EB33333, 0x3EB851EC, 0x3EBD70A4, 0x3EC28F5C, 0x3EC7AE14, 0x3ECCCCCD, 0x3ED1EB85 }, 6)]
    public void Steering_comes_back_bit_for_bit_however_badly_it_was_foreseen(int[] bits, int perStep) => AssertComesBack(bits, perStep);

    /// <summary>
    /// Steering in the steps a recording keeps comes back bit for bit, as well: ramps into full lock and held there,
    /// full lock flipping side every step, and values in steps mixed with some that are not (minus zero, not-a-number,
    /// a value between two steps), one or several calls a step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 0.5f, 0f, -0.5f, -1f, -1f, 0f }, 1)]
    [InlineData(new[] { -1f, 1f, -1f, 1f, -1f, 1f, 0f, 1f, -1f }, 1)]
    [InlineData(new[] { 0.5f, 0.3f, 0.5f, -0f, 0.25f, float.NaN, 0.125f, 1f / 4096f, -1f / 8192f, 0.25f }, 1)]
    [InlineData(new[] { 0f, 0.5f, 1f / 4096f, 0.5f, 2f / 4096f, 0.5f, 3f / 4096f, 0.5f, -1f, 0.3f, -1f, 0.25f }, 3)]
    public void Steering_in_steps_comes_back_bit_for_bit(float[] values, int perStep) =>
        AssertComesBack(values.Select(BitConverter.SingleToInt32Bits).ToArray(), perStep);

    static void AssertComesBack(int[] bits, int perStep)
    {
        var replay = new Replay { PadMode = 2 };
        for (int i = 0; i < bits.Length; i += perStep)
        {
            int n = Math.Min(perStep, bits.Length - i);
            // A throttle call between them, and an empty step, as real runs have.
            replay.Calls.Add(new ReplayCall(ReplayInput.Forward, 1));
            for (int k = 0; k < n; k++) replay.Calls.Add(new ReplayCall(ReplayInput.Steer, bits[i + k]));
            replay.AddFrame(1, (byte)(n + 1));
            replay.AddFrame(0, 0);
        }
        var back = Replay.Decode(replay.Encode());
        Assert.Equal(replay.Calls, back.Calls);
        Assert.Equal(replay.CallsPerFrame, back.CallsPerFrame);
        Assert.Equal(replay.StepsPerFrame, back.StepsPerFrame);
        Assert.Equal(2, back.PadMode);
    }

    /// <summary>
    /// A recorded run steers in steps of 1/4096 of full lock: the kept value is the nearest step within full lock,
    /// never minus zero (it would need its exact bits), and no number steers straight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-7f, -1f)]
    [InlineData(0.3f, 1229f / 4096f)]
    [InlineData(-0.3f, -1229f / 4096f)]
    [InlineData(0.05f, 205f / 4096f)]
    [InlineData(-0.0001f, 0f)]
    [InlineData(-1e-30f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Recorded_steering_is_kept_to_the_nearest_step(float force, float expected)
    {
        float kept = ReplayCall.KeptSteer(force);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(kept));
        Assert.True(ReplayCall.InSteps(BitConverter.SingleToInt32Bits(kept), out int steps));
        Assert.Equal(expected * ReplayCall.SteerSteps, steps);
    }

    /// <summary>Only values a whole number of steps within full lock, rebuilt from that number to the same bits, are stored as steps.</summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1229f / 4096f, true)]
    [InlineData(-1f, true)]
    [InlineData(-0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(1f / 8192f, false)]
    [InlineData(2f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.Epsilon, false)]
    public void Only_whole_steps_are_stored_as_steps(float value, bool inSteps)
    {
        bool found = ReplayCall.InSteps(BitConverter.SingleToInt32Bits(value), out int steps);
        Assert.Equal(inSteps, found);
        if (found) Assert.Equal(BitConverter.SingleToInt32Bits(value), ReplayCall.SteerBits(steps));
    }

    /// <summary>The replay keeps the length of its first frame for all, and that of each frame that differed from it.</summary>
    [Theory]
    [InlineData(0.02f, 0.02f, 0)]
    [InlineData(0.02f, 1f / 60f, 60)]
    [InlineData(1f / 60f, 0.02f, 50)]
    public void A_replay_keeps_the_frame_length_and_each_frame_that_differed(float first, float then, int odd)
    {
        using var m = new MissionScene();
        m.Host.FrameTime = first;
        m.Seconds(1f);
        m.Host.FrameTime = then;
        m.Seconds(1f);
        var replay = GameObject.FindObjectOfType<ReplayRecorder>()!.Replay;
        Assert.Equal(first, replay.FrameTime);
        Assert.Equal(odd, replay.OddFrames.Count);
        Assert.All(replay.OddFrames, f => Assert.Equal(then, f.Value));
        Assert.All(replay.OddFrames.Keys, f => Assert.InRange(f, replay.FrameCount - odd, replay.FrameCount - 1));
        Assert.Equal(replay.OddFrames, Replay.Decode(replay.Encode()).OddFrames);
    }

    /// <summary>Changes the headless host's frame length every frame, after a pattern: a window on a machine that falls behind now and then.</summary>
    sealed class UnevenFrames : Script
    {
        public HeadlessHost? host;
        protected override void Update() => host!.FrameTime = Time.frameCount % 37 == 0 ? 0.23f : Time.frameCount % 11 == 0 ? 0.07f : 0.02f;
    }

    /// <summary>
    /// A run whose frames varied (as a window's do when the machine falls behind) plays back bit for bit on a host of
    /// steady frames: the pilot asks for each frame's recorded length.
    /// </summary>
    [Fact]
    public void A_run_of_uneven_frames_plays_back_bit_for_bit_on_steady_frames()
    {
        Recorded rec;
        using (var a = new MissionScene())
        {
            new GameObject("uneven").AddComponent(new UnevenFrames { host = a.Host });
            rec = Record(a, 2);
        }
        Assert.True(rec.Replay.OddFrames.Count > 20, $"only {rec.Replay.OddFrames.Count} odd frames");

        AssertPlaysBackExactly(rec);
    }

    [Fact]
    public void A_replay_of_an_older_version_is_refused_in_words()
    {
        var bytes = new Replay().Encode();
        bytes[4] = 1;
        Assert.Contains("another version", Assert.Throws<ReplayException>(() => Replay.Decode(bytes)).Message);
    }

    /// <summary>A replay as the build before this format saved it (a short autopilot run, steering kept as exact bits).</summary>
    const string OlderReplay =
        "VkVYUgXjTWVrG4cCAMSHP2bvr4KqLJMqPHlUJdCJG/BA1rSLBDmBe3oasLYgiQJLIGhrQYtuRz35QeTXHaAwIlMuyhMAg37fB6Utmdhf1BsFhB16cQZU" +
        "pRE6EukU/oztVQwBaRAKXq2Sq81YePrLAhFQ95SyiHWjyT1ub9z/QXtaH4wd00Y/Mf5IlUsnU7VSJedraCvN0duyZw0ULvUI+09kVE4c+TdvPAfgUGUPAAA=";

    /// <summary>A replay file saved by the build before is refused where it is loaded, in words, before anything is read of it.</summary>
    [Fact]
    public void A_replay_file_saved_by_the_build_before_is_refused_in_words()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, "stretch-1.replay");
            File.WriteAllBytes(path, Convert.FromBase64String(OlderReplay));
            var refused = Assert.Throws<ReplayException>(() => ReplayStore.Load(path));
            Assert.Equal("This replay was saved by another version of the game.", refused.Message);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_autopilot_run_over_three_stretches_plays_back_to_the_same_times_and_pose_bit_for_bit()
    {
        Recorded rec;
        Replay bestOfThird;
        using (var a = new MissionScene())
        {
            rec = Record(a, 3);
            bestOfThird = ReplayStore.Load(ReplayStore.StretchPath(3));
        }
        Assert.Equal(new[] { 1, 2, 3 }, rec.Checkpoints.Select(c => c.cp));
        Assert.Equal(new[] { 1, 2, 3 }, bestOfThird.Marks.Select(mk => mk.cp));

        AssertPlaysBackExactly(rec);
    }

    /// <summary>
    /// A run that crosses a checkpoint with adverts on: the loading screen, GO a while later, the full-screen advert
    /// that follows it (the game stands still behind it) and the next stretch. Its replay plays back exactly.
    /// </summary>
    [Fact]
    public void A_run_across_a_checkpoint_with_its_loading_screen_and_advert_plays_back_exactly()
    {
        Recorded rec;
        int adverts = 0;
        using (var a = new MissionScene(beforeLoad: () =>
        {
            PlatformServices.Current.Settings.AdsLoadSeconds = 0f;
            StoredSettings.AdUnpersonalised.Write(0);
            Vexa.Scenes.AdsSetup.Ensure();
            AdService.Instance.InterstitialOpened += () => adverts++;
        }))
        {
            a.Pilot.goDelay = 2.37f;
            rec = Record(a, 2);
        }
        Assert.True(adverts > 0, "no advert came in the run");
        Assert.Equal(new[] { 1, 2 }, rec.Checkpoints.Select(c => c.cp));

        AssertPlaysBackExactly(rec);
    }

    /// <summary>
    /// Pauses the run once its first stretch's clock has run 100 frames, and goes on 150 frames later; the autopilot
    /// waits meanwhile, unless it is to answer the low-frame-rate question itself (at once, in the same frame).
    /// </summary>
    sealed class PauseMidStretch : Script
    {
        public int kind;
        public Autopilot? driver;
        int running = -1;
        protected override void Update()
        {
            if (running >= 0 || Config.MyVexa!.ClockRunning) running++;
            if (running != 100 && running != 250) return;
            bool pause = running == 100;
            if (kind != 3) driver!.enabled = !pause;
            var fps = GameObject.FindObjectOfType<Fps>()!;
            var panel = Config.MyManageDialog!.pauseMenu!;
            switch (kind)
            {
                case 0 when pause: panel.askForPause(); break;
                case 1 when pause: Runtime.Current.ApplicationPause(true); break;
                case 2 or 3 when pause: fps.ShowCheckFpsDialog(); break;
                case 0: panel.onClick_Resume(); break;
                case 1:
                    Runtime.Current.ApplicationPause(false);
                    panel.onClick_Resume();
                    break;
                case 2: fps.onClick_FpsNo(); break;
            }
        }
    }

    /// <summary>
    /// A stretch paused half way (by the player, by the window losing focus, by the low-frame-rate question, that
    /// question answered in the frame it came) and driven on betters its stored best: its replay and ghost are saved,
    /// and the replay, pause and all, plays back exactly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_stretch_bettered_after_a_pause_keeps_its_replay_and_ghost(int kind)
    {
        Recorded rec;
        Replay best;
        using (var a = new MissionScene(beforeLoad: () => StoredSettings.StretchTime.For(1).Write(900f)))
        {
            new GameObject("pauser").AddComponent(new PauseMidStretch { kind = kind, driver = a.Pilot });
            rec = Record(a, 1);
            best = ReplayStore.Load(ReplayStore.StretchPath(1));
            Assert.True(File.Exists(ReplayStore.GhostPath(1)), "the stretch's ghost was not saved");
            Assert.True(StoredSettings.StretchTime.For(1).Read() < 900f);
        }
        Assert.Contains(best.Calls, c => c.input == ReplayInput.Go && c.value >= ReplayCall.StepCall);
        Assert.Equal(rec.Checkpoints[0].clock, best.Marks[^1].clock);

        AssertPlaysBackExactly(rec);
    }

    /// <summary>
    /// Stands for what the game and the player do in a run: once the first stretch's clock has run 10 frames the
    /// driver lets go of the throttle for eight seconds (recorded; made in the recording only), and the game loses the
    /// run once the second stretch's clock has run 50 frames (in the playback as well).
    /// </summary>
    sealed class SlowThenLost : Script
    {
        public Autopilot? driver;
        int running = -1, pastCheckpoint;
        protected override void Update()
        {
            var run = Config.MyVexa!;
            if (running >= 0 || run.ClockRunning) running++;
            if (driver is not null && running is 10 or 410)
            {
                driver.enabled = running == 410;
                if (!driver.enabled) GameObject.FindObjectOfType<PlayerMove>()!.CAR_Forward(0f);
            }
            if (run.ClockRunning && run.CurrentCheck?.CP >= 2 && ++pastCheckpoint == 50) Config.myMissionManager!.LostMission();
        }
    }

    /// <summary>
    /// A slow first stretch, a lost run, RETRY from the start and a better first stretch: the stored best replay and
    /// ghost of the stretch are the new run's, and that replay, retry and all, plays back exactly.
    /// </summary>
    [Fact]
    public void A_stretch_bettered_after_a_retry_from_the_start_keeps_its_replay_and_ghost()
    {
        var splits = new List<StretchSplit>();
        List<(int cp, float clock)> recorded;
        Replay best;
        byte[] firstGhost, ghost;
        using (var a = new MissionScene())
        {
            recorded = Listen(a);
            GameObject.FindObjectOfType<StretchTimer>()!.Reached += splits.Add;
            var driver = a.Drive();
            driver.respawnDelay = float.PositiveInfinity;
            driver.retryDelay = 3f;
            new GameObject("scripted").AddComponent(new SlowThenLost { driver = driver });
            Assert.True(a.Until(() => splits.Count >= 1, 150f), "the first stretch was not driven");
            firstGhost = File.ReadAllBytes(ReplayStore.GhostPath(1));
            Assert.True(a.Until(() => splits.Count >= 2, 150f), "the first stretch was not driven again after the retry");
            best = ReplayStore.Load(ReplayStore.StretchPath(1));
            ghost = File.ReadAllBytes(ReplayStore.GhostPath(1));
        }
        Assert.Equal(new[] { 1, 1 }, splits.Select(s => s.cp));
        Assert.True(splits[1].IsBest, $"the second run ({splits[1].seconds} s) was not the faster ({splits[0].seconds} s)");
        Assert.Equal(recorded[1].clock, best.Marks[^1].clock);
        Assert.NotEqual(firstGhost, ghost);

        using var b = new MissionScene();
        var played = Listen(b);
        new GameObject("scripted").AddComponent(new SlowThenLost());
        var pilot = Play(b, best);
        Assert.True(b.Host.RunUntil(() => pilot.Finished, best.FrameCount + 10), "the replay did not play to its end");
        Assert.Null(pilot.Problem);
        Assert.Equal(recorded, played);
    }

    /// <summary>A replay watched says so on screen, and the on-screen pads (nobody drives with them) are hidden.</summary>
    [Fact]
    public void A_watched_replay_is_captioned_and_its_pads_hidden()
    {
        Replay replay;
        using (var a = new MissionScene())
        {
            a.Drive();
            a.Seconds(3f);
            GameObject.FindObjectOfType<ReplayRecorder>()!.Stop();
            replay = ReplayStore.Load(ReplayStore.LastPath);
        }
        using var b = new MissionScene(beforeLoad: () => Vexa.Scenes.TimeTrial.ReplayRun.Attach(Runtime.Current, replay, quitAtEnd: false));
        b.Seconds(6f);
        Assert.Contains(GameObject.FindObjectsOfType<Vexa.Engine.UI.Text>(), t => t.isActiveAndEnabled && t.text == Vexa.Scenes.TimeTrial.ReplayRun.Caption);
        var pads = SceneManager.GetActiveScene().RootObjects.SelectMany(r => r.GetComponentsInChildren<ScreenImage>(includeInactive: true)).ToList();
        Assert.NotEmpty(pads);
        Assert.DoesNotContain(pads, p => p.isActiveAndEnabled);
    }

    /// <summary>A run driven in another car than the one now chosen plays back in its own car, exactly.</summary>
    [Fact]
    public void A_replay_plays_in_the_car_it_was_driven_in()
    {
        Replay replay;
        using (var a = new MissionScene(beforeLoad: () => StoredSettings.CarId.Write(3)))
        {
            Record(a, 1);
            replay = ReplayStore.Load(ReplayStore.LastPath);
        }
        Assert.Equal(3, replay.CarId);

        Vexa.Scenes.TimeTrial.ReplayRun? watch = null;
        using var b = new MissionScene(beforeLoad: () => watch = Vexa.Scenes.TimeTrial.ReplayRun.Attach(Runtime.Current, replay, quitAtEnd: false));
        Assert.True(b.Until(() => watch!.Held is not null, 120f), "the replay did not end");
        Assert.True(watch!.Held);
        Assert.Equal(3, StoredSettings.CarId.Read());
    }

    [Fact]
    public void A_replay_changed_after_recording_is_refused_in_words_and_nothing_else_is_lost()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Recorded rec;
            float bestFirst;
            using (var a = new MissionScene(folder))
            {
                rec = Record(a, 1);
                bestFirst = StoredSettings.StretchTime.For(1).Read();
            }
            Assert.True(bestFirst > 0f);

            // Bytes changed on the disk: refused on loading, before anything is played.
            string last = Path.Combine(folder, "replays", "last.replay");
            byte[] bytes = File.ReadAllBytes(last);
            bytes[^3] ^= 0x5a;
            File.WriteAllBytes(last, bytes);
            var damaged = Assert.Throws<ReplayException>(() => Replay.Decode(File.ReadAllBytes(last)));
            Assert.Contains("damaged", damaged.Message);

            // A well-formed replay whose inputs no longer lead where its checksums say (as a build that drives
            // differently would make): stopped at the first checksum that differs, with its reason.
            var changed = Replay.Decode(rec.Replay.Encode());
            for (int i = 0; i < changed.Calls.Count; i++)
                if (changed.Calls[i].input == ReplayInput.Steer) changed.Calls[i] = changed.Calls[i] with { value = short.MaxValue };
            using var b = new MissionScene(folder);
            var pilot = Play(b, changed);
            Assert.True(b.Until(() => pilot.Finished, 60f));
            Assert.Contains("different build", pilot.Problem);

            // The stretch's best replay and best time are still there and whole.
            Assert.Equal(bestFirst, StoredSettings.StretchTime.For(1).Read());
            Assert.Equal(new[] { 1 }, ReplayStore.Load(Path.Combine(folder, "replays", "stretch-1.replay")).Marks.Select(mk => mk.cp));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
