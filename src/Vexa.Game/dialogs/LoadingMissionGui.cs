using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The mission loading screen, shown each time the run restarts at a checkpoint (retry, paid respawn, next
/// level): the sound pauses, the player's records, coins and respawns show, and the GO button takes the place of
/// the loading indicator one frame later. GO hands the run back through the mission manager.
/// </summary>
public class LoadingMissionGui : Script
{
    /// <summary>The best checkpoint that also has the leaderboard's records.</summary>
    public const int LeaderboardCP = 13;
    /// <summary>Leaderboard times below this are not real results.</summary>
    public const float LeaderboardMinTime = 30f;
    public const string NoRecordTime = "--:--.<size=35>--</size>";
    public const string BestTimeCaption = "BEST TIME";

    public Text? textBestTime;
    /// <summary>Names what the best time is: the stretch to the best checkpoint.</summary>
    public Text? textBestTimeCaption;
    /// <summary>Beside the best time: the sum of the best stretch times to the best checkpoint.</summary>
    public Text? textTheoreticalBest;
    /// <summary>Under the best checkpoint: the stretch about to be driven and its own best time.</summary>
    public Text? textNextStretch;
    public Text? textBestCP;
    public Text? textCoins;
    public Text? textRespawn;
    public Text? textLeaderboard;
    public Text? txtInOneGO;
    public Text? txtWorldRank;
    public Text? txtTips;
    public Text? Loading;
    public GameObject? BtGo;
    public GameObject? BtLoading;
    public float countLoading, countLoading2;
    public int StepLoading;
    int filledFrame;

    ManageDialog? Hub => GetComponentInParent<ManageDialog>() ?? Config.MyManageDialog;

    protected override void Awake() => enabled = false;

    /// <summary>
    /// The best run's record as the loading screens show it, caption and time. The time stored at the best
    /// checkpoint is the clock of its own stretch (each stretch after the first starts its clock afresh); the caption
    /// names that checkpoint, beside the best checkpoint itself, so that it is not read as the stretch about to be
    /// driven. On the leaderboard's checkpoint the leaderboard's score takes its place when it is better. No record
    /// reads as dashes.
    /// </summary>
    public static (string caption, string time) BestTimeRecord(int best)
    {
        if (best <= 0) return (BestTimeCaption, NoRecordTime);
        float t = StoredSettings.CheckpointTime.For(best).Read();
        if (best == LeaderboardCP && StoredSettings.GpsHighscore.Read() is var board and >= LeaderboardMinTime && board < t)
            return (BestTimeCaption, Utils.FormatSeconds(board, 35));
        return ("CHECKPOINT " + best + " TIME", Utils.FormatSeconds(t, 35));
    }

    /// <summary>Names the stretch the run restarts on (to checkpoint <paramref name="cp"/>) with its best time, once the restart has chosen it.</summary>
    public void ShowStretch(int cp)
    {
        if (textNextStretch is null) return;
        float best = StoredSettings.StretchTime.For(cp).Read();
        textNextStretch.text = "NEXT: STRETCH " + cp + (best > 0f ? " BEST " + SplitText.Seconds(best) : ", NO TIME YET");
    }

    public void showLoadingMission(bool yes)
    {
        Hub?.showLoadingMission(yes);
        AudioListener.pause = yes || Config.muteAll;
        if (!yes) return;
        // The on-screen pads draw over every canvas; they come back with the run's intro.
        Config.AllControl?.SetActive(false);

        txtInOneGO?.gameObject.SetActive(false);
        txtWorldRank?.gameObject.SetActive(false);
        bool inOneGo = StoredSettings.FinishedInOneGo.Read();
        if (inOneGo && txtTips is not null)
            txtTips.text = "<color=lime>CONGRATULATION !</color> <color=white>You have finished the course <color=orange>WITHOUT FALLING</color></color>";

        int total = Config.MyVexa?.TotalNumberCP ?? 0;
        int best = StoredSettings.BestCp.Read();
        string bestCp;
        if (best == LeaderboardCP)
        {
            if (inOneGo) txtInOneGO?.gameObject.SetActive(true);
            int rank = StoredSettings.GpsRank.Read();
            if (rank > 0 && txtWorldRank is not null)
            {
                txtWorldRank.gameObject.SetActive(true);
                txtWorldRank.text = "RANK #" + rank;
            }
            bestCp = LeaderboardCP + "/" + total;
        }
        else bestCp = Math.Max(best, 0) + "/" + total;
        var (caption, bestTime) = BestTimeRecord(best);
        if (textBestTimeCaption is not null) textBestTimeCaption.text = caption;
        if (textBestTime is not null) textBestTime.text = bestTime;
        if (textBestCP is not null) textBestCP.text = bestCp;
        if (textTheoreticalBest is not null) textTheoreticalBest.text = SplitText.TheoreticalBest(best);
        if (textCoins is not null) textCoins.text = Utils.FormatSpaceNumber(Config.COINS);
        if (textRespawn is not null) textRespawn.text = LostGui.NoRespawnLimit;
        if (textLeaderboard is not null) textLeaderboard.text = "Only <color=orange>" + " / " + "</color> players\n<size=20>have finished the game without falling!</size>";

        countLoading = 0f;
        countLoading2 = 0f;
        StepLoading = 0;
        BtGo?.SetActive(false);
        BtLoading?.SetActive(true);
        filledFrame = Time.frameCount;
        enabled = true;
    }

    // The first frame after the screen was filled: GO replaces the loading indicator.
    protected override void Update()
    {
        if (Time.frameCount == filledFrame) return;
        BtLoading?.SetActive(false);
        BtGo?.SetActive(true);
        enabled = false;
    }
}
