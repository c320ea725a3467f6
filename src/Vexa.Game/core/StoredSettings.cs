using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// Every setting the game keeps in the settings store, and nowhere else: key, type, the value read when it is
/// absent, and the range reads are held to. Read and write through these entries (<c>StoredSettings.CarId.Read()</c>);
/// a new setting is one more line here. A "#" in a key stands for an index (a car, a checkpoint): <c>CarTire.For(id)</c>.
/// </summary>
public static class StoredSettings
{
    public static readonly IntSetting Coins = new("coins");
    public static readonly FlagSetting LeftHand = new("lefthand", true);
    public static readonly FlagSetting GreenBlood = new("greenblood");
    /// <summary>The camera shakes briefly when the car crashes.</summary>
    public static readonly FlagSetting CameraShake = new("camerashake", true);
    /// <summary>The gamepad rumbles on crashes and hard landings.</summary>
    public static readonly FlagSetting Vibration = new("vibration", true);
    /// <summary>The keys and pad button of each control action ("bind-nitro"), as <see cref="ControlBindings"/> writes them.</summary>
    public static readonly TextSetting Binding = new("bind-#");
    /// <summary>-1 until the player has answered the personalised-adverts question, then 0 or 1.</summary>
    public static readonly IntSetting AdUnpersonalised = new("adunpersonalised", -1);
    public static readonly IntSetting Pad = new("pad", 1);
    public static readonly IntSetting Quality = new("quality");
    /// <summary>The 3-D view's drawn size in percent of the window; 0 lets the quality level and the driver choose.</summary>
    public static readonly IntSetting RenderScale = new("renderscale", 0, 0, 100);
    public static readonly FlagSetting MuteAll = new("muteall");
    public static readonly FlagSetting MuteMusic = new("mutemusic");
    /// <summary>The game pauses when its window is in the background.</summary>
    public static readonly FlagSetting PauseInBackground = new("pauseinbackground", true);
    /// <summary>Loudness of the music and of every other sound, in percent.</summary>
    public static readonly IntSetting MusicVolume = new("musicvolume", 100, 0, 100);
    public static readonly IntSetting EffectsVolume = new("effectsvolume", 100, 0, 100);
    /// <summary>Size of every interface screen, in percent of its normal size.</summary>
    public static readonly IntSetting UiScale = new("uiscale", 100, 75, 150);
    public static readonly FlagSetting FullScreen = new("fullscreen");
    /// <summary>The window's size when not full screen; 0 keeps the size it opens at.</summary>
    public static readonly IntSetting WindowWidth = new("windowwidth", 0, 0, 16384);
    public static readonly IntSetting WindowHeight = new("windowheight", 0, 0, 16384);
    /// <summary>How many times the low-frame-rate dialog has been offered.</summary>
    public static readonly IntSetting CheckLowFps = new("checklowfps");
    public static readonly IntSetting PubProvider = new("pubprovider");
    public static readonly FlagSetting FirstLaunch = new("firstlaunch");
    public static readonly FlagSetting AlreadyRate = new("already_rate");
    public static readonly FlagSetting GetedReward = new("Geted_Reward");
    /// <summary>The day (1..) of the daily bonus offered next.</summary>
    public static readonly IntSetting DailyBonus = new("dailybonus", 1);
    /// <summary>Whole days since 2021-01-01 UTC on which the daily bonus was last closed.</summary>
    public static readonly IntSetting LastDailyBonus = new("lastdailybonus");

    /// <summary>The selected car, one of the ten.</summary>
    public static readonly IntSetting CarId = new("car-id", 0, 0, 9);
    /// <summary>Stock paint texture of each car.</summary>
    public static readonly IntSetting CarTexture = new("car#-texture", 0, 0, 4);
    /// <summary>Reflection effect of each car.</summary>
    public static readonly IntSetting CarRender = new("car#-render", 0, 0, 1);
    /// <summary>Tire model of each car.</summary>
    public static readonly IntSetting CarTire = new("car#-tire", 0, 0, 5);
    public static readonly IntSetting Plate = new("plate", 0, 0, 7);
    /// <summary>The in-car music track.</summary>
    public static readonly IntSetting MusicCar = new("musiccar", 0, 0, 5);
    /// <summary>The selected character, one of the roster of six.</summary>
    public static readonly IntSetting CharId = new("char-id", 0, 0, 5);

    public static readonly IntSetting BestCp = new("bestcp");
    /// <summary>How many missions have been completed.</summary>
    public static readonly IntSetting FinishedRun = new("finishedrun");
    public static readonly FlagSetting FinishedInOneGo = new("finished_inonego");
    /// <summary>Leaderboard rank, shown when above 0.</summary>
    public static readonly IntSetting GpsRank = new("gps_rank");
    public static readonly FloatSetting GpsHighscore = new("gps_highscore");
    /// <summary>Best clock time at which each checkpoint was reached; 0 means none yet.</summary>
    public static readonly FloatSetting CheckpointTime = new("cp#-time");
    /// <summary>Best time of each stretch, from the checkpoint before it (or its spawn) to its own; 0 means none yet.</summary>
    public static readonly FloatSetting StretchTime = new("stretch#-time");
    /// <summary>Every run records a replay, and the best run of each stretch is kept.</summary>
    public static readonly FlagSetting Replays = new("replays", true);
    /// <summary>The HUD shows each stretch against its best time.</summary>
    public static readonly FlagSetting Splits = new("splits", true);
    /// <summary>A translucent ghost car drives the best recorded run of the current stretch.</summary>
    public static readonly FlagSetting Ghost = new("ghost", true);

    /// <summary>Present once the game has been opened; only its presence is tested.</summary>
    public static readonly FlagSetting FirstOpen = new("FirstOpen");
    public static readonly FlagSetting MusicMute = new("MusicMute");
    public static readonly FlagSetting SoundMute = new("SoundMute");

    /// <summary>The advert switches (0 off, 1 on) and the seconds between adverts, as the remote values set them.</summary>
    public static readonly IntSetting FullAdsEnable = new("fullads_enable", 1, 0, 1);
    public static readonly IntSetting BannerEnable = new("banner_enable", 1, 0, 1);
    public static readonly IntSetting StartAppEnable = new("startapp_enable", 1, 0, 1);
    public static readonly IntSetting AdsInterval = new("ads_interval", 15, 0, 3600);
}
