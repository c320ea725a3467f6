using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

public enum PlayerControlEnum { Car = 0, Character = 1, Ragdoll = 2, None = 3 }

public enum SceneEnum { Game = 0, Garage = 1 }

/// <summary>
/// The one process-wide record of game state: counters and settings, the screen classification, the game and
/// mission steps, who has control, and the main objects of the running scene (each registers itself when it wakes).
/// </summary>
public static class Config
{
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
    public static int COINS;
    public static bool leftHand;
    public static bool greenBlood;
    /// <summary>The camera shakes briefly when the car crashes (an option the player can turn off).</summary>
    public static bool cameraShake = true;
    public static int AdUnpersonalised = -1;
    public static int PadMode;
    public static int Quality;
    public static bool muteAll;
    public static bool muteMusic;
    public static int PubProvider;
    public static bool checkLowFps = true;
    /// <summary>The game pauses itself when its window loses the focus or is minimised.</summary>
    public static bool pauseInBackground = true;

    // Fixed tuning values.
    public static readonly int constLowFps = 25;
    public static readonly float TwoPi = 6.2831855f;
    public static readonly float SpeedAdjust = 4.0f;

    // Screen classification.
    public static float screenDPI = 1.0f;
    public static bool Tablette;
    public static bool MiniTablette;
    public static bool Mini;
    public static float FictifWidth = 800.0f;
    public static float FictifHeight = 480.0f;
    public static float WidthRatio = 1.0f;

    // Game flow.
    public static int Step;
    public static int LastStep;
    public static int MissionStep;
    public static PlayerControlEnum PlayerControl = PlayerControlEnum.Car;
    public static SceneEnum SCENE = SceneEnum.Game;
    public static bool LostDirectShow;
    public static float AudioTime;
    public static bool StatOnce;
    public static bool isInitailzed;

    // The running scene's main objects; each overwrites its field when it wakes.
    public static CarPhysics? MyPlayer;
    public static Character? MyCharacter;
    public static GameObject? MyCharacterGO;
    public static BloodController? MyBlood;
    public static GameObject? AllControl;
    public static ManageGUI? MyGUI;
    public static ControlSettings? MyControlSetting;
    public static ManageDialog? MyManageDialog;
    public static MissionVexa? MyVexa;
    public static ManageMission? myMissionManager;
    public static GarageVexa? MyGarage;
    public static Toast? myToast;
    public static AudioSource? MyAudioClic;

    /// <summary>Back to the values a new process starts with (tests run many "processes" in one).</summary>
    public static void ResetForNewProcess()
    {
        COINS = 0; leftHand = false; greenBlood = false; cameraShake = true; AdUnpersonalised = -1; PadMode = 0; Quality = 0;
        muteAll = false; muteMusic = false; PubProvider = 0; checkLowFps = true; pauseInBackground = true;
        screenDPI = 1.0f; Tablette = false; MiniTablette = false; Mini = false;
        FictifWidth = 800.0f; FictifHeight = 480.0f; WidthRatio = 1.0f;
        Step = 0; LastStep = 0; MissionStep = 0; PlayerControl = PlayerControlEnum.Car; SCENE = SceneEnum.Game;
        LostDirectShow = false; AudioTime = 0f; StatOnce = false; isInitailzed = false;
        MyPlayer = null; MyCharacter = null; MyCharacterGO = null; MyBlood = null; AllControl = null; MyGUI = null;
        MyControlSetting = null; MyManageDialog = null; MyVexa = null; myMissionManager = null; MyGarage = null;
        myToast = null; MyAudioClic = null;
    }
}
