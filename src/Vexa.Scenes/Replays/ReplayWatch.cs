using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.TimeTrial;

namespace Vexa.Scenes.Replays;

/// <summary>
/// A stored replay watched from the list: the list gives way to the course, where the replay plays in the car it was
/// driven in (<see cref="ReplayRun"/>), and leaving it (Escape, pad B, BACK, or the end of the replay) brings the list
/// back. From WATCH until the list is back nothing the player owns is written (<see cref="WatchHold"/>).
/// </summary>
public sealed class ReplayWatch : Script
{
    public const string CourseScene = "FreeFlight";

    public ReplayRun? Run { get; private set; }
    /// <summary>True once the list is back and everything held is given back.</summary>
    public bool Over { get; private set; }

    WatchHold? hold;
    bool leaving;

    public static ReplayWatch Begin(Replay replay)
    {
        var go = new GameObject("ReplayWatch");
        DontDestroyOnLoad(go);
        // Held first: the car the replay was driven in is chosen in the settings held in memory.
        var watch = go.AddComponent(new ReplayWatch { hold = new WatchHold() });
        watch.Run = ReplayRun.Attach(Runtime.Current, replay, quitAtEnd: false, leave: watch.Leave);
        Runtime.Current.Scenes.Loaded += watch.OnLoaded;
        SceneManager.LoadScene(CourseScene);
        return watch;
    }

    void OnLoaded(Scene scene)
    {
        if (scene.name == CourseScene && !leaving) return;
        // The list (or any other scene) is back: the watching is over.
        GiveBack();
        Destroy(gameObject);
    }

    void Leave()
    {
        if (leaving) return;
        leaving = true;
        SceneManager.LoadScene(ReplaysScene.Name);
    }

    void GiveBack()
    {
        if (Over) return;
        Over = true;
        Runtime.Current.Scenes.Loaded -= OnLoaded;
        hold?.Release();
    }

    // Also when the game quits while a replay plays: what it changed is never saved.
    protected override void OnDestroy() => GiveBack();
}
