using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>
/// The one record of game state: counters and settings, the screen classification, the game and mission steps,
/// who has control, and the main objects of the running scene (each registers itself when it wakes). The values
/// belong to the running game (<see cref="ConfigState"/>): a new run starts from the defaults below.
/// </summary>
public static class Config
{
    static ConfigState S => Runtime.Current.State<ConfigState>();

    // Game steps.
    public const int stepRotation = 0;
    public const int stepInGame = 1;
    public const int stepFin = 2;
    public const int stepPause = 3;
    public const int stepSlowMotion = 4;
    public const int stepInGameButNotReady = 5;
    public const int stepFinFailed = 6;
    public const int stepIntroCam = 7;
    public const int stepLoadingMission = 8;
    public const int stepWinMission = 9;
    public const int stepRefuel = 10;
    public const int stepShowMissions = 11;
    public const int stepPauseLowFps = 33;

    // Mission steps.
    public const int mstepNone = 0;
    public const int mstepInGame = 1;
    public const int mstepEnd = 2;

    // Touch states of an on-screen control.
    public const int touchNone = 0;
    public const int touchDown = 1;
    public const int touchMove = 2;
    public const int touchUpIn = 3;
    public const int touchUpOut = 4;
    public const int touchUp = 5;

    // Counters and user settings, loaded from the stored settings at start-up.
    public static int COINS { get => S.COINS; set => S.COINS = value; }
    public static bool leftHand { get => S.leftHand; set => S.leftHand = value; }
    public static bool greenBlood { get => S.greenBlood; set => S.greenBlood = value; }
    /// <summary>The camera shakes briefly when the car crashes (an option the player can turn off).</summary>
    public static bool cameraShake { get => S.cameraShake; set => S.cameraShake = value; }
    /// <summary>The gamepad rumbles on crashes and hard landings (an option the player can turn off).</summary>
    public static bool vibration { get => S.vibration; set => S.vibration = value; }
    /// <summary>No rumble for now whatever the option says (the game drives the car by itself behind a menu, say); never stored.</summary>
    public static bool vibrationMuted { get => S.vibrationMuted; set => S.vibrationMuted = value; }
    /// <summary>The keys and pad buttons of the player's control actions.</summary>
    public static ControlBindings Bindings => S.Bindings;
    public static int AdUnpersonalised { get => S.AdUnpersonalised; set => S.AdUnpersonalised = value; }
    public static int PadMode { get => S.PadMode; set => S.PadMode = value; }
    public static int Quality { get => S.Quality; set => S.Quality = value; }
    public static bool muteAll { get => S.muteAll; set => S.muteAll = value; }
    public static bool muteMusic { get => S.muteMusic; set => S.muteMusic = value; }
    public static int PubProvider { get => S.PubProvider; set => S.PubProvider = value; }
    public static bool checkLowFps { get => S.checkLowFps; set => S.checkLowFps = value; }
    /// <summary>The game pauses itself when its window loses the focus or is minimised.</summary>
    public static bool pauseInBackground { get => S.pauseInBackground; set => S.pauseInBackground = value; }

    // Fixed tuning values.
    public static readonly int constLowFps = 25;
    public static readonly float TwoPi = 6.2831855f;
    public static readonly float SpeedAdjust = 4.0f;

    // Screen classification.
    public static float screenDPI { get => S.screenDPI; set => S.screenDPI = value; }
    public static bool Tablette { get => S.Tablette; set => S.Tablette = value; }
    public static bool MiniTablette { get => S.MiniTablette; set => S.MiniTablette = value; }
    public static bool Mini { get => S.Mini; set => S.Mini = value; }
    public static float FictifWidth { get => S.FictifWidth; set => S.FictifWidth = value; }
    public static float FictifHeight { get => S.FictifHeight; set => S.FictifHeight = value; }
    public static float WidthRatio { get => S.WidthRatio; set => S.WidthRatio = value; }

    // Game flow.
    public static int Step { get => S.Step; set => S.Step = value; }
    public static int LastStep { get => S.LastStep; set => S.LastStep = value; }
    public static int MissionStep { get => S.MissionStep; set => S.MissionStep = value; }
    public static PlayerControlEnum PlayerControl { get => S.PlayerControl; set => S.PlayerControl = value; }
    public static SceneEnum SCENE { get => S.SCENE; set => S.SCENE = value; }
    public static bool LostDirectShow { get => S.LostDirectShow; set => S.LostDirectShow = value; }
    public static float AudioTime { get => S.AudioTime; set => S.AudioTime = value; }
    public static bool StatOnce { get => S.StatOnce; set => S.StatOnce = value; }
    public static bool isInitailzed { get => S.isInitailzed; set => S.isInitailzed = value; }

    // The running scene's main objects; each overwrites its field when it wakes.
    public static CarPhysics? MyPlayer { get => S.MyPlayer; set => S.MyPlayer = value; }
    public static Character? MyCharacter { get => S.MyCharacter; set => S.MyCharacter = value; }
    public static GameObject? MyCharacterGO { get => S.MyCharacterGO; set => S.MyCharacterGO = value; }
    public static BloodController? MyBlood { get => S.MyBlood; set => S.MyBlood = value; }
    public static GameObject? AllControl { get => S.AllControl; set => S.AllControl = value; }
    public static ManageGUI? MyGUI { get => S.MyGUI; set => S.MyGUI = value; }
    public static ControlSettings? MyControlSetting { get => S.MyControlSetting; set => S.MyControlSetting = value; }
    public static ManageDialog? MyManageDialog { get => S.MyManageDialog; set => S.MyManageDialog = value; }
    public static MissionVexa? MyVexa { get => S.MyVexa; set => S.MyVexa = value; }
    public static ManageMission? myMissionManager { get => S.myMissionManager; set => S.myMissionManager = value; }
    public static GarageVexa? MyGarage { get => S.MyGarage; set => S.MyGarage = value; }
    public static Toast? myToast { get => S.myToast; set => S.myToast = value; }
    public static AudioSource? MyAudioClic { get => S.MyAudioClic; set => S.MyAudioClic = value; }
}
