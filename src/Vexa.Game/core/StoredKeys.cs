namespace Vexa.Game;

/// <summary>
/// Every key the game keeps in the settings store, and nowhere else. "FirstOpen", "MusicMute" and "SoundMute"
/// live in <see cref="Constant"/> with the other shared literals.
/// </summary>
public static class StoredKeys
{
    public const string Coins = "coins";
    public const string LeftHand = "lefthand";
    public const string GreenBlood = "greenblood";
    public const string AdUnpersonalised = "adunpersonalised";
    public const string Pad = "pad";
    public const string Quality = "quality";
    public const string MuteAll = "muteall";
    public const string MuteMusic = "mutemusic";
    public const string CheckLowFps = "checklowfps";
    public const string PubProvider = "pubprovider";
    public const string FirstLaunch = "firstlaunch";
    public const string AlreadyRate = "already_rate";
    public const string GetedReward = "Geted_Reward";
    public const string DailyBonus = "dailybonus";
    public const string LastDailyBonus = "lastdailybonus";
    public const string CarId = "car-id";
    public const string Plate = "plate";
    public const string MusicCar = "musiccar";
    public const string CharId = "char-id";
    public const string BestCp = "bestcp";
    public const string FinishedRun = "finishedrun";
    public const string FinishedInOneGo = "finished_inonego";
    public const string GpsRank = "gps_rank";
    public const string GpsHighscore = "gps_highscore";
    public const string FullAdsEnable = "fullads_enable";
    public const string BannerEnable = "banner_enable";
    public const string StartAppEnable = "startapp_enable";
    public const string AdsInterval = "ads_interval";

    public static string CarTexture(int carId) => "car" + carId + "-texture";
    public static string CarRender(int carId) => "car" + carId + "-render";
    public static string CarTire(int carId) => "car" + carId + "-tire";
    public static string CheckpointTime(int cp) => "cp" + cp + "-time";
}
