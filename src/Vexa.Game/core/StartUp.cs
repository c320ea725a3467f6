using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>
/// The start-up object every scene holds. The first one of the process loads the stored settings into
/// <see cref="Config"/>; each one records its scene's kind, and the mission scene's creates the player's car.
/// </summary>
public class StartUp : Script
{
    public static readonly Vector3 CarSpawn = new(-319f, 41f, -985f);

    public SceneEnum Scene = SceneEnum.Game;
    /// <summary>Whether this scene creates the player's car.</summary>
    public bool initCAR;

    protected override void Awake()
    {
        if (!Config.isInitailzed) InitialiseOnce();
        Config.SCENE = Scene;
        if (Scene == SceneEnum.Game && initCAR) CreateCar();
        Config.checkLowFps = StoredSettings.CheckLowFps.Read() < 2;
    }

    void InitialiseOnce()
    {
        Screen.neverSleep = true;
        Time.targetFrameRate = 45;
        ClassifyScreen(Screen.width, Screen.height, Screen.dpi);
        ReadStoredSettings();
        OptionsGui.ApplyStored();

        CosSinFast.InitTab();

        var clic = Resources.Load(ResourceNames.ClicButton);
        if (clic is not null) Instantiate(clic).name = ResourceNames.ClicButton;

        Config.isInitailzed = true;
    }

    /// <summary>
    /// The player's counters and settings, from the stored settings into <see cref="Config"/> (the window and the
    /// volumes are set from them once, at start-up).
    /// </summary>
    public static void ReadStoredSettings()
    {
        Config.COINS = StoredSettings.Coins.Read();
        Config.leftHand = StoredSettings.LeftHand.Read();
        Config.greenBlood = StoredSettings.GreenBlood.Read();
        Config.cameraShake = StoredSettings.CameraShake.Read();
        Config.vibration = StoredSettings.Vibration.Read();
        Config.Bindings.Load();
        Config.AdUnpersonalised = StoredSettings.AdUnpersonalised.Read();
        Config.PadMode = StoredSettings.Pad.Read();
        Config.Quality = StoredSettings.Quality.Read();
        Config.muteAll = StoredSettings.MuteAll.Read();
        AudioListener.pause = Config.muteAll;
        Config.muteMusic = StoredSettings.MuteMusic.Read();
        Config.pauseInBackground = StoredSettings.PauseInBackground.Read();
        LoadPub();
    }

    public static void LoadPub() => Config.PubProvider = StoredSettings.PubProvider.Read();

    /// <summary>The scene name of the player's car, which the course's rules look it up by.</summary>
    public const string PlayerCarName = "Player";

    /// <summary>The stored car (clamped to the ten that exist) at the spawn point, named <see cref="PlayerCarName"/>.</summary>
    void CreateCar()
    {
        int id = StoredSettings.CarId.Read();
        var car = Resources.Load(ResourceNames.Car(id));
        if (car is null) return;
        Instantiate(car, CarSpawn, Quaternion.Identity).name = PlayerCarName;
    }

    /// <summary>
    /// Sorts the screen into large tablet, small tablet, small screen or none by its long side and size in inches,
    /// and fits the 800x480 design screen to its shape: very wide screens widen it, others make it taller.
    /// </summary>
    public static void ClassifyScreen(float width, float height, float dpi)
    {
        float longSide = MathF.Max(width, height);
        float shortSide = MathF.Min(width, height);
        Config.screenDPI = dpi;
        if (longSide >= 1280f && dpi != 0f)
        {
            float inches = longSide / dpi;
            Config.Tablette = inches > 5.5f;
            if (!Config.Tablette && inches >= 4.0f) Config.MiniTablette = true;
        }
        if (longSide <= 699f) Config.Mini = true;

        if (longSide / shortSide > 1.82f) Config.FictifWidth = Config.FictifHeight * longSide / shortSide;
        else Config.FictifHeight = Config.FictifWidth * shortSide / longSide;
        Config.WidthRatio = longSide / Config.FictifWidth;
    }
}
