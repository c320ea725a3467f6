using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The end-of-run dialog, lost or won, on the hub's lost panel. Lost: respawn at the checkpoint after a rewarded
/// video (respawns are unlimited), retry from the start, or home. Won: the finish time, the records and the special
/// reward earned by the number of finished runs, with the coins flying in.
/// </summary>
public class LostGui : Script
{
    public const int Lost = 0;
    public const int Win = 1;
    /// <summary>Seconds between the end of the run and the dialog (the crash or the win move plays first).</summary>
    public const float ShowDelay = 3f;
    public const float CoinsDelay = 4f;
    public const string NoRespawnLimit = "INFINITY";

    public static LostGui? instance;

    /// <summary>The next launch from the loading screen follows a respawn paid by a video (read and cleared by the mission manager).</summary>
    public bool isRespawn;
    public Text? textTime;
    /// <summary>Checkpoint number / total.</summary>
    public Text? textCP;
    public Text? textRespawnCP;
    public Text? textLeaderboard;
    public Text? textNBRespawn;
    public Text? textNBRespawnWatch;
    public GameObject? goNewRecordTime, goNewRecordCP;
    public GameObject? goWin, goLost;
    public GameObject? goWinReward;
    /// <summary>The coins the finish paid, in the reward block.</summary>
    public Text? textCoinsEarned;
    public GameObject? goTitleWin, goTitleLost;
    public GameObject? goInOneGo;
    public AudioSource? audioWin, audioLost, audioCoins;
    /// <summary>One coin flying in; made under the lost panel.</summary>
    public Prefab? animCoins;
    public Button? btRespawn;
    public GameObject? goSpecialReward;
    public GameObject? goSpecialCar, goSpecialTexture;
    public Text? specialTextNext;
    /// <summary>0 lost, 1 win.</summary>
    public int Type;

    static MissionVexa? Run => Config.MyVexa;
    static int CurrentCP => Run?.CurrentCheck?.CP ?? 0;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the dialog after its delay (at once for a loss given up from the pause panel), or closes it.</summary>
    public void showLost(bool yes, int type)
    {
        Type = type;
        if (!yes)
        {
            Config.MyManageDialog?.showLost(false);
            return;
        }
        if (type == Win)
        {
            Invoke(ShowLostDialog, ShowDelay);
            Invoke(AddCoins, CoinsDelay);
            return;
        }
        audioLost?.Play();
        if (Config.LostDirectShow)
        {
            Config.LostDirectShow = false;
            ShowLostDialog();
        }
        else Invoke(ShowLostDialog, ShowDelay);
    }

    public void ShowLostDialog()
    {
        Config.MyManageDialog?.showLost(true);
        goInOneGo?.SetActive(false);
        goSpecialReward?.SetActive(false);
        var run = Run;
        int total = run?.TotalNumberCP ?? 0;
        if (Type == Win)
        {
            audioWin?.Play();
            if (run is { InOneGO: true }) goInOneGo?.SetActive(true);
            ShowSpecialReward();
            goWin?.SetActive(true);
            goTitleWin?.SetActive(true);
            goWinReward?.SetActive(true);
            goLost?.SetActive(false);
            goTitleLost?.SetActive(false);
            if (btRespawn is not null) btRespawn.interactable = true;
            if (textCP is not null) textCP.text = CurrentCP + "/" + total;
            // The finish has paid its coins already; they fly into this block a second after it opens.
            if (textCoinsEarned is not null) textCoinsEarned.text = "+" + Utils.FormatSpaceNumber(run?.CurrentCheck?.Coins ?? 0);
        }
        else
        {
            // A run that never had a target shows the other block.
            bool lost = CurrentCP > 0;
            goLost?.SetActive(lost);
            goWin?.SetActive(!lost);
            goWinReward?.SetActive(false);
            goTitleWin?.SetActive(false);
            goTitleLost?.SetActive(true);
            if (btRespawn is not null) btRespawn.interactable = true;
            if (textRespawnCP is not null) textRespawnCP.text = "CP " + CurrentCP;
            if (textNBRespawn is not null) textNBRespawn.text = NoRespawnLimit;
            if (textNBRespawnWatch is not null) textNBRespawnWatch.text = "x" + (run?.WatchGetReswpawn ?? 0);
            if (textCP is not null) textCP.text = CurrentCP + "/" + total;
        }
        if (textTime is not null) textTime.text = Utils.FormatSeconds(run?.currentTime ?? 0f, 35);
        // The record flags describe the checkpoint last reached. A lost run shows the clock of a stretch that was
        // never finished (nothing stores it) and the checkpoint it did not reach, so only a win carries badges.
        bool won = Type == Win;
        goNewRecordCP?.SetActive(won && run is { bestCp: true });
        goNewRecordTime?.SetActive(won && run is { bestTime: true });
        if (textLeaderboard is not null) textLeaderboard.text = "Only <color=orange>" + " / " + "</color> players\n<size=22>have finished the game without falling!</size>";
        Prefs.Save();
    }

    /// <summary>The reward of this finish, by how many runs were finished before it: car, texture, car, texture, then none.</summary>
    void ShowSpecialReward()
    {
        int n = StoredSettings.FinishedRun.Read();
        StoredSettings.FinishedRun.Write(n + 1);
        goSpecialCar?.SetActive(false);
        goSpecialTexture?.SetActive(false);
        string next = "";
        switch (n)
        {
            case 0:
            case 2:
                goSpecialReward?.SetActive(true);
                goSpecialCar?.SetActive(true);
                next = "Next reward : Texture";
                break;
            case 1:
                goSpecialReward?.SetActive(true);
                goSpecialTexture?.SetActive(true);
                next = "Next reward : Car";
                break;
            case 3:
                goSpecialReward?.SetActive(true);
                goSpecialTexture?.SetActive(true);
                break;
        }
        if (specialTextNext is not null) specialTextNext.text = next;
    }

    public void AddCoins()
    {
        audioCoins?.Play();
        LaunchCoinAnim();
        Invoke(LaunchCoinAnim, 0.4f);
        Invoke(LaunchCoinAnim, 0.8f);
    }

    public void LaunchCoinAnim()
    {
        if (animCoins is null || Config.MyManageDialog?.LostUI is not { } panel) return;
        Instantiate(animCoins, panel.transform);
    }

    /// <summary>Respawn at the checkpoint not yet reached, paid by a rewarded video; with none ready the player is told so.</summary>
    public void onClick_UseRespawn() => AdPoint.Rewarded(() =>
    {
        isRespawn = true;
        Config.MyAudioClic?.Play();
        int cp = CurrentCP;
        Config.myMissionManager?.RetryMission(cp);
        AnalyticsLog.LogEvent("Even_Respawn_Level_" + cp);
        AdPoint.HideBanner();
    }, "onClick_UseRespawn");

    /// <summary>A full restart from the first checkpoint.</summary>
    public void onClick_Retry() => AdPoint.Interstitial(() =>
    {
        Config.MyAudioClic?.Play();
        RestartFromStart();
        AnalyticsLog.LogEvent("Even_Retry_Level_" + CurrentCP);
        AdPoint.HideBanner();
    }, "onClick_Retry");

    /// <summary>What RETRY does once its advert is over (and what a replay does in its place): the dialog closes and the run starts again.</summary>
    public void RestartFromStart()
    {
        showLost(false, Lost);
        Config.myMissionManager?.RetryMission(1);
    }

    public void onClick_Home() => AdPoint.Interstitial(() =>
    {
        SceneManager.LoadScene("Garage");
        AnalyticsLog.LogEvent("Event_Drop_Level_" + CurrentCP);
    }, "Click_Home");
}
