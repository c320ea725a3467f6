/*
 * Covers the objects that live beyond one scene or time themselves: the GameManager singleton with
 * its first-open mark, the splash screen and the toast. Each test starts from Host, which
 * registers two tiny scenes, and moves time on by running simulated frames. Results are read from
 * the live objects, from Prefs or from the settings file on disk.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Core;

public class PersistentObjectsTests
{
    /// <summary>
    /// Neither scene holds a GameManager, so one that turns up after loading them was created on
    /// demand.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Empty", () => new GameObject("floor"));
        host.Runtime.Scenes.Register("Menu", () => new GameObject("menu-root"));
        return host;
    }

    [Fact]
    public void Singleton_creates_a_lasting_manager_when_the_scenes_have_none()
    {
        using var host = Host();
        host.Runtime.Scenes.LoadNow("Empty");
        var made = GameManager.Instance;
        Assert.Equal("GameManager (Singleton)", made.gameObject.name);
        Assert.Same(made, GameManager.Instance);
        Assert.Equal(50, Time.targetFrameRate);

        SceneManager.LoadScene("Menu");
        // LoadScene is followed by a frame so that the change of scene is complete before the
        // manager is checked, unlike LoadNow.
        host.Frame();
        Assert.True(made.IsAlive);
        Assert.Same(made, GameManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());

        // Even once its object is gone, the manager is there when asked for.
        EngineObject.Destroy(made.gameObject);
        host.Frame();
        var again = GameManager.Instance;
        Assert.NotSame(made, again);
        Assert.True(again.IsAlive);
    }

    [Fact]
    public void Singleton_uses_the_manager_a_scene_already_holds()
    {
        using var host = Host();
        // The list is filled before the component is attached, and maxCharacter must match its
        // length, here 2.
        var placed = new GameObject("GameManager").AddComponent(new GameManager
        {
            listCharacterMenu = new[] { new Prefab("a", () => new GameObject("a")), new Prefab("b", () => new GameObject("b")) },
        });
        Assert.Same(placed, GameManager.Instance);
        Assert.Equal(2, placed.maxCharacter);
        Assert.Null(GameObject.Find("GameManager (Singleton)"));
    }

    /// <summary>
    /// Null stands for an absent key. The row with a stored 0 shows that the test is for the key's
    /// presence, not its value: 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_first_open_is_marked_once_on_disk(int? storedBefore, int expected)
    {
        using var host = Host();
        if (storedBefore is int v) Prefs.SetInt("FirstOpen", v);
        _ = GameManager.Instance;
        host.Frame();
        // A second store on the same file sees only what was really saved. The SetInt above is not
        // saved by the test, so a present key must be missing from the disk.
        var onDisk = new SettingsStore(host.Runtime.Settings.FilePath);
        // Only an absent key is written (and saved at once); a present one is left as it is.
        Assert.Equal(expected, Prefs.GetInt("FirstOpen", -1));
        Assert.Equal(storedBefore is null, onDisk.HasKey("FirstOpen"));
        if (storedBefore is null) Assert.Equal(1, onDisk.GetInt("FirstOpen", -1));
    }

    [Fact]
    public void The_splash_shows_the_version_then_opens_the_menu_after_seven_seconds()
    {
        using var host = Host();
        host.Runtime.Scenes.Register("Splash", () =>
        {
            var go = new GameObject("Splash");
            var text = go.AddComponent<Text>();
            go.AddComponent(new Splash { textVersion = text });
        });
        host.Runtime.Scenes.LoadNow("Splash");
        host.Frame();
        Assert.Equal("VERSION - 1.1", GameObject.Find("Splash")!.GetComponent<Text>()!.text);
        Assert.Equal(50, Time.targetFrameRate);

        // The two runs bracket the limit: the splash is still there after 6.9 seconds and gone
        // after about 7.1.
        host.RunSeconds(6.9f);
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
        host.RunSeconds(0.2f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("menu-root"));
    }

    /// <summary>
    /// Toast is added last, when the child with its Text already exists, because nothing here
    /// assigns toastText.
    /// </summary>
    static Toast MakeToast()
    {
        var box = new GameObject("Toast");
        var label = new GameObject("Text");
        label.transform.SetParent(box.transform);
        label.AddComponent<Text>();
        return box.AddComponent<Toast>();
    }

    /// <summary>
    /// The second message comes at 2 seconds. It is still visible 3.9 seconds later, 5.9 after the
    /// first, which is only possible if the count restarted; 0.2 seconds more hides it.
    /// </summary>
    [Fact]
    public void A_toast_stays_four_seconds_and_a_second_one_replaces_it_and_restarts_the_time()
    {
        using var host = Host();
        var toast = MakeToast();
        Assert.Same(toast, Config.myToast);
        Assert.False(toast.gameObject.activeSelf);

        toast.showToast("No internet connection!");
        host.RunSeconds(2f);
        Assert.True(toast.gameObject.activeSelf);
        toast.showToast("Second");
        Assert.Equal("Second", toast.toastText!.text);
        host.RunSeconds(3.9f);
        Assert.True(toast.gameObject.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(toast.gameObject.activeSelf);
        Assert.Equal(0f, toast.count);
    }

    /// <summary>
    /// A time scale of 0 stops scaled time, so the toast has to count unscaled time or it would
    /// stay up for the whole pause.
    /// </summary>
    [Fact]
    public void A_toast_raised_while_the_game_is_paused_still_goes_away()
    {
        using var host = Host();
        var toast = MakeToast();
        Time.timeScale = 0f;
        toast.showToast("Paused");
        host.RunSeconds(4.1f);
        Assert.False(toast.gameObject.activeSelf);
    }
}
