using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The mission scene's dialog hub: the dialog canvas with its four panels (pause, lost/win, mission loading,
/// low frame rate), of which exactly one shows at a time while the in-game canvas is hidden; the speed read-out,
/// the get-in/get-out buttons, and the pause, garage and car buttons of the in-game screen.
/// </summary>
public class ManageDialog : Script
{
    public const float AchievementDelay = 3f;

    /// <summary>The dialog canvas, parent of the four panels.</summary>
    public GameObject? Canvas;
    /// <summary>The in-game canvas (HUD and in-game buttons), shown while no dialog is open.</summary>
    public GameObject? CanvasUI;
    public GameObject? PauseUI;
    public GameObject? LostUI;
    public GameObject? LoadingMission;
    public GameObject? PauseLowFpsUI;
    public LostGui? myLostGui;
    public LoadingMissionGui? myLoadingGui;
    /// <summary>A celebration is on screen.</summary>
    public bool activeAchievement;
    public Text? SpeedText;
    public PauseGui? pauseMenu;
    public GameObject? GetInCar;
    public GameObject? GetOutCar;
    /// <summary>Which car button shows: 0 none, 1 get in, 2 get out; -1 makes the next update apply.</summary>
    public int currentStatusInterrractCar = -1;

    int shownSpeed = int.MinValue;

    protected override void Awake()
    {
        Config.MyManageDialog = this;
        CanvasUI?.SetActive(true);
        GetInOutCarUI(0);
    }

    const string SpeedUnit = "\n<size=24>km/h</size>";
    static readonly string?[] speedTexts = new string?[1000];

    // The read-out is rebuilt only when the whole number changes: no new string every frame. Reversing reads as
    // a speed too, not as a negative one. Out of the car there is no speed to read, so it hides.
    protected override void Update()
    {
        if (SpeedText is null || Config.MyPlayer is not { } car) return;
        bool driving = Config.PlayerControl == PlayerControlEnum.Car;
        SpeedText.gameObject.SetActive(driving);
        if (!driving) return;
        int speed = (int)MathF.Round(MathF.Abs(car.Speed) * Config.SpeedAdjust);
        if (speed == shownSpeed) return;
        shownSpeed = speed;
        // Each speed's text is made once, so driving makes no new strings.
        SpeedText.text = (uint)speed < (uint)speedTexts.Length ? speedTexts[speed] ??= speed + SpeedUnit : speed + SpeedUnit;
    }

    /// <summary>A pause panel (the player's, or the low-frame-rate question) opened or closed, the game's step already changed.</summary>
    public event Action? PauseToggled;

    public void showPause(bool yes)
    {
        ShowPanel(PauseUI, yes);
        PauseToggled?.Invoke();
    }

    public void showPauseLowFps(bool yes)
    {
        ShowPanel(PauseLowFpsUI, yes);
        PauseToggled?.Invoke();
    }
    public void showLost(bool yes) => ShowPanel(LostUI, yes);
    public void showLoadingMission(bool yes) => ShowPanel(LoadingMission, yes);

    /// <summary>
    /// One panel at a time: the dialog canvas and <paramref name="panel"/> together as <paramref name="yes"/> says,
    /// the other panels hidden, the in-game canvas the opposite. Closing any panel therefore brings the game back.
    /// </summary>
    void ShowPanel(GameObject? panel, bool yes)
    {
        foreach (var other in new[] { PauseUI, LostUI, LoadingMission, PauseLowFpsUI })
            if (other != panel) other?.SetActive(false);
        Canvas?.SetActive(yes);
        panel?.SetActive(yes);
        CanvasUI?.SetActive(!yes);
    }

    /// <summary>Shows the get-in (1), the get-out (2) or no (0) car button.</summary>
    public void GetInOutCarUI(int status)
    {
        if (status == currentStatusInterrractCar) return;
        currentStatusInterrractCar = status;
        GetInCar?.SetActive(status == 1);
        GetOutCar?.SetActive(status == 2);
    }

    public void ResetStatusInterractCar() => currentStatusInterrractCar = -1;

    public void OnClickGetInCar()
    {
        var character = Config.MyCharacter;
        character?.InputInteraction(true);
        GetInOutCarUI(0);
        // The get-in key also works with nothing in reach: the controls only go away when the character sets off.
        if (character?.interaction is { } i && i.state != CharacterInteraction.State.Move) Config.AllControl?.SetActive(false);
    }

    public void OnClickGetOutCar()
    {
        Config.AllControl?.SetActive(Config.PlayerControl != PlayerControlEnum.Car);
        Config.MyCharacter?.InputInteraction(false);
        GetInOutCarUI(0);
    }

    public void OnCickPauseBT() => AdPoint.Interstitial(() =>
    {
        pauseMenu?.askForPause();
        AdPoint.HideBanner();
    }, "Pausegame");

    /// <summary>Straight to the garage: no advert, and the game is not paused when this button can be pressed.</summary>
    public void OnCickGarageBT() => SceneManager.LoadScene("Garage");

    /// <summary>The celebration, three seconds from now.</summary>
    public void showAchievement() => Invoke(ShowAchievmentNow, AchievementDelay);

    public void ShowAchievmentNow()
    {
        activeAchievement = true;
        if (Resources.Load(ResourceNames.Achievement) is { } celebration) Instantiate(celebration);
    }

    /// <summary>The celebration has gone.</summary>
    public void hideAchievment() => activeAchievement = false;
}
