namespace Vexa.Game;

/// <summary>
/// Every key the game keeps in the settings store, and nowhere else, with the default a reader uses when the key
/// is absent (keys without a named default read as 0). <see cref="Constant"/> repeats three of them under the
/// names the start-up code uses.
/// </summary>
public static class StoredKeys
{
    public const string Coins = "coins";
    public const string LeftHand = "lefthand";
    public const int LeftHandDefault = 1;
    public const string GreenBlood = "greenblood";
    public const string CameraShake = "camerashake";
    public const int CameraShakeDefault = 1;
    public const string AdUnpersonalised = "adunpersonalised";
    public const int AdUnpersonalisedDefault = -1;
    public const string Pad = "pad";
    public const int PadDefault = 1;
    public const string Quality = "quality";
    public const string MuteAll = "muteall";
    public const string MuteMusic = "mutemusic";
    /// <summary>How many times the low-frame-rate dialog has been offered.</summary>
    public const string CheckLowFps = "checklowfps";
    public const string PubProvider = "pubprovider";
    public const string FirstLaunch = "firstlaunch";
    public const string AlreadyRate = "already_rate";
    public const string GetedReward = "Geted_Reward";
    public const string DailyBonus = "dailybonus";
    public const int DailyBonusDefault = 1;
    /// <summary>Whole days since 2021-01-01 UTC on which the daily bonus was last closed.</summary>
    public const string LastDailyBonus = "lastdailybonus";
    /// <summary>Selected car; readers clamp it to 0..<see cref="MaxCarId"/>.</summary>
    public const string CarId = "car-id";
    public const int MaxCarId = 9;
    public const string Plate = "plate";
    public const string MusicCar = "musiccar";
    public const string CharId = "char-id";
    public const string BestCp = "bestcp";
    public const string FinishedRun = "finishedrun";
    public const string FinishedInOneGo = "finished_inonego";
    public const string GpsRank = "gps_rank";
    /// <summary>Float.</summary>
    public const string GpsHighscore = "gps_highscore";
    /// <summary>Present (1) once the game has been opened; only its presence is tested.</summary>
    public const string FirstOpen = "FirstOpen";
    public const string MusicMute = "MusicMute";
    public const string SoundMute = "SoundMute";
    public const string FullAdsEnable = "fullads_enable";
    public const int FullAdsEnableDefault = 1;
    public const string BannerEnable = "banner_enable";
    public const int BannerEnableDefault = 1;
    public const string StartAppEnable = "startapp_enable";
    public const int StartAppEnableDefault = 1;
    public const string AdsInterval = "ads_interval";
    public const int AdsIntervalDefault = 15;

    /// <summary>Paint texture of a car, 0..4 (readers clamp).</summary>
    public static string CarTexture(int carId) => "car" + carId + "-texture";
    /// <summary>Reflection effect of a car, 0..1 (readers clamp).</summary>
    public static string CarRender(int carId) => "car" + carId + "-render";
    /// <summary>Tire model of a car, 0..5 (readers clamp).</summary>
    public static string CarTire(int carId) => "car" + carId + "-tire";
    /// <summary>Float: best clock time at which checkpoint <paramref name="cp"/> was reached; 0 means none yet.</summary>
    public static string CheckpointTime(int cp) => "cp" + cp + "-time";
}
