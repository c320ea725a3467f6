using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Attract;
using Vexa.Tests.Missions;
using Vexa.Tests.UI;
using Xunit;

namespace Vexa.Tests.Menu;

/// <summary>The title screen's demo: when it starts, what stops it, and that it leaves nothing behind.</summary>
public class AttractModeTests
{
    static GameRun OpenMenu(string? folder = null)
    {
        var run = new GameRun(folder);
        run.OpenMenu();
        return run;
    }

    static bool InDemo => SceneManager.GetActiveScene().name == AttractDemo.DemoScene;

    /// <summary>One frame of the given kind of input, or a dialog opened on the title screen.</summary>
    static void Interrupt(GameRun run, string what)
    {
        var input = run.Host.Input;
        switch (what)
        {
            case "key": input.Tap(Key.W); break;
            case "pad button": input.Hold(Key.GamepadSouth); break;
            case "mouse": input.MousePosition += new Vector2(40f, 0f); break;
            case "wheel": input.Scroll(1f); break;
            case "stick": input.LeftStick = new Vector2(0.8f, 0f); break;
            case "touch": input.TouchDown(1, new Vector2(900f, 400f)); break;
            case "options": UiFixture.Tap(run.Host, UiFixture.Centre(GameObject.Find("OPTIONS")!.transform)); return;
            case "gift": GameObject.FindObjectOfType<GetReward>()!.showGet(); return;
            case "advert":
                run.Ads.ShowInterstitial();
                Assert.Equal(AdScreen.Interstitial, run.Ads.Showing);
                return;
            case "none": return;
        }
        run.Host.Frame();
        input.ReleaseAll();
        input.LeftStick = Vector2.Zero;
    }

    /// <summary>Input, or a page or dialog over the title screen, at 10 s; whether the demo runs at <paramref name="atSeconds"/>.</summary>
    [Theory]
    [InlineData("none", 29.5f, false)]
    [InlineData("none", 30.5f, true)]
    [InlineData("key", 35f, false)]
    [InlineData("key", 40.5f, true)]
    [InlineData("pad button", 35f, false)]
    [InlineData("mouse", 35f, false)]
    [InlineData("wheel", 35f, false)]
    [InlineData("stick", 35f, false)]
    [InlineData("touch", 35f, false)]
    [InlineData("options", 60f, false)]
    [InlineData("gift", 60f, false)]
    [InlineData("advert", 60f, false)]
    public void The_demo_starts_after_thirty_seconds_without_input_on_the_title_page(string what, float atSeconds, bool demo)
    {
        using var run = OpenMenu();
        run.RunSeconds(10f);
        Interrupt(run, what);
        run.RunSeconds(atSeconds - 10f);
        Assert.Equal(demo, InDemo);
    }

    [Fact]
    public void The_menu_music_keeps_its_place_and_the_banner_leaves_for_the_demo()
    {
        using var run = OpenMenu();
        run.RunSeconds(5f);
        bool bannerWanted = run.Ads.BannerWanted;
        Assert.True(bannerWanted);
        run.RunSeconds(26f);
        Assert.True(InDemo);
        Assert.True(Config.AudioTime > 0f);
        Assert.False(run.Ads.BannerWanted);
        run.Host.Input.Tap(Key.Escape);
        run.Host.RunFrames(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(run.Ads.BannerWanted);
        Assert.True(GameObject.FindObjectOfType<Menu46>()!.GetComponent<Vexa.Engine.Audio.AudioSource>()!.time >= Config.AudioTime);
    }

    static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "vexa.lock")
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>
    /// The demo drives past the first checkpoint (which pays coins and stores a best time and a best replay in a
    /// run of the player's), then a key brings the menu back: the data folder is byte for byte as it was, the
    /// settings in memory save to the same file, and no coin, analytics event or advert came of it. Once with the
    /// autopilot driving, once with a replay of a stored run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_demo_stops_at_the_first_input_and_leaves_nothing_the_player_owns_changed(bool storedRun)
    {
        using var folder = new GameRun.SharedFolder();
        Directory.CreateDirectory(folder.Path);
        if (storedRun)
            using (var m = new MissionScene(folder.Path))
            {
                var driver = m.Drive();
                Assert.True(m.Until(() => driver.Results.Count >= 1, 150f), "the autopilot did not reach the first checkpoint");
                GameObject.FindObjectOfType<ReplayRecorder>()!.Stop();
            }

        using var run = OpenMenu(folder.Path);
        run.RunSeconds(29f);
        var before = Files(folder.Path);
        int coins = Config.COINS, events = run.Analytics.Events.Count, adverts = 0;
        run.Ads.InterstitialOpened += () => adverts++;
        run.Ads.RewardedVideoOpened += () => adverts++;

        run.RunSeconds(1.5f);
        Assert.True(InDemo);
        var demo = GameObject.FindObjectOfType<AttractDemo>()!;
        Assert.Equal(storedRun, demo.Pilot is not null);
        Assert.Equal(!storedRun, demo.Autopilot!.enabled);
        Assert.True(run.Host.RunUntil(() => Config.MyVexa?.CurrentCheck?.CP >= 2, 60 * 50), "the demo did not reach the first checkpoint");
        run.RunSeconds(2f);
        Assert.Null(demo.Pilot?.Problem);
        // The checkpoint paid out: what the demo must not keep.
        Assert.True(Config.COINS > coins);
        // The stored run ends at its checkpoint and the autopilot takes over; either way GO is pressed on the hidden
        // loading screen and the next stretch is driven.
        Assert.True(demo.Autopilot.enabled);
        Assert.Equal(storedRun ? AttractDemo.HandedOverLine : AttractDemo.AutopilotLine, GameObject.Find("AttractCanvas")!.GetComponentsInChildren<Text>().Last().text);
        Assert.True(run.Host.RunUntil(() => Config.MyVexa?.CurrentCheck?.CP >= 3, 60 * 50), "the demo did not drive on past the loading screen");
        // Over the course only the demo's own screen is drawn, also when the scene shows something new.
        GameObject.Instantiate(Resources.Load(ResourceNames.Achievement)!);
        run.Host.Frame();
        var scene = SceneManager.GetActiveScene();
        Assert.Equal(["AttractCanvas"], GameObject.FindObjectsOfType<Canvas>().Where(c => c.isActiveAndEnabled && c.gameObject.Scene == scene).Select(c => c.gameObject.name));
        Assert.DoesNotContain(GameObject.FindObjectsOfType<ScreenImage>(), pad => pad.isActiveAndEnabled);

        run.Host.Input.Tap(Key.W);
        run.Host.RunFrames(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(Menu46.PageMenu, GameObject.FindObjectOfType<Menu46>()!.StepDraw);
        Assert.True(demo.Over);
        Assert.Null(GameObject.FindObjectOfType<AttractDemo>());
        Assert.Equal(coins, Config.COINS);
        Assert.Equal(events, run.Analytics.Events.Count);
        Assert.Equal(0, adverts);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(before, Files(folder.Path));
        // What the game holds is what it held: saved now, it writes the very file the demo found.
        Prefs.Save();
        Assert.Equal(before["settings.json"], File.ReadAllBytes(Path.Combine(folder.Path, "settings.json")));
        // And the title screen counts again from the start.
        run.RunSeconds(29f);
        Assert.False(InDemo);
    }

    /// <summary>
    /// A key tapped while the demo is still loading (the frame it starts in, the scene's first frames, its intro)
    /// brings the menu back as surely as one tapped while it drives.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(60)]
    public void A_key_tapped_while_the_demo_loads_brings_the_menu_back(int framesIn)
    {
        using var run = OpenMenu();
        Assert.True(run.Host.RunUntil(() => GameObject.FindObjectOfType<AttractDemo>() is not null, 31 * 50), "the demo did not start");
        run.Host.RunFrames(framesIn);
        run.Host.Input.Tap(Key.W);
        run.Host.RunFrames(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.FindObjectOfType<AttractDemo>());
    }

    /// <summary>A lost run stays in view a moment, with no video asked for; a window left for another goes back at once.</summary>
    [Theory]
    [InlineData("lost", 3f, 5f)]
    [InlineData("focus", 0f, 0.1f)]
    public void A_lost_run_or_the_window_losing_the_focus_ends_the_demo(string what, float stillDemoAt, float menuAt)
    {
        using var run = OpenMenu();
        run.RunSeconds(31f);
        Assert.True(InDemo);
        Assert.True(run.Host.RunUntil(() => Config.Step == Config.stepInGame, 30 * 50));
        int videos = 0;
        run.Ads.RewardedVideoOpened += () => videos++;
        if (what == "lost") Config.myMissionManager!.LostMission();
        else run.Host.Runtime.ApplicationPause(true);
        run.RunSeconds(stillDemoAt);
        Assert.True(InDemo);
        run.RunSeconds(menuAt - stillDemoAt);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(0, videos);
        Assert.Equal(1f, Time.timeScale);
    }

    static Replay Run(int[] markSteps, int steps)
    {
        var replay = new Replay { FrameTime = 0.02f };
        for (int i = 0; i < steps; i++) replay.AddFrame(1, 0);
        for (int i = 0; i < markSteps.Length; i++) replay.Marks.Add(new ReplayMark(i + 1, markSteps[i], markSteps[i] * 0.02f));
        return replay;
    }

    /// <summary>
    /// Stored runs as "name:mark steps:length" (a name ending in "!" is damaged on the disk, one ending in "~" keeps
    /// no frame length, so it cannot be played back exactly); the demo plays the
    /// one that got furthest, then soonest, then the longest recording of it. Expected: that run's length, 0 for none.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0, "last:-:400")]
    [InlineData(1500, "stretch-1:500:500", "stretch-2:500,1200:1200", "last:500,1100:1500")]
    [InlineData(500, "stretch-1:500:500", "stretch-4!:100,200,300,400:400")]
    [InlineData(500, "stretch-1:500:500", "stretch-4~:100,200,300,400:400")]
    [InlineData(1600, "stretch-2:500,1200:1200", "last:500,1200:1600")]
    [InlineData(900, "stretch-1:700:700", "last:650:900")]
    public void The_demo_plays_the_stored_run_that_got_furthest(int expectedLength, params string[] runs)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (string spec in runs)
            {
                var parts = spec.Split(':');
                int[] marks = parts[1] == "-" ? [] : parts[1].Split(',').Select(int.Parse).ToArray();
                var replay = Run(marks, int.Parse(parts[2]));
                if (parts[0].EndsWith('~')) replay.FrameTime = 0f;
                byte[] bytes = replay.Encode();
                if (parts[0].EndsWith('!')) bytes[^2] ^= 0x41;
                File.WriteAllBytes(Path.Combine(folder, parts[0].TrimEnd('!', '~') + ".replay"), bytes);
            }
            Assert.Equal(expectedLength, DemoReplay.Best(folder)?.StepCount ?? 0);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
