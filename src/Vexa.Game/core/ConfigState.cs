/*
 * Backs the static properties of Config, which fetch this object from the current run's state on
 * each access. The initialisers hold until the first StartUp wakes and overwrites the settings
 * from storage. Scene references start out null.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>The values behind <see cref="Config"/> for one run, with the defaults a new run starts from.</summary>
sealed class ConfigState
{
    public int COINS;
    public bool leftHand;
    public bool greenBlood;
    public bool cameraShake = true;
    public bool vibration = true;
    public bool vibrationMuted;
    public readonly ControlBindings Bindings = new();
    public int AdUnpersonalised = -1;
    public int PadMode;
    /// <summary>
    /// -1 is low, 0 normal, 1 high; Fps counts slow samples only from 0 up.
    /// </summary>
    public int Quality;
    public bool muteAll;
    public bool muteMusic;
    public int PubProvider;
    public bool checkLowFps = true;
    public bool pauseInBackground = true;
    public float screenDPI = 1.0f;
    public bool Tablette;
    public bool MiniTablette;
    public bool Mini;
    public float FictifWidth = 800.0f;
    /// <summary>
    /// ClassifyScreen changes one side only: 1920x1080 (1.78) keeps width 800 and makes this 450,
    /// with WidthRatio 2.4.
    /// </summary>
    public float FictifHeight = 480.0f;
    public float WidthRatio = 1.0f;
    public int Step;
    public int LastStep;
    public int MissionStep;
    public PlayerControlEnum PlayerControl = PlayerControlEnum.Car;
    public SceneEnum SCENE = SceneEnum.Game;
    public bool LostDirectShow;
    public float AudioTime;
    public bool StatOnce;
    /// <summary>
    /// False makes the next StartUp load settings and build the sine tables, once per run.
    /// </summary>
    public bool isInitailzed;
    public CarPhysics? MyPlayer;
    public Character? MyCharacter;
    public GameObject? MyCharacterGO;
    public BloodController? MyBlood;
    public GameObject? AllControl;
    public ManageGUI? MyGUI;
    public ControlSettings? MyControlSetting;
    public ManageDialog? MyManageDialog;
    public MissionVexa? MyVexa;
    public ManageMission? myMissionManager;
    public GarageVexa? MyGarage;
    public Toast? myToast;
    public AudioSource? MyAudioClic;
}
