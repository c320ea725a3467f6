/*
 * Presses the dialog buttons that lead to adverts and checks what follows when the advert is
 * shown, fails or is missing. For interstitials the game must go on exactly once on every path;
 * for the rewarded video the respawn is granted only after a full viewing. Each test builds its
 * own rig with adverts on, lets the first load happen, sets up the failure and only then presses.
 * The results are read from game state, scene loads and analytics counts.
 */
using Vexa.Engine.Platform;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class AdvertPointTests
{
    public enum Path { ShownAndClosed, SwitchedOff, ShowFails, NotLoaded }

    /// <summary>Each interstitial point of the dialogs: how to reach it, and how often its continuation has run.</summary>
    static readonly Dictionary<string, (Action<DialogRig> press, Func<DialogRig, int> runs)> Points = new()
    {
        ["Pausegame"] = (r => r.Hub.OnCickPauseBT(), r => Config.Step == Config.stepPause ? 1 : 0),
        // Given up from the pause panel: resumed first, then the loss is shown at once (twice would pause again).
        ["Retry"] = (r => { r.Pause.askForPause(); r.Pause.onClick_Retry(); }, r => Config.LostDirectShow && Config.Step == Config.stepInGame ? 1 : 0),
        ["Garage"] = (r => { r.Pause.askForPause(); r.Pause.onClick_Garage(); }, r => r.Loads.GetValueOrDefault("Garage")),
        ["onClick_Retry"] = (r => { ShowLost(r); r.Lost.onClick_Retry(); }, r => r.Game.Analytics.Count("Even_Retry_Level_4")),
        ["Click_Home"] = (r => { ShowLost(r); r.Lost.onClick_Home(); }, r => r.Game.Analytics.Count("Event_Drop_Level_4")),
    };

    /// <summary>
    /// Crosses every point with every path: five points and four paths make 20 cases.
    /// </summary>
    public static TheoryData<string, Path> Cases()
    {
        var data = new TheoryData<string, Path>();
        foreach (var p in Points.Keys) foreach (var path in Enum.GetValues<Path>()) data.Add(p, path);
        return data;
    }

    /// <summary>
    /// The failed step and the dialog type are set before showing, so the dialog opens as it would
    /// after a lost level.
    /// </summary>
    static void ShowLost(DialogRig r)
    {
        Config.Step = Config.stepFinFailed;
        r.Lost.Type = LostGui.Lost;
        r.Lost.ShowLostDialog();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_dialog_advert_point_names_its_placement_and_runs_its_continuation_once(string placement, Path path)
    {
        using var rig = new DialogRig(ads: true);
        var ads = AdsManager.instance!;
        // Has to be set before time runs, since the load it should spoil happens during the next
        // line.
        if (path == Path.NotLoaded) rig.Game.Ads.FailLoads = true;
        rig.Game.RunSeconds(1.5f); // the first interstitial loads a second after the manager starts
        Assert.Equal(path != Path.NotLoaded, ads.IsReadyFullAds());
        // Switched off only after the advert is loaded, so this case differs from the one where
        // nothing is ready.
        if (path == Path.SwitchedOff) RemoteConfigControl.instance!.fullads_enable = 0;
        if (path == Path.ShowFails) rig.Game.Ads.FailShows = true;

        // Two of the counters read game state and give 0 or 1; the others count scene loads or
        // analytics events and can show a repeat directly.
        var (press, runs) = Points[placement];
        press(rig);
        rig.Host.Frame();
        if (path == Path.ShownAndClosed)
        {
            Assert.Equal(AdScreen.Interstitial, rig.Game.Ads.Showing);
            rig.Game.Ads.Close(); // too early: the advert cannot be closed yet
            rig.Game.RunSeconds(1f);
            // Still zero here: the early close was ignored, and the continuation waits for the
            // advert to go.
            Assert.Equal(0, runs(rig));
            rig.Game.RunSeconds(AdService.InterstitialMinSeconds);
            rig.Game.Ads.Close();
        }
        rig.Game.RunSeconds(0.5f);
        // The paths without an advert arrive here directly, so their continuation must run within
        // about half a second of the press.
        Assert.Equal(1, runs(rig));
        if (path == Path.ShownAndClosed) Assert.Equal(1, rig.Game.Analytics.Count("InterstitialAdClosedEvent_" + placement));
        if (path == Path.ShowFails) Assert.Equal(1, rig.Game.Analytics.Count("InterstitialAdShowFailedEvent"));
        if (path == Path.NotLoaded) Assert.True(rig.Game.Analytics.Contains("InterstitialNotReady"));
        rig.Game.RunSeconds(2f);
        // Asked again two seconds later to catch a second run that comes late.
        Assert.Equal(1, runs(rig));
    }

    public enum Video { WatchedToTheEnd, ClosedEarly, NoneReady, ShowFails }

    [Theory]
    [InlineData(Video.WatchedToTheEnd)]
    [InlineData(Video.ClosedEarly)]
    [InlineData(Video.NoneReady)]
    [InlineData(Video.ShowFails)]
    public void The_respawn_is_paid_by_a_whole_video_and_otherwise_the_dialog_stays_open(Video video)
    {
        using var rig = new DialogRig(ads: true);
        rig.Game.RunSeconds(1.5f);
        if (video == Video.NoneReady)
        {
            // The one video loaded is used up elsewhere and the next one cannot be loaded.
            rig.Game.Ads.FailLoads = true;
            // Loads were made to fail just before, so nothing replaces the video used up here. In
            // the opposite order a new one could be ready again.
            rig.Game.Ads.ShowRewardedVideo();
            rig.Host.Frame();
            rig.Game.Ads.Close();
            rig.Host.Frame();
            Assert.False(AdsManager.instance!.IsReadyReward());
        }
        if (video == Video.ShowFails) rig.Game.Ads.FailShows = true;
        ShowLost(rig);
        rig.Lost.onClick_UseRespawn();
        rig.Host.Frame();
        if (video == Video.ClosedEarly) { rig.Game.RunSeconds(2f); rig.Game.Ads.Close(); }
        // Long enough for the whole video. When it is watched to the end nothing closes it by
        // hand, so the reward must come without that.
        rig.Game.RunSeconds(AdService.RewardedVideoSeconds + 1f);

        bool paid = video == Video.WatchedToTheEnd;
        Assert.Equal(paid, rig.Lost.isRespawn);
        Assert.Equal(paid ? 1 : 0, rig.Game.Analytics.Count("Even_Respawn_Level_4"));
        Assert.Equal(paid ? 1 : 0, rig.Game.Analytics.Count("RewardedVideoAdRewardedEvent_onClick_UseRespawn"));
        // Compared both ways: the toast must appear when no video is ready and must stay away in
        // the other cases, including a failed show.
        Assert.Equal(video == Video.NoneReady, SystemToast.Instance.History.Contains("No internet connection!"));
        if (!paid) Assert.True(rig.Shown.lost);
    }
}
