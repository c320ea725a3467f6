/*
 * Runs the garage as a small state machine that also drives the camera. Step holds the main mode,
 * while StepCustom and StepCharacter hold the place within customising and choosing a character;
 * the Select methods change these, switch canvases and record where a camera move starts.
 * LateUpdate then reads the modes and carries the move out, sharing countViewMove as its progress,
 * and shows some canvases only on arrival. The way back is finished there too: a "Back" step flies
 * to the saved view and then selects "None". Loading starts the mission scene held, and
 * OnClickPlay releases it.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The garage's controller, on the garage camera: spawns the walking character, runs the panels' mode machine
/// ("None", "Interract", "Customize", "Character", "Loading"), moves the camera between the follow view and the
/// customise views (and orbits the car while painting), runs the garage's loading screen for the mission and
/// keeps the garage music going across scenes.
/// </summary>
public class GarageVexa : Script
{
    public static GarageVexa? instance;
    /// <summary>The held load of the mission scene; null when none is pending.</summary>
    public static AsyncOperation? loadingLevel;

    public const string MissionScene = "FreeFlight";
    /// <summary>Progress of the current camera move at which the paint view snaps to its end (0.95 π).</summary>
    public const float PaintMoveEnd = 2.984513f;

    // Scene references.
    public CarInfoVexa[] allCars = Array.Empty<CarInfoVexa>();
    public Material? materialPlate;
    public Texture[] texturePlates = Array.Empty<Texture>();
    public Texture[] textureEffects = Array.Empty<Texture>();
    public Texture[] allBodyTextures = Array.Empty<Texture>();
    public GameObject? CanvasMenu, CanvasInterract, CanvasCustomize, CanvasCustomTire, CanvasCustomPaint, CanvasCustomPlate,
        CanvasCustomMusic, CanvasLoading, CanvasCharacter;
    public GameObject? DailyBonus;
    public DailyBonus? CanvasDailyBonus;
    public GameObject? CanvasCarReady;
    /// <summary>The walking bar's "walk up to a car" hint: shown only while no car is chosen.</summary>
    public GameObject? walkHint;
    /// <summary>
    /// Marks the pose of the chosen car: InterractWithCar moves it onto the car, and the paint view
    /// takes its centre and starting angle from it.
    /// </summary>
    public Transform? CustomArmature;
    public Button? viewMoveTireBT, viewMovePlateBT, viewMovePaintBT, viewMoveMusicBT;
    public Transform? CustumView_Tire, CustumView_Plate, CustumView_Music, CustumView_Character;
    public Transform? CustumView_TireLook, CustumView_PlateLook, CustumView_MusicLook, CustumView_CharacterLook;
    public AudioSource? audioViewMove;
    public AudioSource? audioReward;
    /// <summary>The garage music, beside this controller on the camera.</summary>
    public AudioSource? audioMusic;
    public Text? textCoins, textRespawn;
    public PaintMenu? myPainter;
    public CharacterMenu? myCharacterMenu;
    public CameraMove? cameraMove;
    public Button? btLeaderboard;
    public GameObject? BtGo, BtLoading, BtHome, BtPleasewait;
    public Text? txtLoading;
    /// <summary>Names the stretch the loading screen's best time belongs to.</summary>
    public Text? textLDBestTimeCaption;
    public Text? textLDBestTime, textLDBestCP, textLDCoins, textLDRespawn, txtLDInOneGO, txtLDWorldRank, txtTips;

    // State.
    public string? Step;
    /// <summary>
    /// Keeps "Back" after customising ends, so the next visit's "Paint" counts as a change and runs
    /// in full.
    /// </summary>
    public string? StepCustom;
    public string? StepCharacter;
    public CarInfoVexa? currentCar;
    public AudioSource? audioClic;
    public Transform? thisTransform;
    /// <summary>
    /// Progress of the camera move as an angle from 0 to π, where π means arrived. At the default
    /// 4.5 per second a full move takes about 0.7 s.
    /// </summary>
    public float countViewMove = MathF.PI;
    public float SpeedCamMove = 4.5f;
    public Vector3 viewStartPos;
    public Quaternion viewStartRot = Quaternion.Identity;
    /// <summary>
    /// Camera pose saved on entering customising or the character chooser; the "Back" moves return
    /// to it.
    /// </summary>
    public Vector3 viewCharPos;
    public Quaternion viewCharRot = Quaternion.Identity;
    public Vector3 CustumView_Paint = new(0f, 135f, 0f);
    /// <summary>
    /// Orbit angles of the paint view in degrees: X is the pitch, Y the yaw.
    /// </summary>
    public Vector3 rotateView = new(0f, 45f, 0f);
    /// <summary>
    /// Both numbers limit the pitch: X is its lowest value and Y its highest, so the default range
    /// is -10 to 15 degrees.
    /// </summary>
    public Vector2 minAngle = new(-10f, 15f);
    /// <summary>
    /// Unit direction from the car to the paint camera before the orbit angles turn it. At the
    /// default distance of 4.8 it puts the camera about 1.2 units up and 4.6 back.
    /// </summary>
    public Vector3 backwardUp = Vector3.Normalize(new Vector3(0f, 0.25881904f, -1f));
    public float distanceCustomCar = 4.8f;
    public Quaternion currentRotation = Quaternion.Identity;
    public Vector3 normalCam;
    public float previousX, previousY;
    public bool leftClick;
    public float TOUCH_SCALE_FACTOR = 0.1f;
    /// <summary>
    /// 0: no load begun; 1: the mission is loading and the label moves; 2: it is ready and the go
    /// button shows.
    /// </summary>
    public int StepLoading;
    public int StepLoadingLabel;
    public float countLoadingLabel;

    static readonly string[] LoadingLabels = { "LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING." };

    protected override void Awake()
    {
        instance = this;
        Config.MyGarage = this;
        audioClic = Config.MyAudioClic;
        thisTransform = transform;
        InstanceCharacter();
        cameraMove?.ChangeControlFocus(PlayerControlEnum.Character, true);
        // The three mode fields are still null here, so each call does its full work and sets a
        // known starting state.
        SelectUI("None");
        SelectCustomUI("None", false);
        SelectCharacterUI("None");
        ChangePlate(StoredSettings.Plate.Read());
        backwardUp = Vector3.Normalize(new Vector3(0f, 0.25881904f, -1f));
        myPainter?.myTexturePainter?.gameObject.SetActive(false);
        StepLoading = 0;
        myCharacterMenu?.animDoor?.SetTrigger("CloseDoor");
        if (myCharacterMenu?.audioDoor is { } door) Invoke(door.Play, 0.5f);
    }

    protected override void Start()
    {
        RefreshCoins();
        Invoke(ShowDailyBonus, 1f);
    }

    protected override void OnEnable()
    {
        if (!Config.muteAll) AudioListener.pause = false;
        PlayMusicBackground(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Config.muteAll) AudioListener.pause = true;
    }

    public void ShowDailyBonus()
    {
        DailyBonus?.SetActive(true);
        CanvasDailyBonus?.HaveToShowDailyBonus();
    }

    // ---- the walking character ----------------------------------------------------------------------

    public void InstanceCharacter()
    {
        Config.Step = Config.stepInGameButNotReady;
        Vector3 position = Vector3.Zero;
        float yaw = 0f;
        // A character already in the scene passes its place and heading to the new one, so a
        // change of figure does not move the player.
        if (Config.MyCharacterGO.Exists() && Config.MyCharacter.Exists())
        {
            position = Config.MyCharacter.transform.position;
            yaw = Yaw(Config.MyCharacter.transform);
            // Gone from the scene at once (the object itself goes at the end of the frame), so only the new one walks.
            Config.MyCharacterGO.SetActive(false);
            Destroy(Config.MyCharacterGO);
        }
        else if (allCars.Length > 0 && allCars[Math.Min(StoredSettings.CarId.Read(), allCars.Length - 1)].Spawn is { } spawn)
        {
            // With no character to replace, the new one starts at the spawn point of the last
            // stored car, its index capped to the cars present.
            position = spawn.position;
            yaw = Yaw(spawn);
        }
        var characters = GameManager.Instance.Exists() ? GameManager.Instance.listCharacterMenu : Array.Empty<Prefab>();
        if (characters.Length == 0) return;
        // The list serves only for its length, which caps the stored id; the figure itself is
        // loaded by resource name.
        int id = Math.Min(StoredSettings.CharId.Read(), characters.Length - 1);
        var prefab = Resources.Load(ResourceNames.Character(id));
        if (prefab is null) return;
        // Turned as it is made: its physics body takes its pose from there, not from a later turn of the root.
        var go = Instantiate(prefab, position, VMath.Euler(0f, yaw, 0f));
        go.name = "Character";
    }

    /// <summary>
    /// The heading of an upright transform in degrees (its Euler y). Read from its forward axis: a turn of 180°
    /// also reads as Euler angles (180, 0, 180), whose y says nothing of where it faces.
    /// </summary>
    static float Yaw(Transform t)
    {
        var f = t.forward;
        // X comes first, so the angle is measured from the z axis: facing (1, 0, 0) gives 90 and
        // facing (0, 0, -1) gives 180.
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    // ---- buttons ----------------------------------------------------------------------------------------

    public void OnClickLoading()
    {
        SelectUI("Loading");
        AdsManager.instance?.HideBanner();
    }

    public void OnClickPlay() => Interstitial("Play_Game", () =>
    {
        if (audioMusic is not null) Config.AudioTime = audioMusic.time;
        // The scene has been held since StartLoading; this lets it start, and the please-wait sign
        // replaces the buttons in the meantime.
        if (loadingLevel is not null) loadingLevel.allowSceneActivation = true;
        loadingLevel = null;
        BtGo?.SetActive(false);
        BtHome?.SetActive(false);
        BtPleasewait?.SetActive(true);
        AdsManager.instance?.ShowBanner();
    });

    /// <summary>
    /// Back to a fresh garage. The held mission is dropped rather than let in first: the engine gives a released
    /// load precedence over a plain one, which would start the mission the player just turned down.
    /// </summary>
    public void OnClickPlayAbort() => Interstitial("BackGarage", () =>
    {
        loadingLevel = null;
        SceneManager.LoadScene("Garage");
        AdsManager.instance?.ShowBanner();
    });

    public void OnClickPaint() => SelectUI("Customize");
    public void OnClickTire() => SelectCustomUI("Tire", true);
    public void OnClickPlate() => SelectCustomUI("Plate", true);
    public void OnClickMusic() => SelectCustomUI("Music", true);
    /// <summary>
    /// Returns to painting from another shelf, where the customise canvas is already up, so the
    /// paint shelf shows at once. OnClickPaint instead enters customising from the walking bar, and
    /// its canvases wait for the camera.
    /// </summary>
    public void OnClickPainter() => SelectCustomUI("Paint", true);
    /// <summary>
    /// Only starts the way back: LateUpdate selects "None" once the camera has reached the saved
    /// view.
    /// </summary>
    public void OnClickBack() => Interstitial("BackMenu", () => SelectCustomUI("Back", true));
    public void OnClickCharacter() => Interstitial("ClickCharater", () => SelectUI("Character"));

    public void OnClickBackCharacter() => Interstitial("BackFromCharacter", () =>
    {
        // The choice must be stored first, because InstanceCharacter reads the stored id to decide
        // which figure to make.
        myCharacterMenu?.SetNewCharacter();
        InstanceCharacter();
        SelectCharacterUI("Back");
    });

    public void OnClickMenu()
    {
        // The music position is kept in Config, from where PlayMusicBackground picks it up again.
        if (audioMusic is not null) Config.AudioTime = audioMusic.time;
        SceneManager.LoadScene("Menu");
    }

    /// <summary>What the leaderboard and achievements buttons answer: this game has neither service to show.</summary>
    public const string NoLeaderboards = "Leaderboards are not in this version";
    public const string NoAchievements = "Achievements are not in this version";

    public void OnClickLeaderboard()
    {
        audioClic?.Play();
        if (btLeaderboard is not null) btLeaderboard.interactable = false;
        Config.myToast?.showToast(NoLeaderboards);
    }

    public void OnClickAchivement()
    {
        audioClic?.Play();
        Config.myToast?.showToast(NoAchievements);
    }

    public void OnClickResetPlayerPref() => Prefs.DeleteAll();

    /// <summary>An interstitial at <paramref name="placement"/>, then <paramref name="then"/> (at once when no advert shows).</summary>
    static void Interstitial(string placement, Action then)
    {
        if (AdsManager.instance.Exists()) AdsManager.instance.ShowAdUnit(then, placement, false);
        else then();
    }

    // ---- called by other parts ----------------------------------------------------------------------

    /// <summary>
    /// The character's zone chooses the car only while the player walks: customising, choosing a character or
    /// loading keeps the car it began with, whatever the zone reports meanwhile (the walk back reads it again).
    /// </summary>
    public void InterractWithCar(CarInfoVexa? car)
    {
        if (Step is not ("None" or "Interract")) return;
        // A repeated report is dropped unless a car is still chosen while the mode is "None". That
        // happens after customising: the character still stands by the same car, and its next
        // report must bring the car's buttons back.
        if (car == currentCar && (currentCar is null || Step != "None")) return;
        currentCar = car;
        if (car is not null)
        {
            if (CustomArmature is not null)
            {
                CustomArmature.position = car.transform.position;
                CustomArmature.rotation = car.transform.rotation;
            }
            // Going straight from one car to another leaves the mode at "Interract", so SelectUI
            // does nothing; the new car and the moved armature are already in place by then.
            SelectUI("Interract");
        }
        else SelectUI("None");
    }

    public void RefreshCoins()
    {
        if (textCoins is not null) textCoins.text = Utils.FormatSpaceNumber(Config.COINS);
        if (textRespawn is not null) textRespawn.text = "INFINITY";
    }

    /// <summary>
    /// Changes only the material, never the stored plate, so a plate can be tried on and undone by
    /// passing the stored number again. The number is limited first by the setting's own range and
    /// then by the textures present.
    /// </summary>
    public void ChangePlate(int plate)
    {
        if (materialPlate is null || texturePlates.Length == 0) return;
        materialPlate.mainTexture = texturePlates[Math.Min(StoredSettings.Plate.Clamp(plate), texturePlates.Length - 1)];
    }

    public void PlayMusicBackground(bool yes)
    {
        if (audioMusic is null) return;
        if (!yes)
        {
            Config.AudioTime = audioMusic.time;
            audioMusic.Stop();
            return;
        }
        // Seeks before playing, so the music goes on from the saved position; while music is muted
        // only the position is set.
        audioMusic.time = Config.AudioTime;
        if (!audioMusic.isPlaying && !Config.muteMusic) audioMusic.Play();
    }

    // ---- the mode machine ---------------------------------------------------------------------------

    public void SelectUI(string step)
    {
        // Selecting the current mode again does nothing, which keeps a second call from starting
        // another load or overwriting the saved camera view.
        if (step == Step) return;
        Step = step;
        // Everything goes dark first and each mode lights its own canvases. The customise and
        // character canvases are not lit below: LateUpdate shows them when the camera arrives.
        foreach (var canvas in new[] { CanvasInterract, CanvasCustomize, CanvasLoading, CanvasCharacter, CanvasMenu }) canvas?.SetActive(false);
        switch (step)
        {
            case "None":
                CanvasMenu?.SetActive(true);
                walkHint?.SetActive(true);
                cameraMove?.ChangeControlFocus(PlayerControlEnum.Character, false);
                ShowWalkingControls();
                break;
            case "Interract":
                CanvasMenu?.SetActive(true);
                walkHint?.SetActive(false);
                CanvasInterract?.SetActive(true);
                UpdateInfoCar();
                break;
            case "Customize":
                // The view must be saved before the camera starts moving, since "Back" returns to
                // exactly this pose.
                SaveCharacterView();
                // False leaves the paint shelf hidden during the flight; PaintOrbit shows it at
                // the end together with the customise canvas.
                SelectCustomUI("Paint", false);
                StopWalking();
                break;
            case "Character":
                SaveCharacterView();
                SelectCharacterUI("Chooser");
                StopWalking();
                break;
            case "Loading":
                StartLoading();
                break;
        }
    }

    void UpdateInfoCar() => CanvasCarReady?.SetActive(true);

    void SaveCharacterView()
    {
        viewCharPos = transform.position;
        viewCharRot = transform.rotation;
    }

    /// <summary>True while the player walks the character: a walking mode, with the daily bonus not over the garage.</summary>
    public bool Walking => Step is "None" or "Interract" && DailyBonus is not { ActiveSelf: true };

    /// <summary>Shows the walking controls while <see cref="Walking"/>; otherwise hides them and stops the character.</summary>
    public void ShowWalkingControls()
    {
        if (Walking) Config.AllControl?.SetActive(true);
        else StopWalking();
    }

    static void StopWalking()
    {
        Config.AllControl?.SetActive(false);
        Config.MyCharacter?.InputReset();
    }

    public void SelectCustomUI(string step, bool forceCanvasActivateNow)
    {
        if (step == StepCustom) return;
        // The shelf being left is closed while StepCustom still names it: an unbought or merely
        // tried tyre or plate goes back to the stored state, the music resumes, and the painting
        // is saved. "Back" passes through here as well, so leaving customising needs no clean-up
        // of its own.
        switch (StepCustom)
        {
            case "Tire": currentCar?.RestoreTire(); break;
            case "Plate": ChangePlate(StoredSettings.Plate.Read()); break;
            case "Music": PlayMusicBackground(true); break;
            case "Paint":
                myPainter?.BackAndSaveTexture();
                currentCar?.SetMainTexture();
                break;
        }
        StepCustom = step;
        foreach (var shelf in new[] { CanvasCustomPlate, CanvasCustomPaint, CanvasCustomTire, CanvasCustomMusic }) shelf?.SetActive(false);
        // Starts from wherever the camera is now, so a change of shelf does not make it jump.
        StartViewMove();
        // The shelf buttons stay locked during the move; ShelfMove, PaintOrbit or the way back
        // unlocks them on arrival.
        CustomMenuDisableBT(false);
        if (step != "None")
        {
            audioViewMove?.Play();
            // The follow view gives up the camera so the move can place it. "None" skips this,
            // because Awake has just given the camera to the character.
            cameraMove?.ChangeControlFocus(PlayerControlEnum.None, true);
        }
        switch (step)
        {
            case "Paint":
                float yaw = CustomArmature is null ? 0f : Yaw(CustomArmature);
                // The starting angle is relative to the car: with the default yaw of 135, a car
                // facing 90 is viewed from 225.
                rotateView = new Vector3(CustumView_Paint.X, CustumView_Paint.Y + yaw, CustumView_Paint.Z);
                if (forceCanvasActivateNow) CanvasCustomPaint?.SetActive(true);
                myPainter?.BeginPaint();
                break;
            case "Tire":
                audioClic?.Play();
                CanvasCustomTire?.SetActive(true);
                break;
            case "Plate":
                audioClic?.Play();
                CanvasCustomPlate?.SetActive(true);
                break;
            case "Music":
                audioClic?.Play();
                // The garage music stops while this shelf is open and its position is kept;
                // leaving the shelf starts it again.
                PlayMusicBackground(false);
                CanvasCustomMusic?.SetActive(true);
                break;
            case "Back":
                CanvasCustomize?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Works like SelectCustomUI for the lift: "Chooser" opens the doors and starts the flight in,
    /// "Back" closes them and starts the flight out. The chooser's canvas shows only on arrival but
    /// hides at once on leaving.
    /// </summary>
    public void SelectCharacterUI(string step)
    {
        if (step == StepCharacter) return;
        StepCharacter = step;
        StartViewMove();
        if (step != "None")
        {
            audioViewMove?.Play();
            cameraMove?.ChangeControlFocus(PlayerControlEnum.None, true);
        }
        switch (step)
        {
            case "Chooser":
                myCharacterMenu?.animDoor?.SetTrigger("OpenDoor");
                Fade();
                break;
            case "Back":
                Fade();
                CanvasCharacter?.SetActive(false);
                myCharacterMenu?.animDoor?.SetTrigger("CloseDoor");
                break;
        }
    }

    static void Fade()
    {
        if (Resources.Load(ResourceNames.Fade) is { } fade) Instantiate(fade);
    }

    void StartViewMove()
    {
        viewStartPos = transform.position;
        viewStartRot = transform.rotation;
        countViewMove = 0f;
    }

    /// <summary>
    /// Goes by the argument, not the name: true makes the four shelf buttons usable, false locks
    /// them.
    /// </summary>
    public void CustomMenuDisableBT(bool yes)
    {
        foreach (var b in new[] { viewMoveTireBT, viewMovePlateBT, viewMovePaintBT, viewMoveMusicBT })
            if (b is not null) b.interactable = yes;
    }

    public void RotateView(float x, float y)
    {
        rotateView += new Vector3(x, y, 0f);
        // Only the pitch is limited; the yaw runs on freely, so the camera can circle the car.
        rotateView.X = Math.Clamp(rotateView.X, minAngle.X, minAngle.Y);
    }

    // ---- every frame --------------------------------------------------------------------------------

    protected override void Update()
    {
        // Undoes the lock set by OnClickLeaderboard at the next update, so the button is out of
        // use only briefly.
        if (btLeaderboard is { interactable: false }) btLeaderboard.interactable = true;
        if (Input.GetButtonDown("Cancel")) BackKey();
        if (Step == "Customize" && StepCustom == "Paint") OrbitDrag();
        if (StepLoading == 1) UpdateLoading();
    }

    void BackKey()
    {
        // Loading is tested first, and any state but 0 counts, so the back key turns the mission
        // down both while it loads and when it is ready.
        if (StepLoading != 0) OnClickPlayAbort();
        else if (Step == "Customize") OnClickBack();
        else if (Step == "Character") OnClickBackCharacter();
        else OnClickMenu();
    }

    void OrbitDrag()
    {
        var pointer = GaragePointer.Position;
        // A press on the interface does not start a drag, so using a button or slider does not
        // turn the car view.
        if (GaragePointer.Pressed && !(EventSystem.current?.IsPointerOverGameObject() ?? false))
        {
            previousX = pointer.X;
            previousY = pointer.Y;
            leftClick = true;
            DragStep(pointer);
        }
        else if (GaragePointer.Released) leftClick = false;
        else if (leftClick) DragStep(pointer);
    }

    void DragStep(Vector2 pointer)
    {
        if (myPainter?.myTexturePainter is { isPainting: true }) return;
        // Turns by the distance since the last step: with the default factor, 100 pixels to the
        // right add 10 degrees of yaw, and 100 pixels up take 5 degrees off the pitch.
        if (previousY != 0f) RotateView((pointer.Y - previousY) * TOUCH_SCALE_FACTOR * -0.5f, (pointer.X - previousX) * TOUCH_SCALE_FACTOR);
        previousX = pointer.X;
        previousY = pointer.Y;
    }

    protected override void LateUpdate()
    {
        // The second value comes from the step that belongs to the current mode; walking and
        // loading match no case, so the camera is left alone there.
        switch (Step, Step == "Character" ? StepCharacter : StepCustom)
        {
            case ("Character", "Chooser"):
                // The canvas is shown once, on arrival, while AnchorMove goes on running and holds
                // the camera at its place.
                if (AdvanceMove()) CanvasCharacter?.SetActive(true);
                AnchorMove(CustumView_Character, CustumView_CharacterLook);
                break;
            case ("Character", "Back"):
            case ("Customize", "Back"):
                // Tested before advancing, so the frame that arrives still sets the exact saved
                // pose; the following one gives the camera back to the follow view.
                if (countViewMove >= MathF.PI) { SelectUI("None"); break; }
                if (AdvanceMove() && Step == "Customize") CustomMenuDisableBT(true);
                float f = Ease();
                transform.position = SlerpPosition(viewStartPos, viewCharPos, f);
                transform.rotation = Quaternion.Lerp(viewStartRot, viewCharRot, f);
                break;
            case ("Customize", "Tire"):
                ShelfMove(CustumView_Tire, CustumView_TireLook);
                break;
            case ("Customize", "Plate"):
                ShelfMove(CustumView_Plate, CustumView_PlateLook);
                break;
            case ("Customize", "Music"):
                ShelfMove(CustumView_Music, CustumView_MusicLook);
                break;
            case ("Customize", "Paint"):
                PaintOrbit();
                break;
        }
    }

    /// <summary>Advances the camera move; true on the frame it reaches its end.</summary>
    bool AdvanceMove()
    {
        if (countViewMove >= MathF.PI) return false;
        countViewMove += Time.deltaTime * SpeedCamMove;
        if (countViewMove < MathF.PI) return false;
        // The last step usually overshoots: at 60 frames a second it adds 0.075, so 3.10 would
        // become 3.175. Capping it at π makes Ease end on exactly 1.
        countViewMove = MathF.PI;
        return true;
    }

    /// <summary>
    /// Turns the angle into a share of the way that starts and ends gently: 0 gives 0, π/2 gives
    /// 0.5 and π gives 1.
    /// </summary>
    float Ease() => (1f - MathF.Cos(countViewMove)) * 0.5f;

    void ShelfMove(Transform? anchor, Transform? look)
    {
        if (AdvanceMove()) CustomMenuDisableBT(true);
        AnchorMove(anchor, look);
    }

    void AnchorMove(Transform? anchor, Transform? look)
    {
        if (anchor is null || look is null) return;
        float f = Ease();
        transform.position = SlerpPosition(viewStartPos, anchor.position, f);
        // The final direction is measured from the anchor, not from the moving camera, so the
        // rotation heads for one fixed goal.
        transform.rotation = Quaternion.Lerp(viewStartRot, VMath.LookRotation(look.position - anchor.position), f);
    }

    void PaintOrbit()
    {
        if (CustomArmature is null) return;
        currentRotation = VMath.Euler(rotateView.X, rotateView.Y, 0f);
        // Worked out anew each frame from the orbit angles, so a drag during the flight shifts its
        // destination.
        normalCam = CustomArmature.position + Vector3.Transform(backwardUp, currentRotation) * distanceCustomCar;
        if (countViewMove < PaintMoveEnd)
        {
            countViewMove += Time.deltaTime * SpeedCamMove;
            if (countViewMove >= PaintMoveEnd)
            {
                // Jumping to π makes Ease return 1 in this same frame. The jump is small, as the
                // camera has already covered over 99 percent of the way at this point.
                countViewMove = MathF.PI;
                CustomMenuDisableBT(true);
                CanvasCustomize?.SetActive(true);
                CanvasCustomPaint?.SetActive(true);
            }
            float f = Ease();
            transform.position = SlerpPosition(viewStartPos, normalCam, f);
            transform.rotation = Quaternion.Lerp(viewStartRot, VMath.LookRotation(CustomArmature.position - transform.position), f);
            return;
        }
        // After arrival there is no easing: the camera sits on the orbit and answers a drag
        // directly.
        transform.position = normalCam;
        transform.rotation = VMath.LookRotation(CustomArmature.position - normalCam);
    }

    /// <summary>Spherical interpolation of two points seen from the origin: along the great arc, length linear.</summary>
    public static Vector3 SlerpPosition(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // A point at the origin has no direction to turn from, and dividing by its length would
        // fail, so a straight line is used.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 da = a / la, db = b / lb;
        // Rounding can push the product of two unit vectors just past 1, for which Acos gives NaN.
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        // For nearly equal directions the sine below would be close to zero, so a plain blend
        // replaces the division by it.
        if (angle < 1e-5f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            float s = MathF.Sin(angle);
            dir = da * (MathF.Sin((1f - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        }
        // Halfway from (2, 0, 0) to (0, 0, 4) the direction is 45 degrees and the length 3, giving
        // about (2.12, 0, 2.12); a straight line would cut inside at (1, 0, 2).
        return dir * (la + (lb - la) * t);
    }

    // ---- the loading screen -------------------------------------------------------------------------

    void StartLoading()
    {
        CanvasLoading?.SetActive(true);
        StopWalking();
        // Stores the car for later scenes, and InstanceCharacter uses it to place the player on
        // the next visit; with no car chosen, 0 is stored.
        StoredSettings.CarId.Write(currentCar?.ID ?? 0);
        Prefs.Save();
        StepLoadingLabel = 0;
        countLoadingLabel = 0f;
        StepLoading = 1;
        if (audioMusic is { isPlaying: true })
        {
            // The position must be read before Stop, so the music can go on from there later.
            Config.AudioTime = audioMusic.time;
            audioMusic.Stop();
        }
        BtGo?.SetActive(false);
        BtPleasewait?.SetActive(false);
        BtLoading?.SetActive(true);
        BtHome?.SetActive(true);
        loadingLevel = SceneManager.LoadSceneAsync(MissionScene);
        // Holds the loaded scene back until OnClickPlay releases it, so the player decides when
        // the mission starts.
        loadingLevel.allowSceneActivation = false;
        SetLoadingScreen();
    }

    void UpdateLoading()
    {
        countLoadingLabel += Time.deltaTime;
        if (countLoadingLabel > 0.2f)
        {
            countLoadingLabel = 0f;
            if (txtLoading is not null) txtLoading.text = LoadingLabels[StepLoadingLabel];
            // Moves on every 0.2 s or so and wraps after the sixth label, so the dots grow and
            // shrink about once every 1.2 s.
            StepLoadingLabel = (StepLoadingLabel + 1) % LoadingLabels.Length;
        }
        // The held scene counts as ready above 0.8, without waiting for full progress. State 2
        // then stops these updates, so the buttons are swapped once.
        if (loadingLevel is not null && loadingLevel.progress > 0.8f)
        {
            StepLoading = 2;
            BtGo?.SetActive(true);
            BtLoading?.SetActive(false);
        }
    }

    public void SetLoadingScreen()
    {
        txtLDInOneGO?.gameObject.SetActive(false);
        txtLDWorldRank?.gameObject.SetActive(false);
        bool inOneGo = StoredSettings.FinishedInOneGo.Read();
        if (inOneGo && txtTips is not null)
            txtTips.text = "<color=lime>CONGRATULATION !</color> <color=white>You have finished the course <color=orange>WITHOUT FALLING</color></color>";
        int best = StoredSettings.BestCp.Read();
        string cp;
        // Only a best of 13 brings up the in-one-go sign and the rank, the latter when it is above
        // 0. Any other value is just shown, with negatives as zero: -1 gives "0/14" and 5 gives
        // "5/14".
        if (best == 13)
        {
            if (inOneGo) txtLDInOneGO?.gameObject.SetActive(true);
            int rank = StoredSettings.GpsRank.Read();
            if (rank > 0 && txtLDWorldRank is not null)
            {
                txtLDWorldRank.gameObject.SetActive(true);
                txtLDWorldRank.text = "RANK #" + rank;
            }
            cp = "13/14";
        }
        else cp = Math.Max(best, 0) + "/14";
        var (caption, time) = LoadingMissionGui.BestTimeRecord(best);
        if (textLDBestTimeCaption is not null) textLDBestTimeCaption.text = caption;
        if (textLDBestTime is not null) textLDBestTime.text = time;
        if (textLDBestCP is not null) textLDBestCP.text = cp;
        if (textLDCoins is not null) textLDCoins.text = Utils.FormatSpaceNumber(Config.COINS);
        if (textLDRespawn is not null) textLDRespawn.text = "INFINITY";
    }
}
